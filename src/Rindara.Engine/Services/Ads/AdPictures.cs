/*
 * Paints the adverts' pictures in code and caches them by pixel size. For is the way in: it finds
 * or makes a texture, lets one Paint method draw on it through an AdPainter, rounds the corners
 * and hands the pixels on. Each Paint method starts with a gradient over the whole picture and
 * adds shapes from back to front, so the order of calls decides what hides what. A sprite is
 * shared by its size: asking for another game at that size changes the picture wherever the sprite
 * is still shown.
 */
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;

namespace Rindara.Engine.Services.Ads;

/// <summary>
/// Pictures of the imaginary games the stand-in adverts show, painted in code: an orchard with its
/// fruit, a kitchen's starred dish, bubbles under the sea and a garden of blocks. One picture is
/// kept per size (one advert shows at a time): asking for the same game again costs nothing,
/// another game is painted over it in the same pixels.
/// </summary>
internal sealed class AdPictures
{
    /// <summary>
    /// AdOverlays also uses these numbers as indexes into its HouseGames table, so both must keep
    /// the same order.
    /// </summary>
    public const int Orchard = 0, Kitchen = 1, Bubbles = 2, Blocks = 3;

    /// <summary>
    /// Entries are replaced but not removed, so each new size adds a texture.
    /// </summary>
    private readonly Dictionary<(int width, int height), (int game, Sprite sprite)> _painted = new();

    public Sprite For(int game, int width, int height)
    {
        var key = (width, height);
        // The lookup comes first because held.sprite is null when the size is new; a released
        // texture counts as missing and is replaced below.
        bool kept = _painted.TryGetValue(key, out var held) && !held.sprite.texture.isReleased;
        if (kept && held.game == game) return held.sprite;
        if (kept) held.sprite.texture.pixels.Clear();
        var painter = new AdPainter(kept ? held.sprite.texture : new Texture2D(width, height));
        painter.texture.name = $"Advert Picture {game}";
        switch (game)
        {
            case Orchard: PaintOrchard(painter); break;
            case Kitchen: PaintKitchen(painter); break;
            case Bubbles: PaintBubbles(painter); break;
            default: PaintBlocks(painter); break;
        }
        // Goes after the painting because it scales alpha, and a shape painted later would fill
        // the corners again. At 656 x 496 the radius is about 35 pixels.
        painter.RoundCorners(MathF.Min(width, height) * 0.07f);
        var sprite = kept ? held.sprite : Sprite.Create(painter.texture);
        // Marks the whole texture and raises its version, so that the renderer uploads a kept
        // texture again after a repaint.
        painter.Finish();
        _painted[key] = (game, sprite);
        return sprite;
    }

    private static void PaintOrchard(AdPainter p)
    {
        // Places are fractions of w and h, but radii are fractions of the shorter side, so the
        // shapes keep their proportions in wide and square pictures.
        float w = p.width, h = p.height, s = MathF.Min(w, h);
        p.Gradient(new Color(0.75f, 0.92f, 1f), new Color(0.45f, 0.75f, 0.98f));
        p.Circle(w * 0.85f, h * 0.82f, s * 0.1f, new Color(1f, 0.92f, 0.45f));
        p.Hill(h * 0.38f, h * 0.05f, 1.3f, 0.5f, new Color(0.55f, 0.8f, 0.4f));
        p.Hill(h * 0.25f, h * 0.04f, 2f, 2f, new Color(0.4f, 0.7f, 0.32f));
        // Two fruit trees on the hills.
        foreach (var (tx, size) in new[] { (0.22f, 1f), (0.52f, 0.75f) })
        {
            float x = w * tx, r = s * 0.16f * size, top = h * 0.5f + r;
            p.RoundRect(x - r * 0.16f, h * 0.28f, x + r * 0.16f, top - r * 0.5f, r * 0.08f, new Color(0.5f, 0.32f, 0.18f));
            p.Circle(x - r * 0.55f, top - r * 0.2f, r * 0.7f, new Color(0.22f, 0.55f, 0.25f));
            p.Circle(x + r * 0.55f, top - r * 0.2f, r * 0.7f, new Color(0.22f, 0.55f, 0.25f));
            p.Circle(x, top + r * 0.3f, r * 0.8f, new Color(0.27f, 0.62f, 0.28f));
            for (int i = 0; i < 5; i++)
            {
                // Steps of 1.3 radians put the five fruits at 0 to 5.2, short of a full turn
                // (6.28), so they ring the crown without meeting.
                float a = i * 1.3f;
                p.Circle(x + MathF.Cos(a) * r * 0.7f, top + MathF.Sin(a) * r * 0.55f, r * 0.14f, new Color(0.9f, 0.15f, 0.12f));
            }
        }
        // A big shiny apple in front.
        float ax = w * 0.76f, ay = h * 0.3f, ar = s * 0.2f;
        p.Circle(ax - ar * 0.38f, ay, ar * 0.82f, new Color(0.86f, 0.12f, 0.1f));
        p.Circle(ax + ar * 0.38f, ay, ar * 0.82f, new Color(0.86f, 0.12f, 0.1f));
        p.Ellipse(ax - ar * 0.45f, ay + ar * 0.3f, ar * 0.18f, ar * 0.3f, new Color(1f, 0.6f, 0.55f, 0.7f));
        p.RoundRect(ax - ar * 0.05f, ay + ar * 0.6f, ax + ar * 0.06f, ay + ar * 1.05f, ar * 0.04f, new Color(0.4f, 0.25f, 0.12f));
        p.Ellipse(ax + ar * 0.28f, ay + ar * 0.95f, ar * 0.28f, ar * 0.12f, new Color(0.3f, 0.65f, 0.25f));
    }

    private static void PaintKitchen(AdPainter p)
    {
        float w = p.width, h = p.height, s = MathF.Min(w, h);
        p.Gradient(new Color(1f, 0.62f, 0.38f), new Color(1f, 0.85f, 0.6f));
        p.Hill(h * 0.3f, 0f, 0f, 0f, new Color(0.7f, 0.42f, 0.25f)); // the table
        float cx = w * 0.5f, cy = h * 0.36f;
        p.Ellipse(cx, cy, s * 0.42f, s * 0.17f, new Color(0.85f, 0.85f, 0.88f));
        p.Ellipse(cx, cy + s * 0.01f, s * 0.38f, s * 0.145f, Color.white);
        // A dish: a round of something golden dressed with greens and a tomato.
        p.Ellipse(cx, cy + s * 0.06f, s * 0.24f, s * 0.11f, new Color(0.95f, 0.68f, 0.22f));
        p.Ellipse(cx, cy + s * 0.09f, s * 0.2f, s * 0.08f, new Color(1f, 0.8f, 0.35f));
        p.Ellipse(cx - s * 0.1f, cy + s * 0.12f, s * 0.07f, s * 0.035f, new Color(0.3f, 0.68f, 0.25f));
        p.Ellipse(cx + s * 0.02f, cy + s * 0.14f, s * 0.06f, s * 0.03f, new Color(0.25f, 0.6f, 0.2f));
        p.Circle(cx + s * 0.11f, cy + s * 0.12f, s * 0.045f, new Color(0.9f, 0.18f, 0.12f));
        // Steam and the five stars.
        for (int i = 0; i < 3; i++)
            p.Ring(cx + (i - 1) * s * 0.09f, cy + s * 0.3f + (i % 2) * s * 0.05f, s * 0.04f, s * 0.012f, new Color(1f, 1f, 1f, 0.7f));
        for (int i = 0; i < 5; i++)
        {
            // t runs -1, -0.5, 0, 0.5, 1, and the t * t term lowers the outer stars by 0.06 h and
            // the next by 0.015 h, which makes an arch with the larger star on top.
            float t = (i - 2) / 2f;
            p.Star(cx + t * w * 0.3f, h * 0.82f - t * t * h * 0.06f, s * (i == 2 ? 0.11f : 0.08f), new Color(1f, 0.85f, 0.15f));
        }
    }

    private static void PaintBubbles(AdPainter p)
    {
        float w = p.width, h = p.height, s = MathF.Min(w, h);
        p.Gradient(new Color(0.05f, 0.25f, 0.55f), new Color(0.35f, 0.75f, 0.95f));
        p.Hill(h * 0.1f, h * 0.03f, 3f, 1f, new Color(0.9f, 0.8f, 0.55f)); // sand
        for (int i = 0; i < 6; i++)
        {
            float x = w * (0.06f + 0.17f * i);
            for (int k = 0; k < 4; k++)
                p.Ellipse(x + MathF.Sin(k * 1.7f + i) * s * 0.02f, h * 0.12f + k * s * 0.06f, s * 0.02f, s * 0.045f, new Color(0.2f, 0.6f, 0.35f));
        }
        // Bubbles of the game's colours, each with a rim and a shine.
        Color[] colours = [new(1f, 0.35f, 0.45f), new(1f, 0.8f, 0.2f), new(0.4f, 0.9f, 0.5f), new(0.7f, 0.5f, 1f), new(0.3f, 0.85f, 1f)];
        // The fixed seed repeats the same layout on each repaint. Radius, x and y are drawn in
        // that order, so an extra draw would move the later bubbles.
        var rnd = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float r = s * (0.05f + 0.06f * (float)rnd.NextDouble());
            float x = w * (0.08f + 0.84f * (float)rnd.NextDouble()), y = h * (0.3f + 0.62f * (float)rnd.NextDouble());
            var c = colours[i % colours.Length];
            p.Circle(x, y, r, c.WithAlpha(0.85f));
            p.Ring(x, y, r * 0.93f, r * 0.12f, Color.Lerp(c, Color.white, 0.5f));
            p.Ellipse(x - r * 0.35f, y + r * 0.38f, r * 0.22f, r * 0.14f, new Color(1f, 1f, 1f, 0.85f));
        }
    }

    private static void PaintBlocks(AdPainter p)
    {
        float w = p.width, h = p.height;
        p.Gradient(new Color(0.82f, 0.72f, 0.95f), new Color(0.95f, 0.9f, 1f));
        int columns = 11;
        float cell = w / columns, gap = cell * 0.08f;
        // Counts the whole rows that fit: 656 x 496 gives cells of 59.6 and 8 rows, so the stem
        // fills rows 2 to 4 and the flower's centre sits on row 5.
        int rows = (int)(h / cell);
        // The ground: rows of green and brown blocks; above it a flower built of blocks.
        Color[] ground = [new(0.45f, 0.75f, 0.35f), new(0.55f, 0.82f, 0.4f), new(0.6f, 0.42f, 0.28f)];
        // Doubling the row shifts the pattern: row 0 starts 0, 1, 2 and row 1 starts 2, 0, 1, so
        // no block has its own colour above it.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < columns; col++)
                Block(p, col, row, cell, gap, ground[(row * 2 + col) % 3]);
        int stem = columns / 2;
        for (int row = 2; row < rows - 3; row++) Block(p, stem, row, cell, gap, new Color(0.3f, 0.65f, 0.3f));
        Block(p, stem - 1, 3, cell, gap, new Color(0.4f, 0.75f, 0.35f));
        Block(p, stem + 1, 4, cell, gap, new Color(0.4f, 0.75f, 0.35f));
        int top = rows - 3;
        var petal = new Color(0.95f, 0.4f, 0.6f);
        // dx + dy is even for the four corners, which get the lighter tint, and odd for the four
        // sides; -1 % 2 is -1 in C#, so it still counts as odd.
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, 1), (0, -1), (-1, 1), (1, 1), (-1, -1), (1, -1) })
            Block(p, stem + dx, top + dy, cell, gap, (dx + dy) % 2 == 0 ? Color.Lerp(petal, Color.white, 0.25f) : petal);
        Block(p, stem, top, cell, gap, new Color(1f, 0.82f, 0.2f));
        // Smaller flowers at the sides.
        foreach (int col in new[] { 1, columns - 2 })
        {
            Block(p, col, 2, cell, gap, new Color(0.3f, 0.65f, 0.3f));
            Block(p, col, 3, cell, gap, new Color(0.55f, 0.6f, 1f));
        }
    }

    private static void Block(AdPainter p, int col, int row, float cell, float gap, Color color)
    {
        float x = col * cell, y = row * cell + cell * 0.2f;
        // The darker block goes down first and the face starts one gap higher, so a strip of shade
        // shows along the bottom. Alpha is set to 1 after the multiplication to keep the shade
        // opaque.
        p.RoundRect(x + gap, y + gap, x + cell - gap, y + cell - gap, cell * 0.18f, (color * 0.85f) with { a = 1f });
        p.RoundRect(x + gap, y + gap * 2f, x + cell - gap, y + cell - gap, cell * 0.18f, color);
        p.RoundRect(x + cell * 0.25f, y + cell * 0.62f, x + cell * 0.55f, y + cell * 0.75f, cell * 0.06f, Color.Lerp(color, Color.white, 0.5f));
    }
}
