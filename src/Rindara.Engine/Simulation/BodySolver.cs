using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Moves awake rigid bodies one step: forces and gravity, then speculative point contacts solved
/// with sequential impulses (friction and bounce), then the new poses are written to the transforms.
/// A body's shape is sampled as points: a sphere's centre with its radius, a box's corners and face
/// centres. Contacts are found before the body moves, as far ahead as it can travel this step,
/// so a fast thin body cannot pass through a floor.
/// </summary>
internal static class BodySolver
{
    private const int Iterations = 8;
    private const float Slop = 0.001f;           // penetration left alone, so resting contacts do not buzz
    private const float PushFactor = 0.2f;       // share of a penetration removed per step
    private const float MaxPushSpeed = 2f;
    private const float BounceThreshold = 0.5f;  // closing speeds below this do not bounce
    private const float SleepSpeed = 0.02f;
    private const int StepsBeforeSleep = 25;
    private const float MaxAngularSpeed = 50f;
    private const float WakeSpeed = 0.1f;
    private const float ContactReach = 0.002f; // gap within which a resting contact is kept
    private const float WarmStart = 0.8f;
    private const int PointsPerBox = 10; // its corners and the centres of its two largest faces

    private sealed class Body
    {
        public Rigidbody rb = null!;
        public readonly List<Collider> colliders = new();
        public readonly List<SurfaceShape> shapes = new();
        public readonly List<(Vector3 p, float r, Collider shape)> points = new();
        public BodyMass mass;
        public Bounds bounds;
        public float reach; // farthest sample point from the centre of mass
        public float margin;
        public Vector3 v, w;
    }

    private struct Contact
    {
        public int a, b;          // body indices; b = -1 for a static surface
        public Vector3 point, normal;  // normal points from b (or the surface) toward a
        public float separation, friction, bounciness, bias;
        public Row n, t1, t2;
        public float lambdaN, lambdaT1, lambdaT2;
        public (Rigidbody, Collider, int) key;
    }

    private static readonly List<Body> Awake = new();
    private static readonly Stack<Body> Spare = new();
    private static readonly List<SurfaceShape> Statics = new();
    private static readonly List<Contact> Contacts = new();
    // Last step's impulses by (body, surface, sample point), to start the solver near the answer.
    private static Dictionary<(Rigidbody, Collider, int), Vector3> _lastImpulses = new();
    private static Dictionary<(Rigidbody, Collider, int), Vector3> _impulses = new();

    public static void Reset()
    {
        _lastImpulses.Clear();
        _impulses.Clear();
    }

    public static void Step(List<Rigidbody> bodies, List<Collider> colliders, float dt)
    {
        if (dt <= 0f) return;
        Gather(bodies, colliders, dt);
        if (Awake.Count == 0) return;
        FindContacts();
        Prepare(dt);
        for (int it = 0; it < Iterations; it++) Solve();
        Remember();
        Integrate(dt);
    }

    private static void Gather(List<Rigidbody> bodies, List<Collider> colliders, float dt)
    {
        // Last first, so the bodies come back in the same order: a rigid body that stays awake
        // takes the same one again, with its lists already grown to its points.
        for (int i = Awake.Count - 1; i >= 0; i--) Spare.Push(Awake[i]);
        Awake.Clear();
        foreach (var rb in bodies)
        {
            if (rb.isKinematic || rb.isSleeping || !rb.isActiveAndEnabled) continue;
            var body = Spare.Count > 0 ? Spare.Pop() : new Body();
            body.rb = rb;
            MassProperties.CollectShapes(rb, body.colliders);
            body.shapes.Clear();
            // Sized once to the body's shapes: a cut-off strip brings dozens at once, and doubling up to them allocates twice over.
            body.shapes.EnsureCapacity(body.colliders.Count);
            foreach (var c in body.colliders)
                if (SurfaceShape.TryCapture(c, out var shape)) body.shapes.Add(shape);
            body.mass = MassProperties.Of(rb);
            ApplyForces(body, dt);
            SamplePoints(body, dt);
            Awake.Add(body);
        }
        Statics.Clear();
        if (Awake.Count == 0) return;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var owner = c.attachedRigidbody;
            bool dynamicOwner = owner != null && owner.isActiveAndEnabled && !owner.isKinematic;
            if (dynamicOwner && !owner!.isSleeping) continue; // part of an awake body
            if (dynamicOwner && c is MeshCollider) continue;  // mesh colliders of bodies are not simulated
            if (!SurfaceShape.TryCapture(c, out var shape)) continue;
            shape.sleeper = dynamicOwner ? owner : null;
            Statics.Add(shape);
        }
    }

    private static void ApplyForces(Body body, float dt)
    {
        var rb = body.rb;
        var v = rb.velocity;
        var w = rb.angularVelocity;
        if (rb.useGravity) v += Physics.gravity * dt;
        v += rb.forceAccum * (body.mass.inverseMass * dt);
        w += body.mass.InverseInertia(rb.torqueAccum) * dt;
        rb.forceAccum = rb.torqueAccum = Vector3.Zero;
        v *= 1f / (1f + MathF.Max(rb.drag, 0f) * dt);
        w *= 1f / (1f + MathF.Max(rb.angularDrag, 0f) * dt);
        if (w.Length() > MaxAngularSpeed) w = Vector3.Normalize(w) * MaxAngularSpeed;
        Freeze(rb.constraints, ref v, ref w);
        body.v = v;
        body.w = w;
    }

    private static void Freeze(RigidbodyConstraints c, ref Vector3 v, ref Vector3 w)
    {
        if (c == RigidbodyConstraints.None) return;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
    }

    /// <summary>
    /// The body's sample points, its reach about the centre of mass and its box grown by how far
    /// any point can travel this step.
    /// </summary>
    private static void SamplePoints(Body body, float dt)
    {
        var points = body.points;
        points.Clear();
        int needed = 0;
        foreach (var s in body.shapes) needed += s.isBox ? PointsPerBox : 1;
        points.EnsureCapacity(needed);
        foreach (var s in body.shapes)
        {
            if (!s.isBox)
            {
                points.Add((s.sphereCenter, s.sphereRadius, s.collider));
                continue;
            }
            var box = s.box;
            for (int i = 0; i < 8; i++) points.Add((box.Corner(i), 0f, s.collider));
            // The centres of the two largest faces carry a box lying on something rounder than itself.
            var h = box.half;
            var thin = h.X <= h.Y && h.X <= h.Z ? box.axisX * h.X : h.Y <= h.Z ? box.axisY * h.Y : box.axisZ * h.Z;
            points.Add((box.center + thin, 0f, s.collider));
            points.Add((box.center - thin, 0f, s.collider));
        }
        var com = body.mass.center;
        body.reach = 0f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (p, r, _) in points)
        {
            body.reach = MathF.Max(body.reach, Vector3.Distance(p, com) + r);
            lo = Vector3.Min(lo, p - new Vector3(r));
            hi = Vector3.Max(hi, p + new Vector3(r));
        }
        body.margin = (body.v.Length() + body.w.Length() * body.reach) * dt + ContactReach;
        body.bounds = points.Count == 0 ? new Bounds(com, Vector3.Zero)
            : Bounds.FromMinMax(lo - new Vector3(body.margin), hi + new Vector3(body.margin));
    }

    private static void FindContacts()
    {
        Contacts.Clear();
        for (int i = 0; i < Awake.Count; i++)
        {
            var body = Awake[i];
            foreach (var s in Statics)
            {
                if (!Touch(body.bounds, s.bounds)) continue;
                int before = Contacts.Count;
                AddContacts(i, -1, s, body.margin);
                // Only a body that is really moving wakes what it touches, so a settled pile can sleep.
                if (Contacts.Count > before && s.sleeper != null && body.v.Length() + body.w.Length() * body.reach > WakeSpeed)
                    s.sleeper.WakeUp();
            }
            for (int j = 0; j < Awake.Count; j++)
            {
                if (j == i || !Touch(body.bounds, Awake[j].bounds)) continue;
                // Each body's points against the other's shapes; both sides together cover the pair.
                foreach (var other in Awake[j].shapes)
                    if (Touch(body.bounds, other.bounds)) AddContacts(i, j, other, body.margin + Awake[j].margin);
            }
        }
    }

    private static void AddContacts(int a, int b, in SurfaceShape surface, float margin)
    {
        var body = Awake[a];
        var side = body.mass.center;
        var points = body.points;
        for (int k = 0; k < points.Count; k++)
        {
            var (p, r, shape) = points[k];
            if (Physics.GetIgnoreLayerCollision(shape.sceneObject.layer, surface.collider.sceneObject.layer)) continue;
            if (!surface.Closest(p, side, r + margin, out float distance, out var normal)) continue;
            float separation = distance - r;
            if (separation > margin) continue;
            Contacts.Add(new Contact
            {
                a = a,
                b = b,
                point = p - normal * r,
                normal = normal,
                separation = separation,
                friction = MathF.Max((shape.friction + surface.collider.friction) * 0.5f, 0f),
                bounciness = MathF.Max(shape.bounciness, surface.collider.bounciness),
                key = (body.rb, surface.collider, k),
            });
        }
    }

    private static bool Touch(Bounds x, Bounds y)
    {
        var d = Vector3.Abs(x.center - y.center);
        var e = x.extents + y.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    private static void Prepare(float dt)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Contacts);
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            var A = Awake[c.a];
            var B = c.b >= 0 ? Awake[c.b] : null;
            var rA = c.point - A.mass.center;
            var rB = B != null ? c.point - B.mass.center : Vector3.Zero;
            Tangents(c.normal, out var t1, out var t2);
            c.n = Row.Of(c.normal, rA, rB, A, B);
            c.t1 = Row.Of(t1, rA, rB, A, B);
            c.t2 = Row.Of(t2, rA, rB, A, B);
            float vn = c.n.Velocity(A, B);
            float target = c.separation > 0f
                ? -c.separation / dt // may close the gap this step, no further
                : MathF.Min(PushFactor * MathF.Max(-c.separation - Slop, 0f) / dt, MaxPushSpeed);
            if (c.bounciness > 0f && vn < -BounceThreshold && vn * dt + c.separation < 0f)
                target = MathF.Max(target, -c.bounciness * vn);
            c.bias = target;
            c.lambdaN = c.lambdaT1 = c.lambdaT2 = 0f;
            if (c.separation <= Slop && _lastImpulses.TryGetValue(c.key, out var last))
            {
                c.lambdaN = last.X * WarmStart;
                c.lambdaT1 = last.Y * WarmStart;
                c.lambdaT2 = last.Z * WarmStart;
                c.n.Apply(A, B, c.lambdaN);
                c.t1.Apply(A, B, c.lambdaT1);
                c.t2.Apply(A, B, c.lambdaT2);
            }
        }
    }

    private static void Remember()
    {
        (_lastImpulses, _impulses) = (_impulses, _lastImpulses);
        _lastImpulses.Clear();
        foreach (var c in Contacts)
            if (c.lambdaN > 0f) _lastImpulses[c.key] = new Vector3(c.lambdaN, c.lambdaT1, c.lambdaT2);
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>One direction of a contact, with its lever arms and their inertia-weighted turns worked out once.</summary>
    private struct Row
    {
        public Vector3 dir, armA, armB, turnA, turnB;
        public float mass; // 1 / effective mass along dir

        public static Row Of(Vector3 dir, Vector3 rA, Vector3 rB, Body A, Body? B)
        {
            var row = new Row { dir = dir, armA = Vector3.Cross(rA, dir) };
            row.turnA = A.mass.InverseInertia(row.armA);
            float k = A.mass.inverseMass + Vector3.Dot(row.armA, row.turnA);
            if (B != null)
            {
                row.armB = Vector3.Cross(rB, dir);
                row.turnB = B.mass.InverseInertia(row.armB);
                k += B.mass.inverseMass + Vector3.Dot(row.armB, row.turnB);
            }
            row.mass = 1f / MathF.Max(k, 1e-9f);
            return row;
        }

        /// <summary>Relative speed of the touching points along dir (A's minus B's).</summary>
        public readonly float Velocity(Body A, Body? B)
        {
            float v = Vector3.Dot(dir, A.v) + Vector3.Dot(armA, A.w);
            if (B != null) v -= Vector3.Dot(dir, B.v) + Vector3.Dot(armB, B.w);
            return v;
        }

        public readonly void Apply(Body A, Body? B, float impulse)
        {
            A.v += dir * (impulse * A.mass.inverseMass);
            A.w += turnA * impulse;
            if (B == null) return;
            B.v -= dir * (impulse * B.mass.inverseMass);
            B.w -= turnB * impulse;
        }
    }

    private static void Solve()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Contacts);
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            var A = Awake[c.a];
            var B = c.b >= 0 ? Awake[c.b] : null;

            float newN = MathF.Max(c.lambdaN + (c.bias - c.n.Velocity(A, B)) * c.n.mass, 0f);
            c.n.Apply(A, B, newN - c.lambdaN);
            c.lambdaN = newN;

            float limit = c.friction * c.lambdaN;
            float new1 = Math.Clamp(c.lambdaT1 - c.t1.Velocity(A, B) * c.t1.mass, -limit, limit);
            c.t1.Apply(A, B, new1 - c.lambdaT1);
            c.lambdaT1 = new1;
            float new2 = Math.Clamp(c.lambdaT2 - c.t2.Velocity(A, B) * c.t2.mass, -limit, limit);
            c.t2.Apply(A, B, new2 - c.lambdaT2);
            c.lambdaT2 = new2;
        }
    }

    private static void Integrate(float dt)
    {
        foreach (var body in Awake)
        {
            var rb = body.rb;
            var t = rb.transform;
            Freeze(rb.constraints, ref body.v, ref body.w);
            var com = body.mass.center;
            var newCom = com + body.v * dt;
            var turn = Quaternion.Identity;
            float angle = body.w.Length() * dt;
            if (angle > 1e-9f) turn = Quaternion.CreateFromAxisAngle(body.w / body.w.Length(), angle);
            var offset = t.position - com;
            t.SetPositionAndRotation(newCom + Vector3.Transform(offset, turn), Quaternion.Normalize(turn * t.rotation));
            rb.SetVelocities(body.v, body.w);

            // At rest when no point of the body moves faster than the sleep speed.
            bool resting = body.v.Length() + body.w.Length() * body.reach < SleepSpeed;
            rb.restingSteps = resting ? rb.restingSteps + 1 : 0;
            if (rb.restingSteps >= StepsBeforeSleep) rb.Sleep();
        }
    }
}
