using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Game.Flow.Scene;

/// <summary>Pictures the screens need, drawn once in code: a star, a padlock, a play arrow, a gift box and a hand.</summary>
public static class FlowSprites
{
    public static Sprite star => Drawn.star.Value;
    public static Sprite padlock => Drawn.padlock.Value;
    public static Sprite play => Drawn.play.Value;
    public static Sprite giftBox => Drawn.giftBox.Value;
    public static Sprite hand => Drawn.hand.Value;
    public static Sprite gear => Drawn.gear.Value;
    public static Sprite download => Drawn.download.Value;

    /// <summary>
    /// Starts drawing every picture on a worker, so the game scene finds them ready instead of
    /// drawing them in the frame it opens; a screen asking meanwhile waits for its picture.
    /// </summary>
    public static void DrawAhead()
    {
        var drawn = Drawn;
        Task.Run(drawn.DrawAll);
    }

    private static Sprites Drawn => ProgramState.Of<Sprites>();

    // The pictures, each drawn once by whichever thread asks first, kept by the program's state owner.
    private sealed class Sprites
    {
        public readonly Lazy<Sprite> star = new(() => Draw("Star", 128, StarShape));
        public readonly Lazy<Sprite> padlock = new(() => Draw("Lock", 128, LockShape));
        public readonly Lazy<Sprite> play = new(() => Draw("Play", 128, PlayShape));
        public readonly Lazy<Sprite> giftBox = new(() => Draw("Gift Box", 256, BoxShape));
        public readonly Lazy<Sprite> hand = new(() => Draw("Hand", 128, HandShape));
        public readonly Lazy<Sprite> gear = new(() => Draw("Gear", 128, GearShape));
        public readonly Lazy<Sprite> download = new(() => Draw("Download", 128, DownloadShape));

        public void DrawAll()
        {
            foreach (var picture in (Lazy<Sprite>[])[giftBox, star, hand, gear, padlock, play, download]) _ = picture.Value;
        }
    }

    /// <summary>Fills a texture by a coverage function of the unit square (0..1, y up), four samples per pixel.</summary>
    private static Sprite Draw(string name, int size, Func<Vector2, Color> shape)
    {
        // Only drawn: its pixels go to the shelf once on the GPU, for the next picture of its size.
        var tex = new Texture2D(size, size) { name = name, isReadable = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Color sum = Color.clear;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, (y + 0.25f + 0.5f * (s >> 1)) / size);
                    var c = shape(p);
                    sum += new Color(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                }
                float a = sum.a / 4f;
                tex.SetPixel(x, y, a <= 0f ? Color.clear : new Color(sum.r / sum.a, sum.g / sum.a, sum.b / sum.a, a));
            }
        tex.Apply();
        return new Sprite(tex, name: name);
    }

    private static readonly Color Ink = Color.white;

    private static readonly Vector2[] StarOutline = Enumerable.Range(0, 10).Select(i =>
    {
        float angle = MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? 0.49f : 0.2f;
        return new Vector2(0.5f + r * MathF.Cos(angle), 0.47f + r * MathF.Sin(angle));
    }).ToArray();

    private static Color StarShape(Vector2 p) => Inside(StarOutline, p) ? Ink : Color.clear;

    /// <summary>Even-odd point-in-polygon test.</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Color LockShape(Vector2 p)
    {
        bool body = p.X > 0.2f && p.X < 0.8f && p.Y > 0.1f && p.Y < 0.55f;
        var c = p - new Vector2(0.5f, 0.55f);
        float r = c.Length();
        bool shackle = p.Y >= 0.55f && r < 0.24f && r > 0.14f;
        bool keyhole = (p - new Vector2(0.5f, 0.36f)).Length() < 0.06f || (MathF.Abs(p.X - 0.5f) < 0.025f && p.Y > 0.2f && p.Y < 0.36f);
        return (body && !keyhole) || shackle ? Ink : Color.clear;
    }

    private static Color PlayShape(Vector2 p)
    {
        bool inside = p.X > 0.3f && p.Y > 0.5f - (0.8f - p.X) * 0.62f && p.Y < 0.5f + (0.8f - p.X) * 0.62f && p.X < 0.8f;
        return inside ? Ink : Color.clear;
    }

    private static Color BoxShape(Vector2 p)
    {
        var red = new Color(0.9f, 0.25f, 0.3f);
        var ribbon = new Color(1f, 0.85f, 0.25f);
        bool lid = p.X > 0.1f && p.X < 0.9f && p.Y > 0.52f && p.Y < 0.66f;
        bool body = p.X > 0.16f && p.X < 0.84f && p.Y > 0.08f && p.Y <= 0.52f;
        bool band = MathF.Abs(p.X - 0.5f) < 0.07f && p.Y > 0.08f && p.Y < 0.66f;
        var l = p - new Vector2(0.38f, 0.76f);
        var r = p - new Vector2(0.62f, 0.76f);
        bool bow = (l.X * l.X / 0.018f + l.Y * l.Y / 0.006f < 1f) || (r.X * r.X / 0.018f + r.Y * r.Y / 0.006f < 1f);
        if (band || bow) return ribbon;
        if (lid) return (red * 0.9f) with { a = 1f };
        return body ? red : Color.clear;
    }

    private static Color HandShape(Vector2 p)
    {
        bool palm = (p - new Vector2(0.5f, 0.35f)).Length() < 0.25f;
        bool finger = MathF.Abs(p.X - 0.45f) < 0.08f && p.Y > 0.35f && p.Y < 0.9f;
        bool tip = (p - new Vector2(0.45f, 0.9f)).Length() < 0.08f;
        return palm || finger || tip ? Ink : Color.clear;
    }

    private static Color GearShape(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        float r = d.Length();
        float a = MathF.Atan2(d.Y, d.X);
        float tooth = MathF.Cos(a * 8f) > 0.3f ? 0.46f : 0.36f;
        return r < tooth && r > 0.15f ? Ink : Color.clear;
    }

    /// <summary>An arrow pointing down into a tray: a level that is on its way.</summary>
    private static Color DownloadShape(Vector2 p)
    {
        bool shaft = MathF.Abs(p.X - 0.5f) < 0.08f && p.Y > 0.45f && p.Y < 0.92f;
        bool head = p.Y > 0.25f && p.Y <= 0.5f && MathF.Abs(p.X - 0.5f) < (p.Y - 0.25f) * 0.95f;
        bool tray = p.Y > 0.06f && p.Y < 0.16f && p.X > 0.12f && p.X < 0.88f
                    || p.Y >= 0.16f && p.Y < 0.32f && (MathF.Abs(p.X - 0.17f) < 0.05f || MathF.Abs(p.X - 0.83f) < 0.05f);
        return shaft || head || tray ? Ink : Color.clear;
    }
}
