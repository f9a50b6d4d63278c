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
