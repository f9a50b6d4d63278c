using Rindara.Engine.Core;

namespace Rindara.Engine.Platform;

/// <summary>What drives frames: a window (desktop) or nothing at all (headless).</summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the window was closed or the run asked to stop.</summary>
    bool shouldClose { get; }
    /// <summary>Waits for the next frame, feeds <see cref="Input"/>, returns the real seconds since the last frame.</summary>
    float BeginFrame();
    /// <summary>Draws the current scene.</summary>
    void Present();
    /// <summary>Writes what is on screen as a PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Runs frames until the backend closes or the frame budget is used up.</summary>
public static class GameRunner
{
    /// <summary>Called after each frame with its number (1-based).</summary>
    public static event Action<int>? frameDone;
    /// <summary>Seconds the last frame's update and drawing took, without the wait for the next frame.</summary>
    public static double lastFrameWorkSeconds { get; private set; }
    /// <summary>Managed bytes the main thread allocated during the last frame's update and drawing.</summary>
    public static long lastFrameAllocatedBytes { get; private set; }
    private static bool _quit;

    public static void Quit() => _quit = true;

    public static int Run(IBackend backend, int maxFrames = -1)
    {
        _quit = false;
        int frames = 0;
        while (!backend.shouldClose && !_quit && (maxFrames < 0 || frames < maxFrames))
        {
            float dt = backend.BeginFrame();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            World.Tick(dt);
            backend.Present();
            lastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            lastFrameWorkSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            frames++;
            frameDone?.Invoke(frames);
        }
        return frames;
    }
}
