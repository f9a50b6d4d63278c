namespace Rindara.Engine.Core;

/// <summary>
/// Reused scratch lists for walking a collection that the walk itself may change
/// (destroys, activation, pointer handlers). Rent, fill, walk, return: nothing is allocated
/// once the pool holds as many lists as walks nest.
/// </summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Rent<TList>(TList copyOf) where TList : IReadOnlyList<T>
    {
        var list = Free.Count > 0 ? Free.Pop() : new List<T>();
        for (int i = 0; i < copyOf.Count; i++) list.Add(copyOf[i]);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
