using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Collides with a mesh's triangles. Queries run in the object's local space against a tree built
/// once per mesh, so moving or turning the object costs nothing. After editing the mesh's vertices
/// in place call <see cref="Rebuild"/>; assigning new arrays to the mesh is picked up on its own.
/// Mesh colliders are static: a rigid body ignores its mesh colliders for contacts. The tree is the
/// mesh's, shared by every collider on it, and goes with the mesh's <see cref="Mesh.Release"/>; a
/// released mesh collides with nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Native bytes held by every collision tree not yet freed.</summary>
    public static long treeBytes => NativeBlock.liveBytes;

    [Serialized] private Mesh? _sharedMesh;

    /// <summary>The collision mesh; when not set, the object's MeshFilter mesh is taken at Awake.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    protected internal override void Awake() => _sharedMesh ??= GetComponent<MeshFilter>()?.mesh;

    /// <summary>Brings the tree up to date after the mesh's vertices moved (same triangle list: a fast refit).</summary>
    public void Rebuild()
    {
        var mesh = _sharedMesh;
        if (mesh == null || mesh.isReleased) return;
        if (mesh.collisionTree is MeshBvh tree && tree.sourceVertices == mesh.vertices && tree.sourceTriangles == mesh.triangles
            && tree.triangleCount * 3 == mesh.triangles.Length / 3 * 3 && IndicesValid(mesh.vertices, mesh.triangles, out _))
            tree.Refit();
        else
            Replace(mesh, Build(mesh));
    }

    /// <summary>
    /// Builds the mesh's tree now, on any thread, so the first query on a collider using the mesh
    /// finds it ready; the mesh must not change, be released or be queried meanwhile.
    /// </summary>
    public static void PrepareTree(Mesh mesh)
    {
        if (mesh.triangles.Length >= 3 && !mesh.isReleased) Replace(mesh, Build(mesh));
    }

    internal MeshBvh? Tree()
    {
        var mesh = _sharedMesh;
        if (mesh == null || mesh.isReleased || mesh.triangles.Length < 3) return null;
        if (mesh.collisionTree is not MeshBvh tree || tree.sourceVertices != mesh.vertices || tree.sourceTriangles != mesh.triangles)
        {
            tree = Build(mesh);
            Replace(mesh, tree);
        }
        return tree;
    }

    /// <summary>Gives the mesh a new tree and frees the one it had.</summary>
    private static void Replace(Mesh mesh, MeshBvh tree)
    {
        var old = mesh.collisionTree;
        mesh.collisionTree = tree;
        old?.Dispose();
    }

    /// <summary>A tree for the mesh; a mesh with a bad triangle list gets an empty one and one clear error.</summary>
    private static MeshBvh Build(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        if (!IndicesValid(vertices, triangles, out int bad))
        {
            Log.Error($"Mesh collider: mesh '{mesh.name}' has triangle index {bad} but only {vertices.Length} vertices; it has no collision until its triangles are fixed.");
            return new MeshBvh(vertices, triangles, empty: true);
        }
        return new MeshBvh(vertices, triangles);
    }

    private static bool IndicesValid(Vector3[] vertices, ushort[] triangles, out int bad)
    {
        foreach (int i in triangles)
        {
            if ((uint)i < (uint)vertices.Length) continue;
            bad = i;
            return false;
        }
        bad = 0;
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var tree = Tree();
            return tree == null ? new Bounds(transform.position, Vector3.Zero) : TransformBounds(tree.localBounds, transform.localToWorldMatrix);
        }
    }

    /// <summary>The tree and the object's placement both ways; false without a mesh or with a flattened placement.</summary>
    private bool Placement([NotNullWhen(true)] out MeshBvh? tree, out Matrix4x4 toWorld, out Matrix4x4 toLocal)
    {
        tree = Tree();
        toWorld = transform.localToWorldMatrix;
        toLocal = default;
        return tree != null && Matrix4x4.Invert(toWorld, out toLocal);
    }

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, ref RaycastHit hit)
    {
        if (!Placement(out var tree, out var toWorld, out var toLocal)) return false;
        // The local direction keeps its length so the ray parameter stays a world distance.
        var lo = Vector3.Transform(origin, toLocal);
        var ld = Vector3.TransformNormal(dir, toLocal);
        if (!tree.Raycast(lo, ld, maxDistance, out float t, out int tri, out float u, out float v)) return false;
        var mesh = _sharedMesh!;
        var vs = mesh.vertices;
        var ts = mesh.triangles;
        var localNormal = Vector3.Cross(vs[ts[3 * tri + 1]] - vs[ts[3 * tri]], vs[ts[3 * tri + 2]] - vs[ts[3 * tri]]);
        var n = MathR.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.point = origin + dir * t;
        hit.normal = n;
        hit.distance = t;
        FillTriangle(ref hit, tri, new Vector3(1f - u - v, u, v));
        return true;
    }

    internal override bool SphereCastWorld(Vector3 origin, Vector3 dir, float radius, float maxDistance, ref RaycastHit hit)
    {
        if (!Placement(out var tree, out var toWorld, out var toLocal)) return false;
        var lo = Vector3.Transform(origin, toLocal);
        var ld = Vector3.TransformNormal(dir, toLocal);
        var grow = LocalExtent(toLocal, radius);
        if (!tree.SphereCast(lo, ld, grow, toWorld, origin, dir, radius, maxDistance, out var h)) return false;
        hit.point = h.point;
        hit.normal = h.normal;
        hit.distance = h.t;
        Corners(h.triangle, toWorld, out var a, out var b, out var c);
        FillTriangle(ref hit, h.triangle, Intersect.Barycentric(h.point, a, b, c));
        return true;
    }

    /// <summary>Touches the surface; a sphere wholly inside a closed mesh touches no triangle and does not count.</summary>
    internal override bool OverlapsSphere(Vector3 center, float radius)
        => Closest(center, center, radius, out float distance, out _, out _) && MathF.Abs(distance) <= radius;

    internal override bool OverlapsBox(in OrientedBox box)
    {
        if (!Placement(out var tree, out var toWorld, out var toLocal)) return false;
        var local = TransformBounds(box.WorldBounds(), toLocal);
        return tree.OverlapsBox(local.min, local.max, toWorld, box);
    }

    internal override bool Closest(Vector3 p, Vector3 side, float maxDistance, out float separation, out Vector3 normal, out Vector3 surfacePoint)
    {
        var toWorld = transform.localToWorldMatrix;
        if (Matrix4x4.Invert(toWorld, out var toLocal))
            return Closest(toWorld, toLocal, p, side, maxDistance, out separation, out normal, out surfacePoint);
        separation = 0f;
        normal = surfacePoint = default;
        return false;
    }

    /// <summary>As <see cref="Closest(Vector3, Vector3, float, out float, out Vector3, out Vector3)"/> with the placement already known.</summary>
    internal bool Closest(in Matrix4x4 toWorld, in Matrix4x4 toLocal, Vector3 p, Vector3 side, float maxDistance,
        out float separation, out Vector3 normal, out Vector3 surfacePoint)
    {
        separation = 0f;
        normal = default;
        surfacePoint = default;
        var tree = Tree();
        if (tree == null) return false;
        var lp = Vector3.Transform(p, toLocal);
        var grow = LocalExtent(toLocal, MathF.Max(maxDistance, 0f));
        if (!tree.ClosestPoint(lp - grow, lp + grow, toWorld, p, MathF.Max(maxDistance, 0f) + 1e-6f, out surfacePoint, out float distance, out int tri))
            return false;
        Corners(tri, toWorld, out var a, out var b, out var c);
        var face = MathR.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(face, side - surfacePoint) < 0f) face = -face;
        var delta = p - surfacePoint;
        float along = Vector3.Dot(delta, face);
        if (along >= 0f && distance > 1e-6f && (delta - face * along).LengthSquared() > 1e-10f)
        {
            // Beside an edge or corner, in front: push straight away from it.
            normal = delta / distance;
            separation = distance;
        }
        else
        {
            normal = face;
            separation = along;
        }
        return true;
    }

    /// <summary>Half size, in local space, of the box around a world sphere of radius r.</summary>
    private static Vector3 LocalExtent(in Matrix4x4 toLocal, float r) => r * new Vector3(
        new Vector3(toLocal.M11, toLocal.M21, toLocal.M31).Length(),
        new Vector3(toLocal.M12, toLocal.M22, toLocal.M32).Length(),
        new Vector3(toLocal.M13, toLocal.M23, toLocal.M33).Length());

    private void Corners(int tri, in Matrix4x4 toWorld, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var vs = _sharedMesh!.vertices;
        var ts = _sharedMesh.triangles;
        a = Vector3.Transform(vs[ts[3 * tri]], toWorld);
        b = Vector3.Transform(vs[ts[3 * tri + 1]], toWorld);
        c = Vector3.Transform(vs[ts[3 * tri + 2]], toWorld);
    }

    private void FillTriangle(ref RaycastHit hit, int tri, Vector3 bary)
    {
        hit.triangleIndex = tri;
        hit.barycentricCoordinate = bary;
        var mesh = _sharedMesh!;
        var uv = mesh.uv;
        var ts = mesh.triangles;
        hit.textureCoord = uv.Length == mesh.vertexCount
            ? uv[ts[3 * tri]] * bary.X + uv[ts[3 * tri + 1]] * bary.Y + uv[ts[3 * tri + 2]] * bary.Z
            : Vector2.Zero;
    }
}
