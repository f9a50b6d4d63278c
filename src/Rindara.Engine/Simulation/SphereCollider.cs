/*
 * Turns a local centre and radius into a world-space ball and answers ray, sweep, overlap and
 * closest-point queries against it. The queries call WorldSphere first, so they follow the
 * transform as it stands at that moment, and this class keeps no world data between calls.
 * SignedDistance takes the ball as arguments instead, which lets SurfaceShape use it on a ball
 * captured earlier.
 */
using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>A ball around <see cref="center"/> (local); its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal void WorldSphere(out Vector3 c, out float r)
    {
        var m = transform.localToWorldMatrix;
        c = Vector3.Transform(center, m);
        // Row lengths of the matrix are the axis scales: scale (1, 2, 3) with radius 0.5 gives r =
        // 1.5.
        float s = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        r = MathF.Abs(radius) * s;
    }

    public override Bounds bounds
    {
        get
        {
            WorldSphere(out var c, out float r);
            return new Bounds(c, new Vector3(r));
        }
    }

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, ref RaycastHit hit)
    {
        WorldSphere(out var c, out float r);
        if (!Intersect.RaySphere(origin, dir, c, r, maxDistance, out float t)) return false;
        hit.point = origin + dir * t;
        hit.normal = MathR.Normalize(hit.point - c);
        hit.distance = t;
        return true;
    }

    internal override bool SphereCastWorld(Vector3 origin, Vector3 dir, float radius, float maxDistance, ref RaycastHit hit)
    {
        WorldSphere(out var c, out float r);
        // Sweeping a sphere equals casting a ray at a ball grown by its radius. With r 1, radius
        // 0.5 and c 10 ahead, t is 8.5, while the reported point lies at 9, on the ungrown ball.
        if (!Intersect.RaySphere(origin, dir, c, r + radius, maxDistance, out float t)) return false;
        hit.normal = MathR.Normalize(origin + dir * t - c);
        hit.point = c + hit.normal * r;
        hit.distance = t;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 p, float radius)
    {
        WorldSphere(out var c, out float r);
        return Vector3.DistanceSquared(c, p) <= (r + radius) * (r + radius);
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        WorldSphere(out var c, out float r);
        return box.Contains(c, r);
    }

    internal override bool Closest(Vector3 p, Vector3 side, float maxDistance, out float separation, out Vector3 normal, out Vector3 surfacePoint)
    {
        WorldSphere(out var c, out float r);
        separation = SignedDistance(c, r, p, out normal, out surfacePoint);
        return separation <= maxDistance;
    }

    /// <summary>
    /// Negative inside the ball. At the exact centre there is no direction to normalize, so up is
    /// used and the result is -radius.
    /// </summary>
    internal static float SignedDistance(Vector3 center, float radius, Vector3 p, out Vector3 normal, out Vector3 surfacePoint)
    {
        var d = p - center;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        surfacePoint = center + normal * radius;
        return len - radius;
    }
}
