using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>
/// A shape the physics sees. Enabled colliders take part in casts, contacts and trigger checks;
/// a collider belongs to the nearest rigid body on its object or above it, or is static.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports what enters and leaves it and is passed through by bodies and casts.</summary>
    public bool isTrigger;
    /// <summary>Coulomb friction coefficient; two touching colliders use the mean.</summary>
    public float friction = 0.5f;
    /// <summary>Share of the closing speed given back on impact (0 = no bounce); the larger of two wins.</summary>
    public float bounciness;

    public Rigidbody? attachedRigidbody => sceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Casts a ray against this collider only (whether enabled or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var dir = MathR.Normalize(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        hit.triangleIndex = -1;
        if (!RaycastWorld(ray.origin, dir, maxDistance, ref hit)) return false;
        hit.collider = this;
        return true;
    }

    /// <summary>Ray with unit direction; fills point, normal, distance and triangle data.</summary>
    internal abstract bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, ref RaycastHit hit);

    /// <summary>Sphere sweep with unit direction; a sphere overlapping the collider at the start misses it.</summary>
    internal abstract bool SphereCastWorld(Vector3 origin, Vector3 dir, float radius, float maxDistance, ref RaycastHit hit);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal abstract bool OverlapsBox(in OrientedBox box);

    /// <summary>
    /// Nearest surface point to p within maxDistance: separation (negative when p is inside),
    /// the normal pointing from the surface toward p, and the surface point. For a surface
    /// without an inside (a mesh), <paramref name="side"/> is a point known to be in front of it,
    /// such as the touching body's centre, so a point that slipped just behind counts as inside.
    /// </summary>
    internal abstract bool Closest(Vector3 p, Vector3 side, float maxDistance, out float separation, out Vector3 normal, out Vector3 surfacePoint);

    internal bool IsInMask(int layerMask) => (layerMask & (1 << sceneObject.layer)) != 0;

    protected internal sealed override void OnEnable() => PhysicsWorld.Add(this);

    protected internal sealed override void OnDisable() => PhysicsWorld.Remove(this);

    internal static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext);
    }
}
