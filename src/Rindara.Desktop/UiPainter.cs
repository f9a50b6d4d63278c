using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using EngineTexture = Rindara.Engine.Rendering.Texture2D;

namespace Rindara.Desktop;

/// <summary>
/// Drawing primitives of the interface, in screen pixels with the origin top-left: rounded
/// rectangles cut from a smooth disc texture (crisp edges without multisampling), soft
/// shadows, sprites, nine-slices, triangle fans and the clip rectangle.
/// </summary>
internal static unsafe class UiPainter
{
    private const int DiscSize = 128;
    // A shadow's fade is smooth, so a quarter of the crisp disc's texels draws it as well.
    private const int SoftDiscSize = 64;
    private static readonly GpuCache<EngineTexture, GpuTexture> Textures = new(t => t.isReleased);
    private static readonly Dictionary<int, Raylib_cs.Texture2D> SoftDiscs = new();
    private static Raylib_cs.Texture2D? _disc;
    private static Rectangle? _scissor;

    public static Raylib_cs.Color ToRaylib(Rindara.Engine.Mathx.Color c) => SceneRenderer.ToRaylib(c);

    public static Raylib_cs.Texture2D Gpu(EngineTexture t)
    {
        var gpu = Textures.Find(t) ?? Textures.Add(t, new GpuTexture(t));
        gpu.Refresh(t);
        return gpu.texture;
    }

    /// <summary>Frees textures of sprites that are gone; once a frame.</summary>
    public static void Sweep() => Textures.Sweep();

    /// <summary>A white disc filling its texture, edge smoothed over one texel.</summary>
    private static Raylib_cs.Texture2D Disc => _disc ??= MakeDisc(0.999f, DiscSize);

    /// <summary>A white disc solid out to the inner fraction of its radius, then fading smoothly to nothing.</summary>
    private static Raylib_cs.Texture2D SoftDisc(float inner)
    {
        int key = (int)MathF.Round(MathR.Clamp01(inner) * 20f);
        if (!SoftDiscs.TryGetValue(key, out var t)) SoftDiscs[key] = t = MakeDisc(key / 20f, SoftDiscSize);
        return t;
    }

    /// <summary>
    /// A disc is only ever drawn, for the whole run: its pixels are painted in native memory, handed
    /// to the GPU and freed, and no managed array holds them on the way.
    /// </summary>
    private static Raylib_cs.Texture2D MakeDisc(float inner, int size)
    {
        var pixels = (Color32*)NativeMemory.Alloc((nuint)(size * size), (nuint)sizeof(Color32));
        try
        {
            PaintDisc(new Span<Color32>(pixels, size * size), inner, size);
            var tex = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        finally { NativeMemory.Free(pixels); }
    }

    /// <summary>White, its coverage in alpha: the crisp disc's edge smoothed over one texel, a soft one fading from the inner radius out.</summary>
    private static void PaintDisc(Span<Color32> pixels, float inner, int size)
    {
        float texel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2((x + 0.5f) * texel - 1f, (y + 0.5f) * texel - 1f).Length();
                float a;
                if (inner >= 0.99f) a = MathR.Clamp01((1f - d) / texel + 0.5f);
                else
                {
                    float u = MathR.Clamp01((d - inner) / (1f - inner));
                    a = 1f - u * u * (3f - 2f * u);
                }
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
    }

    /// <summary>A rectangle with rounded corners (radius in pixels; 0 draws a plain rectangle).</summary>
    public static void RoundedRect(Rectangle r, float radius, Raylib_cs.Color color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        NineSlice(Disc, DiscSize * 0.5f, r, radius, color);
    }

    /// <summary>A soft shadow: the rounded shape grown by the softness, fading out over it.</summary>
    public static void SoftShadow(Rectangle r, float radius, float softness, Raylib_cs.Color color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        softness = MathF.Max(1f, softness);
        float outer = radius + softness;
        var grown = new Rectangle(r.X - softness, r.Y - softness, r.Width + 2 * softness, r.Height + 2 * softness);
        NineSlice(SoftDisc(radius / outer), SoftDiscSize * 0.5f, grown, outer, color);
    }

    /// <summary>
    /// Draws a texture as nine pieces: corners of the source's border size scaled to the
    /// destination border, edges stretched one way, the middle both ways.
    /// </summary>
    public static void NineSlice(Raylib_cs.Texture2D tex, float sourceBorder, Rectangle dest, float destBorder, Raylib_cs.Color color)
        => NineSlice(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Vector4(sourceBorder), dest, new Vector4(destBorder), color);

    /// <summary>Borders are left, bottom, right, top; the source rectangle is in texel rows as stored (row 0 first).</summary>
    public static void NineSlice(Raylib_cs.Texture2D tex, Rectangle src, Vector4 srcBorder, Rectangle dest, Vector4 destBorder, Raylib_cs.Color color)
    {
        // Clamp destination borders so opposite corners never overlap.
        float sx = MathF.Min(1f, dest.Width / MathF.Max(1e-3f, destBorder.X + destBorder.Z));
        float sy = MathF.Min(1f, dest.Height / MathF.Max(1e-3f, destBorder.Y + destBorder.W));
        destBorder = new Vector4(destBorder.X * sx, destBorder.Y * sy, destBorder.Z * sx, destBorder.W * sy);
        // Engine textures keep row 0 at the bottom, so the source's top border lies at its high rows;
        // each piece is drawn with a negative source height to show it upright.
        // The cut lines live on the stack: panels and buttons are drawn this way every frame.
        ReadOnlySpan<float> srcX = [src.X, src.X + srcBorder.X, src.X + src.Width - srcBorder.Z, src.X + src.Width];
        ReadOnlySpan<float> srcRows = [src.Y + src.Height, src.Y + src.Height - srcBorder.W, src.Y + srcBorder.Y, src.Y];
        ReadOnlySpan<float> dstX = [dest.X, dest.X + destBorder.X, dest.X + dest.Width - destBorder.Z, dest.X + dest.Width];
        ReadOnlySpan<float> dstY = [dest.Y, dest.Y + destBorder.W, dest.Y + dest.Height - destBorder.Y, dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float dw = dstX[col + 1] - dstX[col], dh = dstY[row + 1] - dstY[row];
                if (dw <= 0.01f || dh <= 0.01f) continue;
                float low = srcRows[row + 1], high = srcRows[row];
                var piece = new Rectangle(srcX[col], low, srcX[col + 1] - srcX[col], -(high - low));
                Raylib.DrawTexturePro(tex, piece, new Rectangle(dstX[col], dstY[row], dw, dh), Vector2.Zero, 0f, color);
            }
    }

    /// <summary>A sprite in a pixel rectangle, upright.</summary>
    public static void Sprite(Sprite sprite, Rectangle dest, Raylib_cs.Color color, float rotation = 0f)
    {
        var tex = Gpu(sprite.texture);
        var t = sprite.textureRect;
        var src = new Rectangle(t.x, t.y, t.width, -t.height);
        if (rotation == 0f)
        {
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
            return;
        }
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, dest.Width, dest.Height),
            new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), rotation, color);
    }

    /// <summary>
    /// A triangle fan (first point the centre) given in fractions of a pixel rectangle (y up),
    /// textured with the sprite when there is one.
    /// </summary>
    public static void Fan(List<Vector2> fractions, Rectangle dest, Sprite? sprite, Raylib_cs.Color color)
    {
        if (fractions.Count < 3) return;
        uint texId = Rlgl.GetTextureIdDefault();
        Rect uv = new(0, 0, 1, 1);
        if (sprite != null)
        {
            var tex = Gpu(sprite.texture);
            texId = tex.Id;
            var t = sprite.textureRect;
            uv = new Rect(t.x / tex.Width, t.y / tex.Height, t.width / tex.Width, t.height / tex.Height);
        }
        // Begin resets the texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < fractions.Count; i++)
        {
            Vertex(fractions[0], dest, uv);
            Vertex(fractions[i], dest, uv);
            Vertex(fractions[i + 1], dest, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 f, Rectangle dest, Rect uv)
    {
        // Texture rows run bottom-up like the fractions, so v follows y directly.
        Rlgl.TexCoord2f(uv.x + f.X * uv.width, uv.y + f.Y * uv.height);
        Rlgl.Vertex2f(dest.X + f.X * dest.Width, dest.Y + (1f - f.Y) * dest.Height);
    }

    /// <summary>Limits drawing to a pixel rectangle, or lifts the limit (null).</summary>
    public static void Clip(Rectangle? r)
    {
        if (r is { } a && _scissor is { } b && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height) return;
        if (r == null && _scissor == null) return;
        if (_scissor != null) Raylib.EndScissorMode();
        _scissor = r;
        if (r is { } c)
        {
            int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
            int x1 = (int)MathF.Ceiling(c.X + c.Width), y1 = (int)MathF.Ceiling(c.Y + c.Height);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
