using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Tools.Models;

/// <summary>
/// Builds a flat-shaded, vertex-coloured mesh out of simple solids. Every triangle has its
/// own three vertices so faces stay crisp at the small sizes tools are seen at.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Color32> _col = new();

    public int triangleCount => _pos.Count / 3;

    /// <summary>One triangle, clockwise seen from the side it faces (left-handed world).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        _pos.Add(a);
        _pos.Add(b);
        _pos.Add(c);
        var bytes = color.ToColor32();
        _col.Add(bytes);
        _col.Add(bytes);
        _col.Add(bytes);
    }

    /// <summary>A quad a-b-c-d in winding order.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box of the given size, centred at a point, turned by a rotation.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 p000 = P(-1, -1, -1), p100 = P(1, -1, -1), p010 = P(-1, 1, -1), p110 = P(1, 1, -1);
        Vector3 p001 = P(-1, -1, 1), p101 = P(1, -1, 1), p011 = P(-1, 1, 1), p111 = P(1, 1, 1);
        Quad(p000, p010, p110, p100, color); // -z
        Quad(p101, p111, p011, p001, color); // +z
        Quad(p001, p011, p010, p000, color); // -x
        Quad(p100, p110, p111, p101, color); // +x
        Quad(p010, p011, p111, p110, color); // +y
        Quad(p001, p000, p100, p101, color); // -y
    }

    /// <summary>A frustum between two points with end radii; radius 0 makes a cone. Ends are capped.</summary>
    public void Cylinder(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, Color color, int segments = 10)
    {
        var axis = MathR.Normalize(to - from);
        if (axis == Vector3.Zero) return;
        var side = MathR.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var side2 = Vector3.Cross(axis, side);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = side * MathF.Cos(a0) + side2 * MathF.Sin(a0);
            var d1 = side * MathF.Cos(a1) + side2 * MathF.Sin(a1);
            var b0 = from + d0 * radiusFrom;
            var b1 = from + d1 * radiusFrom;
            var t0 = to + d0 * radiusTo;
            var t1 = to + d1 * radiusTo;
            if (radiusFrom > 0f && radiusTo > 0f) Quad(b0, b1, t1, t0, color);
            else if (radiusTo > 0f) Triangle(from, t1, t0, color);
            else Triangle(b0, b1, to, color);
            if (radiusFrom > 0f) Triangle(from, b1, b0, color);
            if (radiusTo > 0f) Triangle(to, t0, t1, color);
        }
    }

    /// <summary>
    /// A flat plate: the outline (x, z pairs around the shape, star-shaped about its centroid)
    /// extruded by a thickness along y.
    /// </summary>
    public void Plate(IReadOnlyList<Vector2> outline, float thickness, Color color, float yOffset = 0f)
    {
        if (outline.Count < 3) return;
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        // Faces are built for a clockwise outline; turn a counter-clockwise one round.
        if (area > 0f) outline = outline.Reverse().ToArray();
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        float top = yOffset + thickness * 0.5f, bottom = yOffset - thickness * 0.5f;
        var c0 = new Vector3(centre.X, top, centre.Y);
        var c1 = new Vector3(centre.X, bottom, centre.Y);
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var at = new Vector3(a.X, top, a.Y);
            var bt = new Vector3(b.X, top, b.Y);
            var ab = new Vector3(a.X, bottom, a.Y);
            var bb = new Vector3(b.X, bottom, b.Y);
            Triangle(c0, at, bt, color);
            Triangle(c1, bb, ab, color);
            Quad(ab, bb, bt, at, color);
        }
    }

    /// <summary>A ring of small cylinders around an axis (finger loops, guards).</summary>
    public void Ring(Vector3 center, Vector3 axis, float radius, float tube, Color color, int segments = 12)
    {
        axis = MathR.Normalize(axis);
        var side = MathR.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var side2 = Vector3.Cross(axis, side);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = center + (side * MathF.Cos(a0) + side2 * MathF.Sin(a0)) * radius;
            var p1 = center + (side * MathF.Cos(a1) + side2 * MathF.Sin(a1)) * radius;
            Cylinder(p0, p1, tube, tube, color, 6);
        }
    }

    /// <summary>The mesh with outward-facing flat normals; the builder can be reused afterwards.</summary>
    public Mesh ToMesh(string name)
    {
        var normals = new Vector3[_pos.Count];
        for (int i = 0; i + 2 < _pos.Count; i += 3)
        {
            var n = MathR.Normalize(Vector3.Cross(_pos[i + 1] - _pos[i], _pos[i + 2] - _pos[i]));
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        var tris = new int[_pos.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        var mesh = new Mesh { name = name };
        mesh.SetVertices(_pos.ToArray());
        mesh.SetNormals(normals);
        mesh.SetColors(_col.ToArray());
        mesh.SetUVs(new Vector2[_pos.Count]);
        mesh.SetTriangles(tris);
        return mesh;
    }
}
