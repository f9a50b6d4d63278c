namespace Rindara.Engine.Rendering;

/// <summary>
/// Arrays handed back by released meshes that opted in (<see cref="Mesh.recyclesArrays"/>) and by
/// textures whose pixels went to the renderer (<see cref="Texture2D.isReadable"/>), kept by length so
/// a later mesh or texture of the same size takes one instead of allocating (a texture also takes a
/// somewhat longer one). A few per length at most, so the shelf stays small. Textures are painted on
/// workers, so the shelf takes any thread.
/// </summary>
internal static class ArrayShelf<T>
{
    private const int PerLength = 8;
    private static readonly Dictionary<int, Stack<T[]>> Shelves = new();

    static ArrayShelf() => ArrayShelves.Register(Clear);

    private static void Clear()
    {
        lock (Shelves) Shelves.Clear();
    }

    public static void Put(T[] array)
    {
        if (array.Length == 0) return;
        lock (Shelves)
        {
            if (!Shelves.TryGetValue(array.Length, out var shelf)) Shelves[array.Length] = shelf = new Stack<T[]>(PerLength);
            if (shelf.Count < PerLength) shelf.Push(array);
        }
    }

    /// <summary>Shelves new arrays of this length until the shelf holds <paramref name="count"/> of them (at most a few).</summary>
    public static void FillTo(int length, int count)
    {
        if (length == 0) return;
        int missing;
        lock (Shelves) missing = Math.Min(count, PerLength) - (Shelves.TryGetValue(length, out var shelf) ? shelf.Count : 0);
        for (int i = 0; i < missing; i++) Put(new T[length]);
    }

    /// <summary>A shelved array of exactly this length (holding what it held), or a new one.</summary>
    public static T[] Take(int length) => TryTake(length, out var array) ? array : new T[length];

    /// <summary>
    /// A shelved array of this length, else the shortest one at most twice as long, emptied (only its
    /// first <paramref name="length"/> items are meant to be used); or a new one of exactly this length.
    /// </summary>
    public static T[] TakeEmptyAtLeast(int length)
    {
        T[]? array = null;
        lock (Shelves)
        {
            if (!Shelves.TryGetValue(length, out var shelf) || shelf.Count == 0)
            {
                shelf = null;
                foreach (var (shelved, candidate) in Shelves)
                    if (candidate.Count > 0 && shelved > length && shelved - length <= length && (shelf == null || shelved < shelf.Peek().Length))
                        shelf = candidate;
            }
            if (shelf != null) array = shelf.Pop();
        }
        if (array == null) return new T[length];
        Array.Clear(array);
        return array;
    }

    private static bool TryTake(int length, out T[] array)
    {
        lock (Shelves)
        {
            if (Shelves.TryGetValue(length, out var shelf) && shelf.TryPop(out var shelved))
            {
                array = shelved;
                return true;
            }
        }
        array = [];
        return false;
    }
}
