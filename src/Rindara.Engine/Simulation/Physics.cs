using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Scene queries against every enabled, non-trigger collider whose object's layer is in the mask,
/// and the global physics settings.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 gravity { get; set; } = DefaultGravity;

    // Bit b of entry a set: bodies on layer a do not touch colliders on layer b (and the other way).
    private static readonly int[] IgnoredLayers = new int[32];

    /// <summary>Lets bodies pass through colliders of the other layer; queries are not affected.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore)
        {
            IgnoredLayers[a] |= 1 << b;
            IgnoredLayers[b] |= 1 << a;
        }
        else
        {
            IgnoredLayers[a] &= ~(1 << b);
            IgnoredLayers[b] &= ~(1 << a);
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < 32 && (uint)b < 32 && (IgnoredLayers[a] & (1 << b)) != 0;

    internal static void ResetLayerCollisions() => Array.Clear(IgnoredLayers);

    /// <summary>The nearest hit along the ray within maxDistance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
    {
        hit = default;
        var dir = MathR.Normalize(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        bool found = false;
        float best = maxDistance;
        foreach (var c in PhysicsWorld.colliders)
        {
            if (c.isTrigger || !c.IsInMask(layerMask)) continue;
            var h = new RaycastHit { triangleIndex = -1 };
            if (!c.RaycastWorld(ray.origin, dir, best, ref h)) continue;
            h.collider = c;
            hit = h;
            best = h.distance;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Sweeps a sphere along the ray and reports the first collider it touches: the point on that
    /// collider's surface and the distance the sphere's centre travelled. Colliders the sphere
    /// already overlaps at the start are not reported.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
    {
        hit = default;
        var dir = MathR.Normalize(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f) || !(radius >= 0f)) return false;
        bool found = false;
        float best = maxDistance;
        foreach (var c in PhysicsWorld.colliders)
        {
            if (c.isTrigger || !c.IsInMask(layerMask)) continue;
            var h = new RaycastHit { triangleIndex = -1 };
            if (!c.SphereCastWorld(ray.origin, dir, radius, best, ref h)) continue;
            h.collider = c;
            hit = h;
            best = h.distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first (allocates; not for per-frame use).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
    {
        var dir = MathR.Normalize(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return [];
        var hits = new List<RaycastHit>();
        foreach (var c in PhysicsWorld.colliders)
        {
            if (c.isTrigger || !c.IsInMask(layerMask)) continue;
            var h = new RaycastHit { triangleIndex = -1 };
            if (!c.RaycastWorld(ray.origin, dir, maxDistance, ref h)) continue;
            h.collider = c;
            hits.Add(h);
        }
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    /// <summary>Enabled colliders (triggers included) touching the sphere, in the order they were enabled.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers)
    {
        var found = new List<Collider>();
        foreach (var c in PhysicsWorld.colliders)
            if (c.IsInMask(layerMask) && c.OverlapsSphere(center, radius)) found.Add(c);
        return found.ToArray();
    }
}
