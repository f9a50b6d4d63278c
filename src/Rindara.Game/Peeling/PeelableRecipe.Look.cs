using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Game.Peeling;

/// <summary>How the skin is painted over its base colour; see <see cref="SkinPatterns"/>.</summary>
public enum SkinPattern
{
    /// <summary>The old grey shading by shape, tinted by the skin colour.</summary>
    Plain,
    /// <summary>Fine pits, as on citrus peel.</summary>
    Pores,
    /// <summary>Dots of the second colour: banana freckles, pear lenticels, kiwi fuzz, potato eyes.</summary>
    Speckles,
    /// <summary>Stripes of the second colour from pole to pole: cucumber, onion, watermelon.</summary>
    Stripes,
    /// <summary>Thin rings of the second colour across the axis, as on a carrot.</summary>
    Rings,
    /// <summary>The base colour blending into the second colour toward the top, broken by soft patches.</summary>
    Gradient,
    /// <summary>Streaks of the second colour along the axis over the base, as on an apple.</summary>
    Streaks,
    /// <summary>Rows of kernels in the base colour with gaps in the second colour, as on corn.</summary>
    Kernels,
}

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
