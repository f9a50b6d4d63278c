using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Composition;

/// <summary>
/// A procedural apple for the first scene: a slightly squashed sphere with a dimple at the
/// top, a streaked red skin texture, and a spiral band already peeled (vertex alpha 0) so
/// the flesh shows, plus a stem.
/// </summary>
public static class FruitModel
{
    public static readonly Color FleshColor = new(0.95f, 0.88f, 0.64f);

    /// <summary>Latitude-longitude apple; texture u runs around, v from the bottom (0) to the top (1).</summary>
    public static Mesh Apple(float radius = 1f, int segments = 128, int rings = 72)
    {
        int stride = segments + 1;
        var verts = new Vector3[stride * (rings + 1)];
        var normals = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        var colors = new Color32[verts.Length];
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var dir = SphereDirection(new Vector2(u, v));
                int i = r * stride + s;
                verts[i] = Shape(dir) * radius;
                uvs[i] = new Vector2(u, v);
                colors[i] = Color.white.WithAlpha(PeeledSpiralAlpha(u, v)).ToColor32();
            }
        }
        // Normals from the shape's neighbours, identical on both sides of the texture seam.
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                int i = r * stride + s;
                int left = r * stride + (s == 0 ? segments - 1 : s - 1), right = r * stride + (s == segments ? 1 : s + 1);
                if (r == 0 || r == rings)
                {
                    normals[i] = new Vector3(0, r == 0 ? -1 : 1, 0);
                    continue;
                }
                var around = verts[right] - verts[left];
                var along = verts[(r + 1) * stride + s] - verts[(r - 1) * stride + s];
                normals[i] = MathR.Normalize(Vector3.Cross(along, around));
            }
        var mesh = new Mesh { name = "Apple" };
        mesh.SetVertices(verts);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(Grid(segments, rings));
        return mesh;
    }

    /// <summary>A squashed sphere pulled in around the poles, as apples are.</summary>
    private static Vector3 Shape(Vector3 dir)
    {
        float y = dir.Y;
        float dimple = 0.2f * MathF.Exp(-MathF.Pow((1f - MathF.Abs(y)) * 5f, 2f));
        float bulge = 1f + 0.05f * y;
        var p = new Vector3(dir.X * bulge, y * 0.93f, dir.Z * bulge);
        return p * (1f - dimple * (y > 0 ? 1f : 0.6f));
    }

    /// <summary>0 inside a band that winds one and a half times round the upper half, 1 elsewhere, soft at the edge.</summary>
    private static float PeeledSpiralAlpha(float u, float v)
    {
        const float top = 0.84f, bottom = 0.4f, turns = 1.5f, halfWidth = 0.13f, soft = 0.1f;
        float best = float.MaxValue;
        // The band's centre passes u at v = bottom + (u + k) / turns * (top - bottom) for whole k.
        for (int k = 0; k < (int)MathF.Ceiling(turns) + 1; k++)
        {
            float along = (u + k) / turns;
            if (along > 1f) break;
            // Taper the two ends of the band.
            float taper = MathR.Clamp01(MathF.Min(along, 1f - along) * 8f);
            float dv = MathF.Abs(v - (bottom + along * (top - bottom))) * MathF.PI;
            best = MathF.Min(best, dv - halfWidth * taper);
        }
        return MathR.Clamp01((best + soft * 0.5f) / soft);
    }

    /// <summary>Streaked red skin with pale dots; sampled on the sphere so it has no seam.</summary>
    public static Texture2D AppleSkin(int width = 512, int height = 256)
    {
        var tex = new Texture2D(width, height, "Apple skin");
        var deep = new Color(0.62f, 0.04f, 0.06f);
        var red = new Color(0.86f, 0.13f, 0.1f);
        var blush = new Color(0.95f, 0.62f, 0.2f);
        var dot = new Color(0.98f, 0.85f, 0.55f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = SphereDirection(new Vector2((x + 0.5f) / width, (y + 0.5f) / height));
                // Streaks run from pole to pole: stretched noise, fine across, coarse along.
                float streak = Noise(new Vector3(p.X * 9f, p.Y * 1.5f, p.Z * 9f));
                float patch = Noise(p * 2.2f + new Vector3(7.1f));
                var c = Color.Lerp(deep, red, streak);
                c = Color.Lerp(c, blush, MathR.Clamp01((patch - 0.62f) * 2.2f) * 0.7f);
                float speck = Noise(p * 60f + new Vector3(3.3f));
                if (speck > 0.83f) c = Color.Lerp(c, dot, (speck - 0.83f) * 4f);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A short tapering cylinder, base at the origin, pointing up.</summary>
    public static Mesh Stem(float length = 0.42f, float radius = 0.045f, int segments = 10)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int ring = 0; ring <= 1; ring++)
            for (int s = 0; s <= segments; s++)
            {
                float a = (float)s / segments * MathF.PI * 2f;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                verts.Add(d * radius * (ring == 0 ? 1f : 0.7f) + new Vector3(ring * 0.08f, ring * length, 0));
                normals.Add(d);
            }
        verts.Add(new Vector3(0.08f, length, 0));
        normals.Add(Vector3.UnitY);
        var tris = new List<int>(Grid(segments, 1));
        int cap = verts.Count - 1, top = segments + 1;
        for (int s = 0; s < segments; s++) tris.AddRange([top + s, cap, top + s + 1]);
        var mesh = new Mesh { name = "Stem" };
        mesh.SetVertices(verts.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(Enumerable.Repeat(Color32.white, verts.Count).ToArray());
        mesh.SetTriangles(tris.ToArray());
        return mesh;
    }

    /// <summary>A flat disc facing up, dark in the middle and clear at the rim, to sit under the fruit.</summary>
    public static Mesh GroundShadow(float radius = 1f, int segments = 40)
    {
        float[] ringRadius = [0f, 0.55f, 1f];
        float[] ringAlpha = [0.45f, 0.3f, 0f];
        var verts = new List<Vector3>();
        var colors = new List<Color32>();
        verts.Add(Vector3.Zero);
        colors.Add(Color.white.WithAlpha(ringAlpha[0]).ToColor32());
        for (int ring = 1; ring < ringRadius.Length; ring++)
            for (int s = 0; s < segments; s++)
            {
                float a = (float)s / segments * MathF.PI * 2f;
                verts.Add(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ringRadius[ring] * radius);
                colors.Add(Color.white.WithAlpha(ringAlpha[ring]).ToColor32());
            }
        var tris = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            tris.AddRange([0, 1 + next, 1 + s]);
            int inner = 1, outer = 1 + segments;
            tris.AddRange([inner + s, inner + next, outer + s, inner + next, outer + next, outer + s]);
        }
        var mesh = new Mesh { name = "Ground shadow" };
        mesh.SetVertices(verts.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(tris.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Unit direction for texture coordinates: u around the y axis, v from the bottom pole (0) to the top (1).</summary>
    public static Vector3 SphereDirection(Vector2 uv)
    {
        float phi = uv.Y * MathF.PI, theta = uv.X * MathF.PI * 2f;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>Two triangles per cell of a (segments + 1) × (rings + 1) grid, clockwise seen from outside.</summary>
    public static int[] Grid(int segments, int rings)
    {
        var tris = new int[segments * rings * 6];
        int k = 0;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                tris[k++] = a; tris[k++] = b; tris[k++] = a + 1;
                tris[k++] = a + 1; tris[k++] = b; tris[k++] = b + 1;
            }
        return tris;
    }

    /// <summary>Smooth value noise in [0, 1] from a fixed hash, so the model is the same every run.</summary>
    private static float Noise(Vector3 p)
    {
        var f = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var t = p - f;
        t = t * t * (new Vector3(3f) - 2f * t);
        int x = (int)f.X, y = (int)f.Y, z = (int)f.Z;
        float Lerp(float a, float b, float w) => a + (b - a) * w;
        float x00 = Lerp(Hash(x, y, z), Hash(x + 1, y, z), t.X);
        float x10 = Lerp(Hash(x, y + 1, z), Hash(x + 1, y + 1, z), t.X);
        float x01 = Lerp(Hash(x, y, z + 1), Hash(x + 1, y, z + 1), t.X);
        float x11 = Lerp(Hash(x, y + 1, z + 1), Hash(x + 1, y + 1, z + 1), t.X);
        return Lerp(Lerp(x00, x10, t.Y), Lerp(x01, x11, t.Y), t.Z);
    }

    private static float Hash(int x, int y, int z)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
