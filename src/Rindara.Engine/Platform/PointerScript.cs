using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Platform;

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
