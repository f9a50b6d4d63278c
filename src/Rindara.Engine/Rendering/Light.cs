using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Rendering;

/// <summary>A directional light; it shines along its transform's forward direction.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.35f, 0.4f, 1f);
    public bool castShadows = true;
}
