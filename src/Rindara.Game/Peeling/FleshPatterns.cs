using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Peeling;

/// <summary>
/// Paints what shows under the skin, laid out like the skin texture (u once around, v from the bottom
/// pole to the top): each kind's own inside over the recipe's flesh colour, so a variant's colour still
/// rules. The alpha is the flesh's gloss for the skin shader: wet flesh shines, dry flesh does not.
/// Kinds are known by the object's name; anything else gets a plain, finely mottled flesh.
/// </summary>
public static class FleshPatterns
{
    public const int Width = 256, Height = 128;

    private static readonly Color Seed = new(0.1f, 0.07f, 0.05f);
    private static readonly Color White = new(1f, 1f, 1f);

    public static Texture2D Paint(PeelableRecipe recipe)
    {
        // Painted once and then only drawn, so its pixels can go once they are on the GPU.
        var texture = new Texture2D(Width, Height, recipe.name + " Flesh") { isReadable = false };
        var noise = new SmoothNoise(recipe.seed + 41);
        var kind = recipe.name.ToLowerInvariant();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (color, gloss) = Texel(kind, recipe, noise, (x + 0.5f) / Width, (y + 0.5f) / Height);
                texture.SetPixel(x, y, new Color(MathR.Clamp01(color.r), MathR.Clamp01(color.g), MathR.Clamp01(color.b), MathR.Clamp01(gloss)));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The band of skin thickness seen along a cut: an orange's pith, the pale layer under an apple's skin.</summary>
    public static Color RimColor(PeelableRecipe recipe)
    {
        var f = recipe.fleshColor;
        return recipe.name.ToLowerInvariant() switch
        {
            "orange" or "lemon" => Color.Lerp(f, new Color(1f, 0.98f, 0.9f), 0.75f),
            "watermelon" => new Color(0.86f, 0.95f, 0.74f),
            "apple" or "pear" => Color.Lerp(f, new Color(1f, 1f, 0.93f), 0.7f),
            "kiwi" => Color.Lerp(f, new Color(0.78f, 0.92f, 0.45f), 0.6f),
            "avocado" => Color.Lerp(f, new Color(0.3f, 0.5f, 0.12f), 0.6f),
            "cucumber" => Color.Lerp(f, new Color(0.42f, 0.66f, 0.28f), 0.6f),
            "carrot" or "mango" or "peach" or "tomato" => Color.Lerp(f, Color.Lerp(f, recipe.skinColor, 0.5f) * 0.92f, 0.7f),
            _ => Luma(f) > 0.8f ? Color.Lerp(f, recipe.skinColor, 0.3f) : Color.Lerp(f, White, 0.45f),
        };
    }

    /// <summary>The strip's inner side: the underside of the skin, between the rim and the flesh.</summary>
    public static Color StripInsideColor(PeelableRecipe recipe) => Color.Lerp(RimColor(recipe), recipe.fleshColor, 0.4f);

    internal static (Color color, float gloss) Texel(string kind, PeelableRecipe recipe, SmoothNoise noise, float u, float v)
    {
        var f = recipe.fleshColor;
        int seed = recipe.seed;
        // On a cylinder for streaks along the axis, on a sphere for things round the poles; neither has a seam.
        var p = new Vector3(MathF.Cos(u * MathF.Tau), v * 3f, MathF.Sin(u * MathF.Tau));
        float theta = v * MathF.PI;
        var q = new Vector3(MathF.Sin(theta) * p.X, -MathF.Cos(theta), MathF.Sin(theta) * p.Z);
        float pole = MathF.Min(v, 1f - v); // 0 at either pole
        float fine = noise.Sample(q * 40f);
        float mottle = noise.Sample(q * 6f);
        switch (kind)
        {
            case "apple":
            {
                // Warmer toward the core at the poles, with faint speckle and pale flecks.
                var c = Color.Lerp(f, new Color(0.96f, 0.9f, 0.62f), 0.35f * Step(0.3f, 0.05f, pole)) * (0.95f + 0.03f * mottle);
                c = Color.Lerp(c, f * 0.82f, 0.6f * Dots(u, v, 90, 45, 0.16f, seed));
                return (Color.Lerp(c, Color.Lerp(f, White, 0.5f), 0.3f * Step(0.2f, 0.7f, fine)), 0.3f);
            }
            case "orange" or "lemon":
            {
                int segments = kind == "orange" ? 11 : 10;
                var pith = Color.Lerp(f, new Color(1f, 0.98f, 0.9f), 0.8f);
                float s = u * segments + 0.15f * noise.Sample(q * 3f);
                float line = Step(0.05f, 0.015f, MathF.Abs(s - MathF.Round(s)));
                // Juice cells stretch toward the poles; patches of pith cling here and there.
                float cells = noise.Sample(new Vector3(p.X * 60f, p.Y * 9f, p.Z * 60f));
                var c = f * (0.93f + 0.07f * cells);
                c = Color.Lerp(c, pith, 0.35f * Step(0.3f, 0.7f, mottle));
                c = Color.Lerp(c, pith, Math.Max(line, Step(0.06f, 0.02f, pole)));
                return (c, 0.5f);
            }
            case "watermelon":
            {
                var c = f * (0.9f + 0.1f * fine);
                c = Color.Lerp(c, Color.Lerp(f, White, 0.4f), 0.4f * Step(0.4f, 0.9f, noise.Sample(q * 70f)));
                float seeds = pole > 0.15f ? Dots(u, v, 22, 11, 0.12f, seed, 1.8f) : 0f;
                return (Color.Lerp(c, Seed, seeds), 0.45f + 0.3f * seeds);
            }
            case "kiwi":
            {
                // Round either pole: a pale core, a ring of black seeds, pale rays out across the green.
                var core = Color.Lerp(f, new Color(0.97f, 0.97f, 0.82f), 0.8f);
                float ray = Step(0.25f, 0.05f, MathF.Abs(MathF.Sin(u * MathF.PI * 30f + 2f * noise.Sample(q * 4f))));
                var c = f * (0.92f + 0.08f * mottle);
                c = Color.Lerp(c, Color.Lerp(f, White, 0.35f), 0.5f * ray * Step(0.34f, 0.1f, pole));
                float ringSeeds = Step(0.09f, 0.11f, pole) * Step(0.2f, 0.17f, pole) * Dots(u, v, 44, 0, 0.3f, seed, 0.9f, 0.145f);
                c = Color.Lerp(c, Seed, ringSeeds);
                c = Color.Lerp(c, core, Step(0.085f, 0.06f, pole));
                return (c, 0.5f);
            }
            case "banana":
            {
                float fibres = noise.Sample(new Vector3(p.X * 30f, p.Y * 1.2f, p.Z * 30f));
                var c = Color.Lerp(f, new Color(0.98f, 0.9f, 0.62f), 0.3f) * (0.95f + 0.05f * fibres);
                // Three faint dotted lines of tiny seeds along the length.
                float s = u * 3f;
                float near = Step(0.05f, 0.01f, MathF.Abs(s - MathF.Round(s)));
                float dotted = Step(0.3f, 0.9f, 0.5f + 0.5f * MathF.Sin(v * 140f));
                c = Color.Lerp(c, new Color(0.55f, 0.42f, 0.25f), 0.55f * near * dotted);
                return (c, 0.25f);
            }
            case "potato":
            {
                // Starchy and wet: fine grain and a high gloss with wetter patches.
                var c = Color.Lerp(f, new Color(0.98f, 0.88f, 0.5f), 0.3f) * (0.92f + 0.05f * fine) * (0.97f + 0.03f * mottle);
                float wet = Step(0.0f, 0.6f, noise.Sample(q * 9f));
                return (Color.Lerp(c, f * 0.9f, 0.25f * wet), 0.5f + 0.3f * wet);
            }
            case "carrot":
            {
                // A lighter core ring shows round each end; fine growth lines cross the body.
                var c = f * (0.95f + 0.05f * noise.Sample(new Vector3(p.X * 25f, p.Y * 2f, p.Z * 25f)));
                c *= 1f - 0.05f * Step(0.85f, 1f, MathF.Abs(MathF.Sin(v * MathF.PI * 40f + mottle)));
                var light = Color.Lerp(f, new Color(1f, 0.93f, 0.6f), 0.6f);
                float ring = Step(0.025f, 0.04f, pole) * Step(0.08f, 0.06f, pole);
                c = Color.Lerp(c, light, Math.Max(ring, 0.5f * Step(0.025f, 0.01f, pole)));
                return (c, 0.45f);
            }
            case "cucumber":
            {
                // Watery green, paler toward the ends, where the seed core shows with its seeds.
                var c = f * (0.93f + 0.07f * mottle);
                c = Color.Lerp(c, Color.Lerp(f, White, 0.45f), Step(0.2f, 0.05f, pole));
                float seeds = Step(0.14f, 0.1f, pole) * Dots(u, v, 9, 0, 0.35f, seed, 0.7f, 0.07f);
                c = Color.Lerp(c, new Color(0.92f, 0.93f, 0.78f), seeds);
                return (c, 0.6f);
            }
            case "mango":
            {
                float fibres = noise.Sample(new Vector3(p.X * 45f, p.Y * 2.5f, p.Z * 45f));
                return (f * (0.92f + 0.08f * fibres) * (0.97f + 0.03f * mottle), 0.65f);
            }
            case "pear":
            {
                // Gritty stone cells.
                var c = f * (0.97f + 0.03f * mottle);
                c = Color.Lerp(c, f * 0.78f, 0.8f * Dots(u, v, 120, 60, 0.14f, seed));
                return (c, 0.35f);
            }
            case "eggplant":
            {
                var c = f * (0.94f + 0.06f * noise.Sample(q * 18f));
                float seeds = pole > 0.2f ? Dots(u, v, 40, 14, 0.14f, seed, 1.5f) : 0f;
                return (Color.Lerp(c, new Color(0.6f, 0.5f, 0.3f), 0.8f * seeds), 0.15f);
            }
            case "avocado":
            {
                // Buttery: smooth, with a faint grain along the body.
                float grain = noise.Sample(new Vector3(p.X * 20f, p.Y * 3f, p.Z * 20f));
                return (f * (0.95f + 0.05f * grain) * (0.96f + 0.04f * mottle), 0.55f);
            }
            case "peach":
            {
                float fibres = noise.Sample(new Vector3(p.X * 35f, p.Y * 2f, p.Z * 35f));
                var c = f * (0.94f + 0.06f * fibres);
                var blush = new Color(0.95f, 0.5f, 0.38f);
                float veins = Step(0.08f, 0.02f, MathF.Abs(noise.Sample(q * 7f))) * Step(0.25f, 0.05f, pole);
                c = Color.Lerp(c, blush, 0.25f * Step(0.2f, 0.02f, pole) + 0.35f * veins);
                return (c, 0.45f);
            }
            case "tomato":
            {
                // Lighter walls between the seed rooms; the gel in between holds pale seeds.
                float s = u * 5f + 0.2f * noise.Sample(q * 3f);
                float wall = Step(0.09f, 0.03f, MathF.Abs(s - MathF.Round(s)));
                var c = f * (0.9f + 0.1f * mottle);
                var gel = Color.Lerp(f, new Color(0.95f, 0.6f, 0.3f), 0.3f);
                c = Color.Lerp(c, gel, 0.5f * Step(0.1f, 0.4f, noise.Sample(q * 8f)));
                c = Color.Lerp(c, new Color(0.96f, 0.86f, 0.55f), 0.8f * Dots(u, v, 40, 18, 0.16f, seed, 1.6f) * (1f - wall));
                c = Color.Lerp(c, Color.Lerp(f, White, 0.35f), wall);
                return (c, 0.6f);
            }
            case "onion":
            {
                // Fine veins from pole to pole on a moist layer.
                float s = u * 36f + 0.6f * noise.Sample(q * 4f);
                float vein = Step(0.12f, 0.03f, MathF.Abs(s - MathF.Round(s)));
                var c = Color.Lerp(f, new Color(0.9f, 0.94f, 0.8f), 0.3f) * (0.95f + 0.04f * mottle);
                return (Color.Lerp(c, Color.Lerp(f, new Color(0.72f, 0.8f, 0.55f), 0.6f), 0.6f * vein), 0.55f);
            }
            case "corn":
            {
                // The pale cob's sockets, where kernels sat.
                float kernel = ObjectShapes.CornKernel(u, v);
                var c = Color.Lerp(f * 0.86f, Color.Lerp(f, White, 0.4f), Step(0.15f, 0.6f, kernel));
                return (c * (0.97f + 0.03f * fine), 0.3f);
            }
            default:
                return (f * (0.95f + 0.05f * mottle) * (0.98f + 0.02f * fine), 0.25f);
        }
    }

    /// <summary>
    /// Coverage of round dots, one per cell of a grid over (u, v) wrapping around u; <paramref name="size"/>
    /// is the dot's radius as a share of a cell, <paramref name="stretchV"/> lengthens it along v. With no
    /// rows, dots lie on one ring round each pole at <paramref name="ringAt"/>.
    /// </summary>
    private static float Dots(float u, float v, int cellsU, int cellsV, float size, int seed, float stretchV = 1f, float ringAt = 0f)
    {
        float x = u * cellsU;
        // A ring's dots sit at one height a cell wide, mirrored for the two poles.
        float y = cellsV > 0 ? v * cellsV : (MathF.Min(v, 1f - v) - ringAt) * cellsU * 0.5f + 0.5f;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = float.MaxValue;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cells(cy + dy);
                int wrapped = ((gx % cellsU) + cellsU) % cellsU;
                float px = gx + 0.2f + 0.6f * Hash01(wrapped, gy, seed);
                float py = cellsV > 0 ? gy + 0.2f + 0.6f * Hash01(wrapped, gy, seed + 7) : 0.5f + 0.3f * (Hash01(wrapped, 0, seed + 7) - 0.5f);
                float ex = x - px, ey = (y - py) / stretchV;
                best = MathF.Min(best, ex * ex + ey * ey);
            }
        return Step(size, size * 0.6f, MathF.Sqrt(best));

        int cells(int row) => cellsV > 0 ? row : 0;
    }

    private static float Hash01(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    private static float Step(float from, float to, float x) => SkinPatterns.Step(from, to, x);
}
