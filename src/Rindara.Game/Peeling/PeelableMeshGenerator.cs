using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Peeling;

/// <summary>
/// Builds skin meshes as surfaces of revolution about the y axis with a little smooth noise.
/// Rings run from the bottom pole to the top one; each ring repeats its first vertex at the
/// seam so the texture wraps once around. Texture u goes around, v from bottom to top.
/// </summary>
public static class PeelableMeshGenerator
{
    public static Mesh Build(PeelableRecipe recipe)
    {
        var (segments, rings) = GridFor(recipe);
        int ringVerts = segments + 1;
        int count = 2 + (rings - 1) * ringVerts;
        var verts = new Vector3[count];
        var uvs = new Vector2[count];
        var noise = new SmoothNoise(recipe.seed);

        verts[0] = Surface(recipe, noise, 0f, 0f);
        uvs[0] = new Vector2(0.5f, 0f);
        for (int r = 1; r < rings; r++)
        {
            float v = (float)r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                int i = 1 + (r - 1) * ringVerts + s;
                // The seam vertex repeats the first one exactly so the skin closes without a crack.
                verts[i] = s == segments ? verts[i - segments] : Surface(recipe, noise, u, v);
                uvs[i] = new Vector2(u, v);
            }
        }
        verts[count - 1] = Surface(recipe, noise, 0f, 1f);
        uvs[count - 1] = new Vector2(0.5f, 1f);

        // A fan at each pole and two triangles per quad between the rings.
        var tris = new ushort[3 * (2 * segments + 2 * segments * (rings - 2))];
        int k = 0;
        int top = count - 1;
        for (int s = 0; s < segments; s++) Triangle(tris, ref k, 0, 1 + s, 2 + s);
        for (int r = 1; r < rings - 1; r++)
        {
            int a0 = 1 + (r - 1) * ringVerts, b0 = a0 + ringVerts;
            for (int s = 0; s < segments; s++)
            {
                int a = a0 + s, b = b0 + s;
                Triangle(tris, ref k, a, b, a + 1);
                Triangle(tris, ref k, a + 1, b, b + 1);
            }
        }
        int last = 1 + (rings - 2) * ringVerts;
        for (int s = 0; s < segments; s++) Triangle(tris, ref k, last + s, top, last + s + 1);

        // The arrays are handed over, not copied. No colours: a mesh without them is drawn white, and the
        // peeler's copy has colours of its own.
        var mesh = new Mesh { name = recipe.name + " Skin", vertices = verts, uv = uvs, triangles = tris };
        mesh.RecalculateNormals();
        WeldSeamNormals(mesh, segments, rings);
        ObjectShapes.RepairNormals(mesh);
        return mesh;
    }

    private static void Triangle(ushort[] tris, ref int k, int a, int b, int c)
    {
        tris[k++] = (ushort)a;
        tris[k++] = (ushort)b;
        tris[k++] = (ushort)c;
    }

    /// <summary>Segments around and rings along the axis, spaced evenly on the surface.</summary>
    internal static (int segments, int rings) GridFor(PeelableRecipe recipe)
    {
        int target = Math.Clamp(recipe.vertexCount, 64, Mesh.MaxVertices);
        float around = 2f * MathF.PI * recipe.radius;
        float along = MathF.PI * 0.5f * (recipe.radius + AxisHalfLength(recipe)); // half an ellipse's girth
        float aspect = along / around;
        int segments = Math.Max(8, (int)MathF.Sqrt(target / aspect));
        int rings = Math.Max(4, (target - 2) / (segments + 1) + 1);
        while (2 + (rings - 1) * (segments + 1) > Mesh.MaxVertices) rings--;
        return (segments, rings);
    }

    private static float AxisHalfLength(PeelableRecipe r)
        => r.shape == PeelableShape.Long || ObjectShapes.Draws(r.shape) ? r.halfLength : r.radius * 0.94f;

    private static Vector3 Surface(PeelableRecipe recipe, SmoothNoise noise, float u, float v)
    {
        if (ObjectShapes.Draws(recipe.shape)) return ObjectShapes.Surface(recipe, noise, u, v);
        float phi = v * MathF.PI;           // 0 at the bottom pole, π at the top
        float theta = u * MathF.PI * 2f;
        float ring = MathF.Max(0f, MathF.Sin(phi)); // sin(π) is a hair below zero in floats
        float y = -MathF.Cos(phi) * AxisHalfLength(recipe);
        float radius = recipe.radius * ring;
        if (recipe.shape == PeelableShape.Long)
            radius = recipe.radius * MathF.Pow(ring, 0.6f) * (1f + 0.08f * MathF.Sin(phi * 1.3f)); // flat sides, rounder ends
        var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
        var p = dir * radius + new Vector3(0f, y, 0f);
        float lumps = recipe.shape == PeelableShape.Bumpy ? 2.2f : 5f;
        float n = noise.Sample(p * lumps / recipe.radius) * recipe.noise * recipe.radius;
        var outward = MathR.Normalize(p);
        return p + outward * n;
    }

    /// <summary>The seam repeats vertices with other texture coordinates; give both copies one normal.</summary>
    private static void WeldSeamNormals(Mesh mesh, int segments, int rings)
    {
        var n = mesh.normals;
        for (int r = 1; r < rings; r++)
        {
            int a = 1 + (r - 1) * (segments + 1), b = a + segments;
            n[a] = n[b] = MathR.Normalize(n[a] + n[b]);
        }
        mesh.MarkChanged(0, mesh.vertexCount);
    }
}
