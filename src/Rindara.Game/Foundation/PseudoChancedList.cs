using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;


namespace Brindle;

/// <summary>
/// Weighted choice whose weights follow a short history of results: positive tightness
/// evens out streaks (items seen more than their share lose weight), negative tightness
/// favours repeats, 0 is a plain weighted choice.
/// </summary>
public class PseudoChancedList<T>
{
    public int pseudoSize = 20;
    public readonly List<int> pseudoList = new();
    public float tightnessFactor = 1f;
    public readonly List<T> items = new();
    public readonly List<float> chances = new();
    public readonly List<float> chancesOriginal = new();
    public int count;
    private readonly T dummy = default!;

    /// <summary>Anti-streak strength, growing as the history fills.</summary>
    public float pseudoStrength => tightnessFactor < 0f ? 0f : tightnessFactor * (1f - (pseudoSize - pseudoList.Count) / (float)pseudoSize);

    public float clusterStrength => tightnessFactor > 0f ? 0f : -tightnessFactor;

    public void Refresh(int size, float strength)
    {
        items.Clear();
        chances.Clear();
        chancesOriginal.Clear();
        pseudoList.Clear();
        count = 0;
        tightnessFactor = strength;
        if (size < 1)
        {
            Log.Error($"History size {size} is too small; using 1.");
            size = 1;
        }
        pseudoSize = size;
    }

    public void Add(T item, float chance)
    {
        items.Add(item);
        chances.Add(chance);
        chancesOriginal.Add(chance);
        count++;
    }

    /// <summary>Scales current and base weights so the base weights sum to 1.</summary>
    public void Normalize()
    {
        float sum = 0f;
        foreach (float c in chancesOriginal) sum += c;
        if (sum <= 0f)
        {
            Log.Error("Cannot normalize weights that sum to zero.");
            return;
        }
        for (int i = 0; i < chances.Count; i++) chances[i] /= sum;
        for (int i = 0; i < chancesOriginal.Count; i++) chancesOriginal[i] /= sum;
    }

    public int GetIndex(T item) => items.IndexOf(item);

    public T Roll()
    {
        int i = WeightedRoll.Pick(chances);
        if (i < 0) return dummy;
        ModifyChancesOnRoll(i);
        return items[i];
    }

    /// <summary>Records the roll and rewrites the weights from the base weights and the history.</summary>
    public void ModifyChancesOnRoll(int last_i)
    {
        if (pseudoList.Count >= pseudoSize) pseudoList.RemoveAt(0);
        pseudoList.Add(last_i);
        var f = new float[items.Count];
        foreach (int h in pseudoList) f[h] += 1f / pseudoList.Count;
        float strength = pseudoStrength;
        for (int i = 0; i < chances.Count; i++)
            chances[i] = MathR.Clamp01(chancesOriginal[i] + strength * (chancesOriginal[i] - f[i]));
        chances[last_i] += clusterStrength;
    }
}
