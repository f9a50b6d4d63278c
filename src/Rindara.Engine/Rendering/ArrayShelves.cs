namespace Rindara.Engine.Rendering;

/// <summary>Every <see cref="ArrayShelf{T}"/> in use, so a new run (the world's reset) starts with empty shelves.</summary>
internal static class ArrayShelves
{
    private static readonly List<Action> Clears = new();

    public static void Register(Action clear)
    {
        lock (Clears) Clears.Add(clear);
    }

    public static void Reset()
    {
        lock (Clears)
            foreach (var clear in Clears) clear();
    }
}
