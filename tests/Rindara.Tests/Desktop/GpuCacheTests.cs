using System.Runtime.CompilerServices;
using Rindara.Desktop;

namespace Rindara.Tests.Desktop;

/// <summary>GPU copies go when their engine object is released or no longer referenced, and stay otherwise.</summary>
public sealed class GpuCacheTests
{
    private sealed class Source
    {
        public bool released;
    }

    private sealed class Copy : IDisposable
    {
        public bool disposed;
        public void Dispose() => disposed = true;
    }

    [Fact]
    public void ReleasedSourcesLoseTheirCopyAndLiveOnesKeepIt()
    {
        using var cache = new GpuCache<Source, Copy>(s => s.released);
        var kept = new Source();
        var released = new Source();
        var keptCopy = cache.Add(kept, new Copy());
        var releasedCopy = cache.Add(released, new Copy());

        released.released = true;
        cache.Sweep();

        Assert.False(keptCopy.disposed);
        Assert.True(releasedCopy.disposed);
        // Using kept here also keeps it reachable during the sweep above.
        Assert.Same(keptCopy, cache.Find(kept));
        Assert.Null(cache.Find(released));
        Assert.Equal(1, cache.count);
    }

    [Fact]
    public void ACollectedSourceLosesItsCopy()
    {
        using var cache = new GpuCache<Source, Copy>(s => s.released);
        var copy = AddUnreferenced(cache);
        // The second collection takes objects that the first one only queued for finalization. The
        // cache must not hold a strong reference to the source, or it would survive both.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        cache.Sweep();

        Assert.True(copy.disposed);
        Assert.Equal(0, cache.count);
    }

    /// <summary>
    /// The only outside reference to the source lives in this method's frame. If the method were
    /// inlined, the test's own frame could keep the source alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Copy AddUnreferenced(GpuCache<Source, Copy> cache) => cache.Add(new Source(), new Copy());

    [Fact]
    public void DisposingTheCacheFreesEveryCopy()
    {
        var cache = new GpuCache<Source, Copy>(s => s.released);
        var source = new Source();
        var copy = cache.Add(source, new Copy());
        cache.Dispose();
        Assert.True(copy.disposed);
        // The source stays reachable up to here, so the copy was disposed by Dispose and not
        // because its source was gone.
        GC.KeepAlive(source);
    }
}
