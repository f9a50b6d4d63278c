using System.Numerics;
using Rindara.Engine.Mathx;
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

/// <summary>
/// A timed pointer: presses, moves (interpolated while held) and releases at given
/// seconds since the run started. Positions are pixels, origin bottom-left.
/// </summary>
public sealed class PointerScript
{
    private readonly List<(float time, bool down, Vector2 pos)> _keys = new();

    public PointerScript Press(float time, float x, float y) => Add(time, true, new(x, y));
    public PointerScript MoveTo(float time, float x, float y) => Add(time, true, new(x, y));
    public PointerScript Release(float time) => Add(time, false, _keys.Count > 0 ? _keys[^1].pos : Vector2.Zero);

    /// <summary>Press at the first point, move through the rest over the given seconds, release.</summary>
    public PointerScript Drag(float start, float duration, params Vector2[] points)
    {
        if (points.Length == 0) return this;
        Press(start, points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++)
            MoveTo(start + duration * i / Math.Max(1, points.Length - 1), points[i].X, points[i].Y);
        return Release(start + duration + 1e-4f);
    }

    private PointerScript Add(float time, bool down, Vector2 pos)
    {
        _keys.Add((time, down, pos));
        _keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public void Clear() => _keys.Clear();

    public InputFrame Sample(float now)
    {
        int last = -1;
        for (int i = 0; i < _keys.Count && _keys[i].time <= now; i++) last = i;
        if (last < 0) return new InputFrame { pointerPosition = _keys.Count > 0 ? _keys[0].pos : Vector2.Zero };
        var k = _keys[last];
        var pos = k.pos;
        if (k.down && last + 1 < _keys.Count && _keys[last + 1].down)
        {
            var n = _keys[last + 1];
            float t = (now - k.time) / MathF.Max(1e-6f, n.time - k.time);
            pos = Vector2.Lerp(k.pos, n.pos, MathR.Clamp01(t));
        }
        return new InputFrame { pointerDown = k.down, pointerPosition = pos };
    }
}
