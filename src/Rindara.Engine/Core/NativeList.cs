using System.Runtime.CompilerServices;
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
    private int _count, _capacity;
    private bool _disposed;

    public int Count => _count;
    public int Capacity => _capacity;

    /// <summary>The item at <paramref name="index"/>, by reference.</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        int count = _count;
        if (count == _capacity) Grow(Math.Max(2 * count, 16));
        _items[count] = item;
        _count = count + 1;
    }

    public void Clear() => _count = 0;

    /// <summary>Adds <paramref name="count"/> items left as they were and returns them, to be written in place.</summary>
    public Span<T> Append(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        int start = _count;
        if (start + count > _capacity) Grow(Math.Max(2 * _capacity, start + count));
        _count = start + count;
        return new Span<T>(_items + start, count);
    }

    /// <summary>Room for at least <paramref name="capacity"/> items, keeping those there.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _capacity) Grow(capacity);
    }

    /// <summary>The items, valid until the list next grows or is freed.</summary>
    public Span<T> AsSpan() => new(_items, _count);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int capacity)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _items = (T*)NativeMemory.Realloc(_items, (nuint)capacity * (nuint)sizeof(T));
        _capacity = capacity;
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
        _count = _capacity = 0;
    }
}
