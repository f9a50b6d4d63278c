using System.Numerics;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>Draws laid-out labels with the game font, with their shadow, outline and bold.</summary>
internal static class UiTextPainter
{
    public static void Draw(Label label, in UiDrawItem item, float scale)
    {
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
                if (shadow != null)
                    DrawOnce(span.chars, px + new Vector2(shadow.offset.X, -shadow.offset.Y) * scale * k, size, shadow.color * new Rindara.Engine.Mathx.Color(1, 1, 1, item.alpha), bold);
                if (outline != null && outline.width > 0f)
                {
                    float w = outline.width * scale * k;
                    var oc = outline.color * new Rindara.Engine.Mathx.Color(1, 1, 1, item.alpha);
                    int steps = w <= 2.5f ? 8 : 16; // thick outlines need more copies to stay round
                    for (int i = 0; i < steps; i++)
                    {
                        float a = i * MathF.PI * 2f / steps;
                        DrawOnce(span.chars, px + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, size, oc, bold);
                    }
                }
                DrawOnce(span.chars, px, size, c, bold);
            }
        }
    }

    private static void DrawOnce(ReadOnlySpan<char> text, Vector2 px, float size, Rindara.Engine.Mathx.Color color, bool bold)
    {
        // Whole pixels keep the glyph edges sharp.
        px = new Vector2(MathF.Round(px.X), MathF.Round(px.Y));
        FontCache.DrawText(text, px, size, color);
        if (bold) FontCache.DrawText(text, px + new Vector2(MathF.Max(0.6f, size * 0.035f), 0f), size, color);
    }
}
