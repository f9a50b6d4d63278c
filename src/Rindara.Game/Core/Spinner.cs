using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Game.Core;

/// <summary>Turns its object at a fixed speed in degrees per second per axis.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond;

    protected override void Update() => transform.Rotate(degreesPerSecond * GameTime.deltaTime);
}
