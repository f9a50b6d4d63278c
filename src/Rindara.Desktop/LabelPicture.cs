using System.Numerics;
using Raylib_cs;

namespace Rindara.Desktop;

/// <summary>
/// One label's passes painted into a texture of their own, premultiplied, with the passes it was
/// painted from (relative to its top-left pixel) so a frame can tell whether it still shows them.
/// </summary>
internal sealed class LabelPicture : IDisposable
{
    /// <summary>Room around the laid-out text for glyphs that reach past their advance.</summary>
    private const float Margin = 0.3f;
    private const int One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006; // OpenGL's names

    private RenderTexture2D _target;
    /// <summary>The passes last planned, relative to <see cref="origin"/>.</summary>
    public readonly List<GlyphRun> runs = new();
    /// <summary>The passes planned this frame, in window pixels.</summary>
    public readonly List<GlyphRun> planned = new();
    public Vector2 origin;
    public int width, height;
    /// <summary>The texture holds <see cref="runs"/>.</summary>
    public bool painted;
    /// <summary>This frame draws the texture (else its planned passes).</summary>
    public bool usable;
    public int lastFrame;

    /// <summary>
    /// Takes this frame's plan (<see cref="planned"/>). Returns true when the picture can stand in
    /// for it: the plan is the one of the frame before, moved by whole pixels at most. A label that
    /// changes every frame is drawn pass by pass instead and costs no painting.
    /// </summary>
    public bool Settle()
    {
        var (low, high) = Bounds(planned);
        var at = new Vector2(MathF.Floor(low.X), MathF.Floor(low.Y));
        int w = (int)MathF.Ceiling(high.X - at.X), h = (int)MathF.Ceiling(high.Y - at.Y);
        bool same = w == width && h == height && runs.Count == planned.Count;
        for (int i = 0; same && i < runs.Count; i++) same = planned[i].LooksLike(runs[i], -at);
        origin = at;
        if (!same)
        {
            runs.Clear();
            runs.EnsureCapacity(planned.Count);
            foreach (var run in planned) runs.Add(run with { px = run.px - at });
            (width, height, painted) = (w, h, false);
            return false;
        }
        return true;
    }

    /// <summary>Paints <see cref="runs"/> into the texture; switches the render target, so not while the interface is being drawn.</summary>
    public void Paint()
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as on the window, coverage added up: the texture ends premultiplied,
        // so drawing it over the window gives what the passes would have given.
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        UiTextPainter.Draw(runs, Vector2.Zero);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        painted = true;
    }

    /// <summary>Draws the painted texture at its place; the window is blended with premultiplied colour.</summary>
    public void Draw()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom row first: a negative height shows them upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), origin, Color.White);
        Raylib.EndBlendMode();
    }

    private static (Vector2 low, Vector2 high) Bounds(List<GlyphRun> runs)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var run in runs)
        {
            float margin = run.size * Margin + 2f;
            float right = run.px.X + run.width + (run.bold ? UiTextPainter.BoldShift(run.size) : 0f);
            low = Vector2.Min(low, new Vector2(run.px.X - margin, run.px.Y - margin));
            high = Vector2.Max(high, new Vector2(right + margin, run.px.Y + run.size * 1.2f + margin));
        }
        return (low, high);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
