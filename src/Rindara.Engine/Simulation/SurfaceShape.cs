/*
 * Copies a box, sphere or mesh collider's world geometry into a value that contact tests can query
 * without going back to the transform. TryCapture picks the kind and fills the fields belonging to
 * it, and Closest later branches on that kind. Because the data is a copy, a transform moved after
 * the capture is not seen until the collider is captured again.
 */
using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>A collider's world geometry taken once per physics step, so contact tests need no transform walks.</summary>
internal struct SurfaceShape
{
    private enum Kind : byte { Box, Sphere, Mesh }

    public Collider collider;
    public Bounds bounds;
    /// <summary>The sleeping body this surface belongs to, woken when something moves against it.</summary>
    public Rigidbody? sleeper;
    /// <summary>
    /// Decides which fields below hold data: _box for a box, _center and _radius for a sphere, the
    /// two matrices for a mesh.
    /// </summary>
    private Kind _kind;
    private OrientedBox _box;
    private Vector3 _center;
    private float _radius;
    private Matrix4x4 _toWorld, _toLocal;

    /// <summary>
    /// Use the shape only when this returns true; after a failure its kind may still be the
    /// default, Box, with an empty box. It leaves sleeper null for the caller to set.
    /// </summary>
    public static bool TryCapture(Collider c, out SurfaceShape shape)
    {
        shape = new SurfaceShape { collider = c };
        switch (c)
        {
            case BoxCollider box:
                shape._kind = Kind.Box;
                shape._box = box.worldBox;
                shape.bounds = shape._box.WorldBounds();
                return true;
            case SphereCollider sphere:
                shape._kind = Kind.Sphere;
                sphere.WorldSphere(out shape._center, out shape._radius);
                shape.bounds = new Bounds(shape._center, new Vector3(shape._radius));
                return true;
            case MeshCollider mesh:
                shape._kind = Kind.Mesh;
                shape._toWorld = mesh.transform.localToWorldMatrix;
                var tree = mesh.Tree();
                // Closest needs the inverse matrix, so a mesh flattened by a zero scale on one
                // axis is rejected, as is one without a tree.
                if (tree == null || !Matrix4x4.Invert(shape._toWorld, out shape._toLocal)) return false;
                shape.bounds = Collider.TransformBounds(tree.localBounds, shape._toWorld);
                return true;
        }
        return false;
    }

    public readonly bool isBox => _kind == Kind.Box;
    public readonly OrientedBox box => _box;
    public readonly Vector3 sphereCenter => _center;
    public readonly float sphereRadius => _radius;

    /// <summary>Same meaning as <see cref="Collider"/>'s closest-point query.</summary>
    public readonly bool Closest(Vector3 p, Vector3 side, float maxDistance, out float separation, out Vector3 normal)
    {
        switch (_kind)
        {
            case Kind.Box:
                separation = _box.SignedDistance(p, side, out normal, out _);
                return separation <= maxDistance;
            case Kind.Sphere:
                separation = SphereCollider.SignedDistance(_center, _radius, p, out normal, out _);
                return separation <= maxDistance;
            default:
                // The cast holds because only the MeshCollider case sets Kind.Mesh. The captured
                // matrices are passed in, so the query uses the pose taken at capture.
                return ((MeshCollider)collider).Closest(_toWorld, _toLocal, p, side, maxDistance, out separation, out normal, out _);
        }
    }
}
