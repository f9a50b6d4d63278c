using System.Runtime.InteropServices;

namespace Rindara.Engine.Core;

/// <summary>
/// A growable list of plain values in native memory, for scratch that is rebuilt often and kept for
/// the whole run (what the strip workers build into): on the collected heap it would only be counted
/// against collections and copied about. No memory until the first item; it doubles when full. One
/// thread writes at a time, and a reader on another thread needs the writer's hand-over first.
/// Freed by <see cref="Dispose"/>, or by the finalizer for a list nobody freed.
/// </summary>
public sealed unsafe class NativeList<T> : IDisposable where T : unmanaged
{
    private T* _items;
    private bool _disposed;

    public int Count { get; private set; }
    public int Capacity { get; private set; }

    /// <summary>The item at <paramref name="index"/>, by reference.</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Add(T item)
    {
        if (Count == Capacity) Grow(Math.Max(2 * Capacity, 16));
        _items[Count++] = item;
    }

    public void Clear() => Count = 0;

    /// <summary>Room for at least <paramref name="capacity"/> items, keeping those there.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > Capacity) Grow(capacity);
    }

    /// <summary>The items, valid until the list next grows or is freed.</summary>
    public Span<T> AsSpan() => new(_items, Count);

    private void Grow(int capacity)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _items = (T*)NativeMemory.Realloc(_items, (nuint)capacity * (nuint)sizeof(T));
        Capacity = capacity;
    }

    public void Dispose()
    {
        Free();
        _disposed = true;
        GC.SuppressFinalize(this);
    }

    ~NativeList() => Free();

    private void Free()
    {
        NativeMemory.Free(_items);
        _items = null;
        Count = Capacity = 0;
    }
}
