using System.Numerics;

namespace Rindara.Engine.UI;

/// <summary>A 2D scale-then-offset map (p → p × scale + offset) between rectangle spaces.</summary>
internal readonly record struct UiMap(Vector2 scale, Vector2 offset)
{
    public static readonly UiMap Identity = new(Vector2.One, Vector2.Zero);

    public static UiMap ScaleAbout(Vector2 centre, Vector2 scale) => new(scale, centre * (Vector2.One - scale));

    public Vector2 Apply(Vector2 p) => p * scale + offset;

    /// <summary>Applies the inner map first, then this one.</summary>
    public UiMap Compose(UiMap inner) => new(scale * inner.scale, inner.offset * scale + offset);

    public Rect Apply(Rect r)
    {
        var a = Apply(r.min);
        var b = Apply(r.max);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
