using Rindara.Engine.Platform;


namespace Brindle;

/// <summary>The weighted draw both chance lists share.</summary>
internal static class WeightedRoll
{
    /// <summary>
    /// Draws r in [0, sum] and returns the first index whose running sum reaches r, or -1
    /// (logged) when none does: an empty list, or float error leaving r above the last sum.
    /// </summary>
    public static int Pick(List<float> weights)
    {
        float s = 0f;
        foreach (float w in weights) s += w;
        float r = Rng.Range(0f, s);
        float running = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (r <= running) return i;
        }
        Log.Error("Fallen Through!!");
        return -1;
    }
}
