using System.Runtime.InteropServices;

namespace Rindara.Engine.Simulation;

/// <summary>
/// A block of native memory, 32-byte aligned for eight-lane loads. Long-lived, read-mostly data (a
/// collision tree) lives here rather than on the collected heap, where it would only be copied
/// about and counted against the next collection. Freed once: by <see cref="Dispose"/>, or by the
/// finalizer for a block nobody freed. A disposed block goes back to the system on a pool thread:
/// handing back a big block can take a quarter of a millisecond, and nothing waits for it.
/// </summary>
internal sealed unsafe class NativeBlock : IDisposable
{
    public const int Alignment = 32;

    private static long _liveBytes;
    private nint _at;

    /// <summary>Bytes held by every block not yet freed.</summary>
    public static long liveBytes => Interlocked.Read(ref _liveBytes);

    public nuint bytes { get; }

    /// <summary>The first byte; null once freed.</summary>
    public void* pointer => (void*)_at;

    public NativeBlock(nuint bytes)
    {
        this.bytes = bytes;
        _at = (nint)NativeMemory.AlignedAlloc(Math.Max(bytes, 1), Alignment);
        Interlocked.Add(ref _liveBytes, (long)bytes);
    }

    public void Dispose()
    {
        nint at = Interlocked.Exchange(ref _at, 0);
        if (at != 0) ThreadPool.UnsafeQueueUserWorkItem(static block => Free(block.at, block.bytes), (at, bytes), preferLocal: false);
        GC.SuppressFinalize(this);
    }

    ~NativeBlock() => Free(Interlocked.Exchange(ref _at, 0), bytes);

    private static void Free(nint at, nuint bytes)
    {
        if (at == 0) return;
        NativeMemory.AlignedFree((void*)at);
        Interlocked.Add(ref _liveBytes, -(long)bytes);
    }
}
