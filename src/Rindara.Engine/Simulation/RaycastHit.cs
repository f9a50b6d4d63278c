using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.Simulation;

/// <summary>What a ray or sphere cast touched. Triangle data is set for mesh colliders only (else -1 / zero).</summary>
public struct RaycastHit
{
    /// <summary>World point on the collider's surface.</summary>
    public Vector3 point;
    /// <summary>World surface normal, turned to face the caster.</summary>
    public Vector3 normal;
    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float distance;
    /// <summary>Index of the hit triangle: its corners are mesh.triangles[3i .. 3i + 2].</summary>
    public int triangleIndex;
    /// <summary>The mesh uv at the hit, interpolated with <see cref="barycentricCoordinate"/>.</summary>
    public Vector2 textureCoord;
    /// <summary>Weights of the triangle's three corners at the hit point.</summary>
    public Vector3 barycentricCoordinate;
    public Collider collider;

    public readonly Transform transform => collider.transform;
}
