using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Peeling;

/// <summary>
/// Paints a skin texture in full colour from a recipe's pattern, colours, cap and tip. The
/// texture wraps once around (u) and runs from the bottom pole to the top one (v), like the
/// generated meshes; noise is sampled on a cylinder so nothing shows at the seam.
/// </summary>
public static class SkinPatterns
{
    public const int Width = 512, Height = 256;

    public static Texture2D Paint(PeelableRecipe recipe)
    {
        // Painted once and then only drawn, so its pixels can go once they are on the GPU.
        var texture = new Texture2D(Width, Height, recipe.name + " Skin") { isReadable = false };
        var noise = new SmoothNoise(recipe.seed + 17);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                texture.SetPixel(x, y, Texel(recipe, noise, (x + 0.5f) / Width, (y + 0.5f) / Height));
        texture.Apply();
        return texture;
    }

    internal static Color Texel(PeelableRecipe recipe, SmoothNoise noise, float u, float v)
    {
        float s = recipe.patternScale;
        var p = new Vector3(MathF.Cos(u * MathF.Tau), v * 3f, MathF.Sin(u * MathF.Tau));
        float fine = noise.Sample(p * 9f);
        Color a = recipe.skinColor, b = recipe.skinColor2;
        Color color = recipe.pattern switch
        {
            SkinPattern.Pores => a * (0.95f + 0.05f * fine) * (1f - 0.13f * Step(0.25f, 0.65f, noise.Sample(p * 70f * s))),
            SkinPattern.Speckles => Color.Lerp(a * (0.93f + 0.07f * noise.Sample(p * 2f)), b,
                Step(0.5f, 0.62f, noise.Sample(p * 24f * s + new Vector3(5f, 0f, 0f)))),
            SkinPattern.Stripes => Color.Lerp(a, b, Step(0.25f, 0.75f,
                0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 8f * s + noise.Sample(p * 1.5f) * 2.5f))) * (0.96f + 0.04f * fine),
            SkinPattern.Rings => Color.Lerp(a * (0.95f + 0.05f * fine), b,
                Step(0.8f, 0.97f, MathF.Abs(MathF.Sin(v * MathF.PI * 21f + noise.Sample(p * 3f) * 2f)))),
            SkinPattern.Gradient => Color.Lerp(a, b, MathR.Clamp01(v * 1.2f - 0.2f + 0.45f * noise.Sample(p * 1.4f))) * (0.96f + 0.04f * fine),
            SkinPattern.Streaks => Streaks(a, b, noise, p, u, v, s),
            SkinPattern.Kernels => Color.Lerp(b, a * (0.9f + 0.12f * fine), Step(0.2f, 0.5f, ObjectShapes.CornKernel(u, v))),
            _ => a * (0.96f + 0.06f * fine),
        };
        if (recipe.capColor.a > 0f)
        {
            // A star of leaves or a stalk: its reach varies around the pole.
            float reach = recipe.capSize * (0.55f + 0.45f * MathF.Abs(MathF.Cos(u * MathF.PI * 5f)));
            color = Color.Lerp(color, recipe.capColor, Step(reach, reach * 0.8f, 1f - v));
        }
        if (recipe.tipColor.a > 0f) color = Color.Lerp(color, recipe.tipColor, Step(recipe.tipSize, recipe.tipSize * 0.6f, v));
        return new Color(MathR.Clamp01(color.r), MathR.Clamp01(color.g), MathR.Clamp01(color.b), 1f);
    }

    /// <summary>An apple: a soft blush of the second colour on one side, streaked along the axis, with pale dots.</summary>
    private static Color Streaks(Color a, Color b, SmoothNoise noise, Vector3 p, float u, float v, float s)
    {
        float blush = MathR.Clamp01(0.55f + 0.6f * noise.Sample(p * 1.2f));
        float streak = 0.5f + 0.5f * noise.Sample(new Vector3(p.X * 14f * s, p.Y * 1.5f, p.Z * 14f * s));
        var color = Color.Lerp(a, b, blush * (0.55f + 0.45f * streak));
        // Small, soft pale dots; the noise's lattice shows as squares when they are large.
        float dot = Step(0.62f, 0.72f, noise.Sample(p * 60f + new Vector3(9f, 0f, 0f)));
        return Color.Lerp(color, Color.Lerp(color, new Color(1f, 0.9f, 0.6f), 0.3f), dot);
    }

    /// <summary>Smooth step from 0 at <paramref name="from"/> to 1 at <paramref name="to"/> (either order).</summary>
    internal static float Step(float from, float to, float x)
    {
        float t = MathR.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
