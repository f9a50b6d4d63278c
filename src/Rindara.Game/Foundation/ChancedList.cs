using Rindara.Engine.Platform;


namespace Brindle;

/// <summary>Weighted random choice. Weights are any non-negative scale; duplicates are allowed.</summary>
public class ChancedList<T>
{
    public readonly List<T> items = new();
    public readonly List<float> chances = new();
    public int count;
    // Returned when a roll finds nothing.
    private readonly T dummy = default!;

    public void Clear()
    {
        count = 0;
        items.Clear();
        chances.Clear();
    }

    public void Add(T item, float chance)
    {
        count++;
        items.Add(item);
        chances.Add(chance);
    }

    public int GetIndex(T item) => items.IndexOf(item);

    public void ResetChanceFor(T item, float chance)
    {
        int i = GetIndex(item);
        if (i < 0)
        {
            Log.Error("Item not found");
            return;
        }
        chances[i] = chance;
    }

    /// <summary>The weight of an item; 0 (logged) when it is not in the list.</summary>
    public float GetChanceFor(T item)
    {
        int i = GetIndex(item);
        if (i >= 0) return chances[i];
        Log.Error("Item not found");
        return 0f;
    }

    public T Roll()
    {
        int i = WeightedRoll.Pick(chances);
        return i < 0 ? dummy : items[i];
    }
}
