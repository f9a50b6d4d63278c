using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.Simulation;

/// <summary>Centre of mass and inertia of a body from its solid box and sphere colliders.</summary>
internal static class MassProperties
{
    private static readonly List<Collider> Scratch = new();

    /// <summary>Enabled, solid box and sphere colliders belonging to the body (not to a body nested below it).</summary>
    public static void CollectShapes(Rigidbody body, List<Collider> into)
    {
        into.Clear();
        Walk(body.transform, body, into);
    }

    private static void Walk(Transform t, Rigidbody body, List<Collider> into)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return;
        foreach (var c in o.components)
        {
            if (c is Rigidbody other && other != body && !other.isDestroyed) return; // a nested body owns this branch
        }
        foreach (var c in o.components)
            if (c is BoxCollider or SphereCollider && c is Collider col && col.isActiveAndEnabled && !col.isTrigger) into.Add(col);
        foreach (var child in t.children) Walk(child, body, into);
    }

    public static BodyMass Of(Rigidbody body)
    {
        CollectShapes(body, Scratch);
        float mass = body.SafeMass;
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in Scratch)
        {
            float v = Volume(c, out var center);
            volume += v;
            weighted += center * v;
        }
        if (volume <= 1e-12f)
        {
            // No shape: a unit cube of the body's mass at its position.
            var cube = Matrix4x4.Identity * (mass / 6f);
            cube.M44 = 1f;
            return new BodyMass(body.transform.position, 1f / mass, cube);
        }
        var com = weighted / volume;
        float density = mass / volume;
        var inertia = new Matrix4x4();
        foreach (var c in Scratch)
        {
            float m = Volume(c, out var center) * density;
            AddShapeInertia(ref inertia, c, m);
            // Parallel axis: m (|d|² E − d dᵀ).
            var d = center - com;
            float dd = d.LengthSquared();
            inertia.M11 += m * (dd - d.X * d.X); inertia.M22 += m * (dd - d.Y * d.Y); inertia.M33 += m * (dd - d.Z * d.Z);
            inertia.M12 -= m * d.X * d.Y; inertia.M13 -= m * d.X * d.Z; inertia.M23 -= m * d.Y * d.Z;
        }
        inertia.M21 = inertia.M12; inertia.M31 = inertia.M13; inertia.M32 = inertia.M23;
        // Keep very thin bodies from having a near-singular tensor.
        float floor = 1e-4f * MathF.Max(inertia.M11, MathF.Max(inertia.M22, inertia.M33)) + 1e-12f;
        inertia.M11 = MathF.Max(inertia.M11, floor); inertia.M22 = MathF.Max(inertia.M22, floor); inertia.M33 = MathF.Max(inertia.M33, floor);
        inertia.M44 = 1f;
        return new BodyMass(com, 1f / mass, inertia);
    }

    private static float Volume(Collider c, out Vector3 center)
    {
        if (c is BoxCollider box)
        {
            var b = box.worldBox;
            center = b.center;
            return MathF.Max(8f * b.half.X * b.half.Y * b.half.Z, 1e-12f);
        }
        var s = (SphereCollider)c;
        s.WorldSphere(out center, out float r);
        return MathF.Max(4f / 3f * MathF.PI * r * r * r, 1e-12f);
    }

    private static void AddShapeInertia(ref Matrix4x4 inertia, Collider c, float m)
    {
        if (c is SphereCollider s)
        {
            s.WorldSphere(out _, out float r);
            float i = 0.4f * m * r * r;
            inertia.M11 += i; inertia.M22 += i; inertia.M33 += i;
            return;
        }
        var b = ((BoxCollider)c).worldBox;
        var h2 = b.half * b.half;
        // Principal moments about the box axes, then rotated into world: Σ I_k a_k a_kᵀ.
        AddAxis(ref inertia, b.axisX, m / 3f * (h2.Y + h2.Z));
        AddAxis(ref inertia, b.axisY, m / 3f * (h2.X + h2.Z));
        AddAxis(ref inertia, b.axisZ, m / 3f * (h2.X + h2.Y));
    }

    private static void AddAxis(ref Matrix4x4 m, Vector3 a, float i)
    {
        m.M11 += i * a.X * a.X; m.M22 += i * a.Y * a.Y; m.M33 += i * a.Z * a.Z;
        m.M12 += i * a.X * a.Y; m.M13 += i * a.X * a.Z; m.M23 += i * a.Y * a.Z;
    }
}
