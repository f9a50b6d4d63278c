namespace Rindara.Engine.Rendering;

/// <summary>
/// Arrays handed back by released meshes that opted in (<see cref="Mesh.recyclesArrays"/>),
/// kept by length so a later mesh of the same size takes one instead of allocating.
/// A few per length at most, so the shelf stays small.
/// </summary>
internal static class ArrayShelf<T>
{
    private const int PerLength = 8;
    private static readonly Dictionary<int, Stack<T[]>> Shelves = new();

    public static void Put(T[] array)
    {
        if (array.Length == 0) return;
        if (!Shelves.TryGetValue(array.Length, out var shelf)) Shelves[array.Length] = shelf = new Stack<T[]>(PerLength);
        if (shelf.Count < PerLength) shelf.Push(array);
    }

    /// <summary>A shelved array of exactly this length, or a new one.</summary>
    public static T[] Take(int length)
        => Shelves.TryGetValue(length, out var shelf) && shelf.TryPop(out var array) ? array : new T[length];
}
