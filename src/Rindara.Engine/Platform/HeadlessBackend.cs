using Rindara.Engine.Storage;
using Rindara.Engine.UI;

namespace Rindara.Engine.Platform;

/// <summary>
/// No window: every frame is exactly <see cref="step"/> seconds and the pointer follows
/// a script, so tests and benchmarks run the real game as fast as the CPU allows.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private float _now;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public float step { get; }
    public PointerScript script { get; } = new();
    public bool shouldClose => false;

    public HeadlessBackend(int width = 540, int height = 960, float step = 1f / 60f)
    {
        this.step = step;
        Screen.SetSize(width, height);
        // Text wraps where the window would wrap it (estimates only when the font files are missing);
        // no sound, links or vibrations reach a machine without a window.
        PlatformServices.Install(new PlatformServices { measureText = InterfaceFont.shared is { } font ? font.Measure : null });
    }

    public float BeginFrame()
    {
        PaceWhileWaitingForNetwork();
        _now += step;
        Input.Feed(script.Sample(_now));
        return step;
    }

    /// <summary>
    /// Frames run as fast as the CPU allows, except while a web request is in flight: then a frame
    /// takes at least its step of real time, so game-time waits and request timeouts keep their meaning.
    /// </summary>
    private void PaceWhileWaitingForNetwork()
    {
        if (WebRequest.inFlightCount > 0)
        {
            var due = TimeSpan.FromSeconds(step) - _clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        _clock.Restart();
    }

    public void Present() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
