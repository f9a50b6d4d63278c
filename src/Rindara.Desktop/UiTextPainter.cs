using System.Numerics;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>Lays out labels as passes of the game font: their shadow, outline and bold copies, then the fill.</summary>
internal static class UiTextPainter
{
    /// <summary>The passes that draw the label this frame, in drawing order, into <paramref name="runs"/> (cleared first).</summary>
    public static void Plan(Label label, in UiDrawItem item, float scale, List<GlyphRun> runs)
    {
        runs.Clear();
        var block = label.Layout();
        var local = label.rectTransform.rect;
        if (local.width <= 0f || local.height <= 0f) return;
        // The laid-out block lives in the unscaled rectangle; animations may have scaled it on screen.
        float k = item.rect.height / local.height;
        float kx = item.rect.width / local.width;
        var r = item.rect;
        float free = local.height - block.height;
        float blockTop = local.height - free * label.alignment.FromTop(); // from the rectangle's bottom, unscaled
        var shadow = label.GetComponent<Shadow>();
        var outline = label.GetComponent<Outline>();
        bool outlined = outline != null && outline.width > 0f;
        int steps = outlined && outline!.width * scale * k <= 2.5f ? 8 : 16; // thick outlines need more copies to stay round
        // The list is the label's own from frame to frame: it grows once, straight to the passes it needs.
        int spans = 0;
        foreach (var line in block.lines) spans += line.spans.Count;
        runs.EnsureCapacity(spans * (1 + (shadow != null ? 1 : 0) + (outlined ? steps : 0)));
        foreach (var line in block.lines)
        {
            float lineLeft = (local.width - line.width) * label.alignment.Horizontal();
            foreach (var span in line.spans)
            {
                var c = (span.color ?? label.color) * label.stateTint;
                c = c with { a = c.a * (span.color != null ? label.color.a : 1f) * item.alpha };
                // Centre the tallest glyphs in the line; smaller runs share their baseline.
                float glyphTop = blockTop - line.top - (line.height - line.size) * 0.5f - (line.size - span.size) * 0.8f;
                var canvasTopLeft = new Vector2(r.x + (lineLeft + span.x) * kx, r.y + glyphTop * k);
                var px = new Vector2(canvasTopLeft.X * scale, Screen.height - canvasTopLeft.Y * scale);
                float size = span.size * k * scale;
                bool bold = label.bold || span.bold;
                float width = span.width * kx * scale;
                void Add(Vector2 at, Rindara.Engine.Mathx.Color color) =>
                    // Whole pixels keep the glyph edges sharp.
                    runs.Add(new GlyphRun(span.source, span.start, span.length, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, width, color, bold));
                if (shadow != null)
                    Add(px + new Vector2(shadow.offset.X, -shadow.offset.Y) * scale * k, shadow.color * new Rindara.Engine.Mathx.Color(1, 1, 1, item.alpha));
                if (outlined)
                {
                    float w = outline!.width * scale * k;
                    var oc = outline.color * new Rindara.Engine.Mathx.Color(1, 1, 1, item.alpha);
                    for (int i = 0; i < steps; i++)
                    {
                        float a = i * MathF.PI * 2f / steps;
                        Add(px + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, oc);
                    }
                }
                Add(px, c);
            }
        }
    }

    /// <summary>Draws the passes moved by <paramref name="shift"/> pixels.</summary>
    public static void Draw(List<GlyphRun> runs, Vector2 shift)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var px = run.px + shift;
            FontCache.DrawText(run.chars, px, run.size, run.color);
            if (run.bold) FontCache.DrawText(run.chars, px + new Vector2(BoldShift(run.size), 0f), run.size, run.color);
        }
    }

    /// <summary>A bold pass is drawn twice, the second time this far to the right.</summary>
    public static float BoldShift(float size) => MathF.Max(0.6f, size * 0.035f);
}
