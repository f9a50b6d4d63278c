using Rindara.Engine.Core;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Platform;

/// <summary>Runs frames until the backend closes or the frame budget is used up.</summary>
public static class GameRunner
{
    /// <summary>Called after each frame with its number (1-based).</summary>
    public static event Action<int>? frameDone;
    /// <summary>Seconds the last frame's update and drawing took, without the wait for the next frame.</summary>
    public static double lastFrameWorkSeconds { get; private set; }
    /// <summary>Managed bytes the main thread allocated during the last frame's update and drawing.</summary>
    public static long lastFrameAllocatedBytes { get; private set; }
    /// <summary>Seconds the whole last frame took: input, update, drawing, the buffer swap (with any wait for the frame rate) and the store's checkpoint.</summary>
    public static double lastFrameSeconds { get; private set; }
    /// <summary>Managed bytes every thread allocated since the frame before ended (the runtime's running count, not exact per frame).</summary>
    public static long lastFrameAllocatedBytesAllThreads { get; private set; }
    /// <summary>
    /// Milliseconds from the process's start (as the system recorded it, before the runtime loaded)
    /// to the end of the first frame, its buffer swap included; 0 until a frame has run.
    /// </summary>
    public static double startupToFirstFrameMs { get; private set; }
    private static volatile bool _quit;

    /// <summary>Ends the run after the current frame; safe to call from any thread (a signal handler).</summary>
    public static void Quit() => _quit = true;

    public static int Run(IBackend backend, int maxFrames = -1)
    {
        _quit = false;
        int frames = 0;
        // A frame runs from the end of the one before, so the store's checkpoint and the frame
        // hooks between them count too, and every byte allocated during the run falls in a frame.
        long begun = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocatedByAll = GC.GetTotalAllocatedBytes();
        while (!backend.shouldClose && !_quit && (maxFrames < 0 || frames < maxFrames))
        {
            float dt = backend.BeginFrame();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            World.Tick(dt);
            backend.Present();
            lastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            long ended = System.Diagnostics.Stopwatch.GetTimestamp();
            lastFrameWorkSeconds = (double)(ended - started) / System.Diagnostics.Stopwatch.Frequency;
            if (frames == 0) startupToFirstFrameMs = ProcessClock.MillisecondsSinceStart();
            frames++;
            Prefs.CheckpointIfDue();
            long allocatedNow = GC.GetTotalAllocatedBytes();
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            lastFrameAllocatedBytesAllThreads = allocatedNow - allocatedByAll;
            lastFrameSeconds = (double)(now - begun) / System.Diagnostics.Stopwatch.Frequency;
            allocatedByAll = allocatedNow;
            begun = now;
            frameDone?.Invoke(frames);
        }
        return frames;
    }
}
