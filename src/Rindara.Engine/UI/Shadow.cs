using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>A soft drop shadow under the image or text on the same object.</summary>
public sealed class Shadow : Component
{
    public Color color = new(0f, 0f, 0f, 0.25f);
    /// <summary>Canvas units; negative y puts the shadow below.</summary>
    public Vector2 offset = new(0f, -8f);
    /// <summary>Blur width in canvas units (images only).</summary>
    public float softness = 16f;
}
