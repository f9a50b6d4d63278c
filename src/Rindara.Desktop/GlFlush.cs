namespace Rindara.Desktop;

/// <summary>
/// glFlush of the current OpenGL context: hands what was queued so far to the driver. A software
/// renderer rasterises a flushed batch on its own threads while the caller goes on queueing;
/// unflushed, everything waits for the buffer swap and the main thread's time adds to it.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    /// <summary>Flushes; does nothing where no OpenGL library answers.</summary>
    public static void Now()
    {
        if (!_looked)
        {
            _looked = true;
            _flush = (delegate* unmanaged<void>)GlRenderer.Entry("glFlush");
        }
        if (_flush != null) _flush();
    }
}
