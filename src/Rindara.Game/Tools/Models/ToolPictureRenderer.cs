using System.Buffers;
using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Tools.Models;

/// <summary>
/// Draws a tool mesh into a small picture for menus, on the CPU, so pictures exist with
/// or without a window. The tool is seen from above its blade, tilted a little, with its
/// tip at the lower left and its handle at the upper right, on a transparent background.
/// </summary>
public static class ToolPictureRenderer
{
    private const int Supersample = 2;
    private const float Margin = 0.08f;
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));

    public static Texture2D Render(Mesh mesh, int size = 128, string name = "Tool picture")
    {
        int big = size * Supersample;
        var view = ViewRotation();
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;

        var projected = new Vector3[verts.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], view);
            projected[i] = p;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var extent = max - min;
        float scale = verts.Length == 0 ? 1f : big * (1f - 2f * Margin) / MathF.Max(1e-4f, MathF.Max(extent.X, extent.Y));
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < projected.Length; i++)
        {
            var p = projected[i];
            projected[i] = new Vector3((p.X - centre.X) * scale + big * 0.5f, (p.Y - centre.Y) * scale + big * 0.5f, p.Z);
        }

        // Working buffers lent for the drawing, the canvas in bytes: every tool's picture is drawn at
        // start-up, several at once, and a fresh float canvas and depth buffer were 1.3 MB per tool.
        // The canvas goes back to the shelf textures take their pixels from, where the first level
        // object's flesh texture, painted next, finds one.
        var colourBuffer = PixelScratch.Take(big * big);
        var depthBuffer = ArrayPool<float>.Shared.Rent(big * big);
        try
        {
            var colour = colourBuffer.AsSpan(0, big * big);
            var depth = depthBuffer.AsSpan(0, big * big);
            depth.Fill(float.MaxValue);
            return Draw(projected, norms, cols, tris, view, colour, depth, size, name);
        }
        finally
        {
            PixelScratch.Give(colourBuffer);
            ArrayPool<float>.Shared.Return(depthBuffer);
        }
    }

    private static Texture2D Draw(Vector3[] projected, Vector3[] norms, Color32[] cols, int[] tris, Quaternion view, Span<Color32> colour, Span<float> depth, int size, string name)
    {
        int big = size * Supersample;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var n = Vector3.TransformNormal(norms.Length > a ? norms[a] : Vector3.UnitY, Matrix4x4.CreateFromQuaternion(view));
            if (n.Z > 0f) n = -n; // light whichever side faces the viewer
            float lit = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(n, LightDir));
            var baseColour = cols.Length > a ? cols[a].ToColor() : Color.white;
            var shaded = new Color(baseColour.r * lit, baseColour.g * lit, baseColour.b * lit, 1f).ToColor32();
            FillTriangle(projected[a], projected[b], projected[c], shaded, colour, depth, big);
        }

        var tex = new Texture2D(size, size, name);
        var px = tex.pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, bl = 0, al = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = colour[(y * Supersample + sy) * big + x * Supersample + sx].ToColor();
                        r += c.r * c.a;
                        g += c.g * c.a;
                        bl += c.b * c.a;
                        al += c.a;
                    }
                var outColour = al > 0f ? new Color(r / al, g / al, bl / al, al / (Supersample * Supersample)) : Color.clear;
                px[y * size + x] = outColour.ToColor32();
            }
        tex.MarkAllChanged();
        tex.Apply();
        return tex;
    }

    /// <summary>Model space to picture space: x right, y up, z away from the viewer.</summary>
    internal static Quaternion ViewRotation()
    {
        // Look down on the blade (model +y toward the viewer, model +z up the picture),
        // tilt it back a little, then lay the tool on the diagonal.
        var face = MathR.LookRotation(new Vector3(0, 1, 0), new Vector3(0, 0, -1));
        var tilt = MathR.AngleAxis(-25f, Vector3.UnitX);
        var diagonal = MathR.AngleAxis(-45f, Vector3.UnitZ);
        return diagonal * tilt * face;
    }

    private static void FillTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 colour, Span<Color32> target, Span<float> depth, int size)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                target[i] = colour;
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
