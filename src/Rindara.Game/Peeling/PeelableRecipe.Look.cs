using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Game.Peeling;

public sealed partial record PeelableRecipe
{
    public SkinPattern pattern { get; init; } = SkinPattern.Plain;
    /// <summary>The pattern's second colour.</summary>
    public Color skinColor2 { get; init; } = new(0.5f, 0.3f, 0.1f);
    /// <summary>How fine the pattern is: higher gives more, smaller marks.</summary>
    public float patternScale { get; init; } = 1f;
    /// <summary>Colour of a star-shaped cap round the top pole (stem, calyx); clear for none.</summary>
    public Color capColor { get; init; } = Color.clear;
    /// <summary>How far down from the top pole the cap reaches, as a share of the pole-to-pole texture.</summary>
    public float capSize { get; init; } = 0.1f;
    /// <summary>Colour of the bottom tip (a banana's dark end); clear for none.</summary>
    public Color tipColor { get; init; } = Color.clear;
    public float tipSize { get; init; } = 0.05f;
    /// <summary>Where peeled vertices sink, in the object's space; none: chosen by shape.</summary>
    public Vector3[]? gravityPoints { get; init; }
}
