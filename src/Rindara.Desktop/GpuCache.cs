using System.Runtime.CompilerServices;

namespace Rindara.Desktop;

/// <summary>
/// GPU copies of engine objects (meshes, textures), looked up without keeping the engine
/// object alive. A copy is freed when its object is released or collected.
/// </summary>
internal sealed class GpuCache<TSource, TGpu> : IDisposable
    where TSource : class
    where TGpu : class, IDisposable
{
    private sealed class Entry(TSource source, TGpu gpu)
    {
        public readonly WeakReference<TSource> source = new(source);
        public readonly TGpu gpu = gpu;
    }

    private readonly ConditionalWeakTable<TSource, Entry> _lookup = new();
    private readonly List<Entry> _entries = new();
    private readonly Func<TSource, bool> _isReleased;

    public GpuCache(Func<TSource, bool> isReleased) => _isReleased = isReleased;

    public int count => _entries.Count;

    public TGpu? Find(TSource source) => _lookup.TryGetValue(source, out var e) ? e.gpu : null;

    public TGpu Add(TSource source, TGpu gpu)
    {
        var e = new Entry(source, gpu);
        _lookup.AddOrUpdate(source, e);
        _entries.Add(e);
        return gpu;
    }

    /// <summary>Frees the copies whose object was released or is gone.</summary>
    public void Sweep()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            bool alive = e.source.TryGetTarget(out var s);
            if (alive && !_isReleased(s!)) continue;
            if (alive) _lookup.Remove(s!);
            e.gpu.Dispose();
            _entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries) e.gpu.Dispose();
        _entries.Clear();
        _lookup.Clear();
    }
}
