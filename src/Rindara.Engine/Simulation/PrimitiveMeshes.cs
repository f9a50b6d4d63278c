using System.Numerics;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.Simulation;

/// <summary>Simple generated meshes for collision tests, floors and placeholders.</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// A latitude/longitude sphere with <paramref name="segments"/> columns and <paramref name="rings"/> rows:
    /// (segments + 1) × (rings + 1) vertices and 2 × segments × (rings − 1) triangles; uv runs 0..1 around and up.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        if (segments < 3 || rings < 2) throw new ArgumentException($"A sphere needs at least 3 segments and 2 rings, got {segments} and {rings}.");
        var verts = new Vector3[(segments + 1) * (rings + 1)];
        var uv = new Vector2[verts.Length];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings; // from the south pole up
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                int i = r * (segments + 1) + s;
                verts[i] = radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                uv[i] = new Vector2((float)s / segments, (float)r / rings);
            }
        }
        var tris = new List<int>(segments * rings * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                // Clockwise seen from outside (the front in a left-handed world).
                if (r > 0) tris.AddRange([a, c, b]);
                if (r < rings - 1) tris.AddRange([b, c, d]);
            }
        }
        var mesh = new Mesh { name = "Sphere" };
        mesh.SetVertices(verts);
        mesh.SetUVs(uv);
        mesh.SetTriangles(tris.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A flat square of the given size in the local XZ plane facing up, uv 0..1.</summary>
    public static Mesh Plane(float size)
    {
        float h = size * 0.5f;
        var mesh = new Mesh { name = "Plane" };
        mesh.SetVertices([new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)]);
        mesh.SetUVs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
