/*
 * Answers physics queries for a box by rebuilding its oriented world-space box from the transform
 * on each call and leaving the geometry to OrientedBox, so a moved or resized box needs no refresh
 * step.
 */
using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal OrientedBox worldBox => OrientedBox.FromLocal(center, size, transform.localToWorldMatrix);

    public override Bounds bounds => worldBox.WorldBounds();

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, ref RaycastHit hit)
    {
        if (!worldBox.Raycast(origin, dir, maxDistance, out float t, out var n)) return false;
        // Written only on a hit, so a miss leaves the caller's values alone. As dir is unit
        // length, t is a distance: origin (0,0,0), dir (0,0,1) and t 3 give (0,0,3).
        hit.point = origin + dir * t;
        hit.normal = n;
        hit.distance = t;
        return true;
    }

    internal override bool SphereCastWorld(Vector3 origin, Vector3 dir, float radius, float maxDistance, ref RaycastHit hit)
    {
        if (!worldBox.SphereCast(origin, dir, radius, maxDistance, out var h)) return false;
        hit.point = h.point;
        hit.normal = h.normal;
        hit.distance = h.t;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 c, float radius) => worldBox.Contains(c, radius);

    internal override bool OverlapsBox(in OrientedBox box) => worldBox.Overlaps(box);

    internal override bool Closest(Vector3 p, Vector3 side, float maxDistance, out float separation, out Vector3 normal, out Vector3 surfacePoint)
    {
        separation = worldBox.SignedDistance(p, side, out normal, out surfacePoint);
        // The outputs are filled even when this is false; a point inside has negative separation,
        // so it passes for any maxDistance from zero up.
        return separation <= maxDistance;
    }
}
