namespace Rindara.Engine.Platform;

/// <summary>The one global random generator. Tests set a seed to make draws repeatable.</summary>
public static class Rng
{
    private static Random _random = new();

    public static void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        double u = _random.NextDouble() * (1.0 + 1e-7); // reach max inclusive
        return (float)Math.Min(max, min + (max - min) * u);
    }

    /// <summary>Uniform integer in the half-open range [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float value => Range(0f, 1f);
}
