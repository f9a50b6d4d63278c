using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>One live particle; position in canvas units from the centre of the system's rectangle.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public float spin;
    public Color color;
    /// <summary>Turns the flat confetti pieces over as they fall.</summary>
    public float flutter;

    public float life01 => lifetime <= 0f ? 1f : MathR.Clamp01(age / lifetime);
}
