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
