/*
 * Paints a frame of the interface in passes over the items from UiTree.Collect: label characters
 * are packed into the font atlases, label pictures are prepared, then items are drawn in list
 * order, later ones covering earlier ones. Labels and particles go to their own painters, while
 * images are drawn here by DrawImage and its helpers. Canvas rectangles have y up; ToScreen turns
 * them into top-left pixel rectangles, and the image helpers work in pixels from there. Clip and
 * culling are state shared by all draws, so Draw puts both back at the end.
 */
using System.Numerics;
using Raylib_cs;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Image = Rindara.Engine.UI.Image;

namespace Rindara.Desktop;

/// <summary>
/// Draws the screen-space interface over the 3D scene; called once per frame by the window.
/// Canvases come in sort order and their graphics in hierarchy order, exactly the order the
/// pointer hits them in.
/// </summary>
public static class UiRenderer
{
    public static void Draw()
    {
        var items = UiTree.Collect();
        if (items.Count == 0) return;
        // Every text's new characters go into the atlases before anything draws with them, so a
        // texture is never changed under a draw still queued in the frame (a renderer would stall).
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < items.Count; i++)
            if (items[i].graphic is Label l) FontCache.Require(l.plainText);
        FontCache.PackNew();
        // Culling applies when a batch is sent, not when a shape is queued, so geometry already
        // queued must go out before the switch; the same holds before culling is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
            if (items[i].graphic is Label l) LabelPictures.Prepare(l, items[i], items[i].canvas.scaleFactor);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            float scale = it.canvas.scaleFactor;
            Rectangle? clip = it.clipped ? ToScreen(it.clip, scale) : null;
            // Set for every item, null included, so one item's clip does not carry over to the
            // next.
            UiPainter.Clip(clip);
            switch (it.graphic)
            {
                case Image img: DrawImage(img, it, scale, clip); break;
                case Label label: LabelPictures.Draw(label, it, scale); break;
                case Rindara.Engine.UI.ParticleSystem ps: UiParticlePainter.Draw(ps, it, scale); break;
            }
        }
        UiPainter.Clip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        UiPainter.Sweep();
        LabelPictures.EndFrame();
    }

    /// <summary>A canvas rectangle (y up) as a pixel rectangle with the origin top-left.</summary>
    public static Rectangle ToScreen(Rindara.Engine.UI.Rect r, float scale)
        => new(r.x * scale, Screen.height - (r.y + r.height) * scale, r.width * scale, r.height * scale);

    /// <summary>
    /// Paints back to front: shadow, fill, then border. The clip passed in is the one already
    /// active, needed here only to narrow it for a linear fill and restore it.
    /// </summary>
    private static void DrawImage(Image img, in UiDrawItem it, float scale, Rectangle? clip)
    {
        var color = img.color * img.stateTint;
        color = color with { a = color.a * it.alpha };
        var r = ToScreen(it.rect, scale);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float radius = img.RadiusFor(it.rect.size) * scale;
        var shadow = img.GetComponent<Shadow>();
        // Only a sprite is fitted to its proportions; a plain panel fills the whole rectangle.
        var dest = img.sprite != null && img.preserveAspect ? FitAspect(r, img.sprite.size) : r;
        if (shadow != null && shadow.color.a > 0f && color.a > 0f)
        {
            // Shadow offsets have y up, pixels have y down, hence the sign change.
            var offset = new Vector2(shadow.offset.X, -shadow.offset.Y) * scale;
            var sc = UiPainter.ToRaylib(shadow.color with { a = shadow.color.a * it.alpha * MathR.Clamp01(img.color.a) });
            // A sprite casts its own silhouette; a panel a soft rounded shadow.
            if (img.sprite != null) UiPainter.Sprite(img.sprite, new Rectangle(dest.X + offset.X, dest.Y + offset.Y, dest.Width, dest.Height), sc);
            else UiPainter.SoftShadow(new Rectangle(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height), radius, shadow.softness * scale, sc);
        }
        // Returns before the border as well, so a border shows only on an image whose fill is
        // visible.
        if (color.a <= 0.002f) return;
        var rc = UiPainter.ToRaylib(color);

        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, dest, radius, rc);
            return;
        }
        if (img.type == ImageType.Filled)
        {
            // The part is in fractions of the rectangle with y up. The bottom half (y 0, height
            // 0.5) starts at 1 - 0 - 0.5 = 0.5 of the height from the top.
            var part = FillGeometry.LinearPart(img.fillMethod, img.fillOrigin, img.fillAmount);
            if (part.width <= 0f || part.height <= 0f) return;
            var partPx = new Rectangle(dest.X + part.x * dest.Width, dest.Y + (1f - part.y - part.height) * dest.Height,
                part.width * dest.Width, part.height * dest.Height);
            // The full shape is drawn and cut by the clip, so a partial fill neither squeezes the
            // sprite nor moves the rounded corners. It is intersected with the item's clip to stay
            // inside that too.
            UiPainter.Clip(clip is { } c ? Intersect(c, partPx) : partPx);
            DrawShape(img, dest, radius, rc, scale);
            UiPainter.Clip(clip);
        }
        else DrawShape(img, dest, radius, rc, scale);

        if (img.borderWidth > 0f && img.sprite == null)
        {
            float w = img.borderWidth * scale;
            var inner = new Rectangle(r.X + w * 0.5f, r.Y + w * 0.5f, r.Width - w, r.Height - w);
            // Raylib takes roundness as the corner diameter over the shorter side. A 200 by 100
            // panel with radius 20 and border 4 gives 2 * 18 / 96 = 0.375.
            float roundness = MathF.Min(inner.Width, inner.Height) <= 0f ? 0f : MathR.Clamp01(2f * MathF.Max(0f, radius - w * 0.5f) / MathF.Min(inner.Width, inner.Height));
            var bc = img.borderColor with { a = img.borderColor.a * it.alpha };
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 24, w, UiPainter.ToRaylib(bc));
        }
    }

    private static void DrawShape(Image img, Rectangle dest, float radius, Raylib_cs.Color rc, float scale)
    {
        if (img.sprite == null)
        {
            UiPainter.RoundedRect(dest, radius, rc);
            return;
        }
        // A sliced sprite without borders has nothing to keep unstretched and is drawn as a plain
        // sprite.
        if (img.type == ImageType.Sliced && img.sprite.border != Vector4.Zero)
        {
            var t = img.sprite.textureRect;
            var tex = UiPainter.Gpu(img.sprite.texture);
            // The border goes in twice: unscaled to cut the texture, scaled for its size on
            // screen.
            UiPainter.NineSlice(tex, new Rectangle(t.x, t.y, t.width, t.height), img.sprite.border, dest, img.sprite.border * scale, rc);
            return;
        }
        UiPainter.Sprite(img.sprite, dest, rc);
    }

    private static void DrawRadial(Image img, Rectangle dest, float radius, Raylib_cs.Color rc)
    {
        if (img.fillAmount <= 0f) return;
        // A panel counts as a circle when its radius is within half a pixel of half its shorter
        // side: at 100 by 100, from 49.5 up. Sprites and other panels are drawn as a fan.
        bool circle = img.sprite == null && radius >= MathF.Min(dest.Width, dest.Height) * 0.5f - 0.5f;
        if (!circle)
        {
            UiPainter.Fan(FillGeometry.RadialFan(img.fillAmount, img.fillOrigin, img.fillClockwise), dest, img.sprite, rc);
            return;
        }
        // Screen angles turn clockwise (y down), the fill's angles counter-clockwise.
        float start = -FillGeometry.RadialStartAngle(img.fillOrigin);
        // A quarter fill sweeps +90 degrees clockwise or -90 counter-clockwise.
        float sweep = 360f * img.fillAmount * (img.fillClockwise ? 1f : -1f);
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        Raylib.DrawCircleSector(centre, MathF.Min(dest.Width, dest.Height) * 0.5f, start, start + sweep, 72, rc);
    }

    /// <summary>
    /// Largest centred rectangle with the sprite's proportions. A 50 by 50 sprite in 200 by 100
    /// scales by min(4, 2) = 2, giving 100 by 100 set in 50 from the left.
    /// </summary>
    private static Rectangle FitAspect(Rectangle r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return r;
        float s = MathF.Min(r.Width / size.X, r.Height / size.Y);
        float w = size.X * s, h = size.Y * s;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Rectangles that do not overlap give zero width or height, never a negative size.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
