/*
 * Runs one physics step in a fixed order: Gather fills the awake bodies and the fixed surfaces,
 * FindContacts lists contacts, Prepare derives their constants, repeated Solve passes change
 * velocities, and Integrate writes poses and velocities back. The static lists are shared by these
 * stages and reused between steps, so two steps must not overlap. Contacts refer to bodies by
 * index in Awake, which must therefore keep its order until solving ends. Points is scratch space
 * that each SamplePoints call overwrites.
 */
using System.Numerics;

namespace Rindara.Engine;

/// <summary>
/// Moves awake rigid bodies one step: forces and gravity, then speculative point contacts solved
/// with sequential impulses (friction and bounce), then the new poses are written to the transforms.
/// A body's shape is sampled as points: a sphere's centre with its radius, a box's corners and face
/// centres. Contacts are found before the body moves, as far ahead as it can travel this step,
/// so a fast thin body cannot pass through a floor.
/// </summary>
internal static class BodySolver
{
    /// <summary>
    /// Each pass handles contacts one after another, and solving one disturbs its neighbours, so
    /// several passes are needed for stacks to settle.
    /// </summary>
    private const int Iterations = 12;
    private const float Slop = 0.001f;           // penetration left alone, so resting contacts do not buzz
    private const float PushFactor = 0.2f;       // share of a penetration removed per step
    private const float MaxPushSpeed = 2f;
    private const float BounceThreshold = 0.5f;  // closing speeds below this do not bounce
    private const float SleepLinear = 0.02f;
    private const float SleepAngular = 0.05f;
    private const int StepsBeforeSleep = 25;
    private const float MaxAngularSpeed = 50f;

    /// <summary>
    /// Pooled working copy of a rigid body. v and w change through the solve and reach the
    /// Rigidbody only in Integrate.
    /// </summary>
    private sealed class Body
    {
        public Rigidbody rb = null!;
        public readonly List<Collider> shapes = new();
        public BodyMass mass;
        public Bounds bounds;
        public float reach; // farthest sample point from the centre of mass
        public Vector3 v, w;
    }

    /// <summary>
    /// One sample point of body a against one surface. kN, kT1 and kT2 turn a speed error into an
    /// impulse, the lambdas hold the impulse totals so far this step, and bias is the normal speed
    /// to aim for.
    /// </summary>
    private struct Contact
    {
        public int a, b;          // body indices; b = -1 for a static surface
        public Vector3 point, normal;  // normal points from b (or the surface) toward a
        public float separation, friction, bounciness, bias;
        public Vector3 rA, rB, t1, t2;
        public float kN, kT1, kT2, lambdaN, lambdaT1, lambdaT2;
    }

    private struct StaticSurface
    {
        public Collider collider;
        public Bounds bounds;
        public Rigidbody? sleeper; // a sleeping body this surface belongs to: woken on touch
    }

    private static readonly List<Body> Awake = new();
    private static readonly Stack<Body> Spare = new();
    private static readonly List<StaticSurface> Statics = new();
    private static readonly List<Contact> Contacts = new();
    private static readonly List<(Vector3 p, float r, Collider shape)> Points = new();

    public static void Step(List<Rigidbody> bodies, List<Collider> colliders, float dt)
    {
        // Prepare divides by dt, so a zero step must stop here. Accumulated forces are kept for
        // the next real step.
        if (dt <= 0f) return;
        Gather(bodies, colliders, dt);
        if (Awake.Count == 0) return;
        FindContacts(dt);
        Prepare(dt);
        for (int it = 0; it < Iterations; it++) Solve();
        Integrate(dt);
    }

    private static void Gather(List<Rigidbody> bodies, List<Collider> colliders, float dt)
    {
        // Last step's bodies go back to the pool before new ones are taken from it.
        foreach (var b in Awake) Spare.Push(b);
        Awake.Clear();
        foreach (var rb in bodies)
        {
            if (rb.isKinematic || rb.isSleeping || !rb.isActiveAndEnabled) continue;
            var body = Spare.Count > 0 ? Spare.Pop() : new Body();
            body.rb = rb;
            MassProperties.CollectShapes(rb, body.shapes);
            body.mass = MassProperties.Of(rb);
            // Must come before ReachBounds below, which needs this step's velocities to know how
            // far the body can travel.
            ApplyForces(body, dt);
            Awake.Add(body);
        }
        foreach (var body in Awake) body.bounds = ReachBounds(body, dt);
        Statics.Clear();
        // What remains after these tests is treated as immovable: colliders without an active
        // body, those of kinematic bodies, and those of sleeping bodies. A kinematic body's own
        // velocity plays no part in the contacts.
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var owner = c.attachedRigidbody;
            bool dynamicOwner = owner != null && owner.isActiveAndEnabled && !owner.isKinematic;
            if (dynamicOwner && !owner!.isSleeping) continue; // part of an awake body
            if (dynamicOwner && c is MeshCollider) continue;  // mesh colliders of bodies are not simulated
            Statics.Add(new StaticSurface { collider = c, bounds = c.bounds, sleeper = dynamicOwner ? owner : null });
        }
    }

    private static void ApplyForces(Body body, float dt)
    {
        var rb = body.rb;
        var v = rb.velocity;
        var w = rb.angularVelocity;
        // Gravity is an acceleration, so it is not scaled by inverse mass as the forces are.
        if (rb.useGravity) v += Physics.gravity * dt;
        v += rb.forceAccum * (body.mass.inverseMass * dt);
        w += body.mass.InverseInertia(rb.torqueAccum) * dt;
        // Forces last for one step; without this reset they would be applied again in the next.
        rb.forceAccum = rb.torqueAccum = Vector3.Zero;
        // Dividing by 1 + drag * dt keeps the factor positive however large the drag. With drag
        // 100 and dt 0.02 it is 1/3, where 1 - drag * dt would give -1 and reverse the motion.
        v *= 1f / (1f + MathF.Max(rb.drag, 0f) * dt);
        w *= 1f / (1f + MathF.Max(rb.angularDrag, 0f) * dt);
        if (w.Length() > MaxAngularSpeed) w = Vector3.Normalize(w) * MaxAngularSpeed;
        Freeze(rb.constraints, ref v, ref w);
        body.v = v;
        body.w = w;
    }

    /// <summary>
    /// Clears the locked components along the world axes. It runs after forces and again after each
    /// impulse, so that contacts cannot push a body along a locked axis.
    /// </summary>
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

    /// <summary>The body's box grown by how far any of its points can travel this step.</summary>
    private static Bounds ReachBounds(Body body, float dt)
    {
        SamplePoints(body.shapes);
        var com = body.mass.center;
        // Reset before the loop because pooled bodies carry an old value. Margin below reads the
        // new one.
        body.reach = 0f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (p, r, _) in Points)
        {
            body.reach = MathF.Max(body.reach, Vector3.Distance(p, com) + r);
            lo = Vector3.Min(lo, p - new Vector3(r));
            hi = Vector3.Max(hi, p + new Vector3(r));
        }
        // Without shapes lo and hi are still inverted extremes, so return a point box instead.
        if (Points.Count == 0) return new Bounds(com, Vector3.Zero);
        float travel = Margin(body, dt);
        return Bounds.FromMinMax(lo - new Vector3(travel), hi + new Vector3(travel));
    }

    /// <summary>
    /// Upper bound on any sample point's travel: linear speed plus spin speed at the farthest
    /// point, with 0.01 to spare. Speed 10, spin 2, reach 0.5 and dt 0.02 give 11 * 0.02 + 0.01 =
    /// 0.23.
    /// </summary>
    private static float Margin(Body body, float dt) => (body.v.Length() + body.w.Length() * body.reach) * dt + 0.01f;

    /// <summary>
    /// Refills Points in world space. A box yields 14 points of radius 0, a sphere a single one.
    /// </summary>
    private static void SamplePoints(List<Collider> shapes)
    {
        Points.Clear();
        foreach (var c in shapes)
        {
            if (c is SphereCollider s)
            {
                s.WorldSphere(out var center, out float r);
                Points.Add((center, r, c));
                continue;
            }
            // Shapes must be spheres or boxes; another collider type would throw at this cast.
            var box = ((BoxCollider)c).worldBox;
            for (int i = 0; i < 8; i++) Points.Add((box.Corner(i), 0f, c));
            // Face centres carry a box lying on something rounder than itself.
            Points.Add((box.center + box.axisX * box.half.X, 0f, c));
            Points.Add((box.center - box.axisX * box.half.X, 0f, c));
            Points.Add((box.center + box.axisY * box.half.Y, 0f, c));
            Points.Add((box.center - box.axisY * box.half.Y, 0f, c));
            Points.Add((box.center + box.axisZ * box.half.Z, 0f, c));
            Points.Add((box.center - box.axisZ * box.half.Z, 0f, c));
        }
    }

    private static void FindContacts(float dt)
    {
        Contacts.Clear();
        for (int i = 0; i < Awake.Count; i++)
        {
            var body = Awake[i];
            float margin = Margin(body, dt);
            SamplePoints(body.shapes);
            foreach (var s in Statics)
            {
                // Only the body's bounds were grown by its travel, which is enough because the
                // surface stays still.
                if (!Touch(body.bounds, s.bounds)) continue;
                int before = Contacts.Count;
                foreach (var (p, r, shape) in Points) AddContact(i, -1, s.collider, p, r, shape, margin);
                // The sleeper still acts as immovable in this step, since Awake is already filled;
                // it can join at the next Gather.
                if (Contacts.Count > before) s.sleeper?.WakeUp();
            }
            for (int j = i + 1; j < Awake.Count; j++)
            {
                if (!Touch(body.bounds, Awake[j].bounds)) continue;
                // Both bodies may move toward each other, so their travel distances add up.
                float pairMargin = margin + Margin(Awake[j], dt);
                foreach (var other in Awake[j].shapes)
                    foreach (var (p, r, shape) in Points) AddContact(i, j, other, p, r, shape, pairMargin);
            }
        }
        // The other half of each body pair: the later body's points against the earlier one's shapes.
        for (int j = 1; j < Awake.Count; j++)
        {
            SamplePoints(Awake[j].shapes);
            for (int i = 0; i < j; i++)
            {
                if (!Touch(Awake[i].bounds, Awake[j].bounds)) continue;
                float pairMargin = Margin(Awake[i], dt) + Margin(Awake[j], dt);
                // Passing j first makes the owner of the points body a, so the normal points
                // toward it.
                foreach (var other in Awake[i].shapes)
                    foreach (var (p, r, shape) in Points) AddContact(j, i, other, p, r, shape, pairMargin);
            }
        }
    }

    private static void AddContact(int a, int b, Collider surface, Vector3 p, float r, Collider shape, float margin)
    {
        var side = Awake[a].mass.center;
        if (!surface.Closest(p, side, r + margin, out float distance, out var normal, out _)) return;
        // The distance is measured from the sample's centre. A sphere of radius 0.5 at distance
        // 0.48 has separation -0.02, an overlap.
        float separation = distance - r;
        if (separation > margin) return;
        Contacts.Add(new Contact
        {
            a = a,
            b = b,
            point = p - normal * r,
            normal = normal,
            separation = separation,
            friction = MathF.Max((shape.friction + surface.friction) * 0.5f, 0f),
            bounciness = MathF.Max(shape.bounciness, surface.bounciness),
        });
    }

    private static bool Touch(Bounds x, Bounds y)
    {
        var d = Vector3.Abs(x.center - y.center);
        var e = x.extents + y.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    private static void Prepare(float dt)
    {
        // The span gives references into the list's storage, so writes to c persist. Contacts must
        // not grow or shrink while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Contacts);
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            var A = Awake[c.a];
            var B = c.b >= 0 ? Awake[c.b] : null;
            c.rA = c.point - A.mass.center;
            c.rB = B != null ? c.point - B.mass.center : Vector3.Zero;
            Tangents(c.normal, out c.t1, out c.t2);
            c.kN = 1f / EffectiveMass(A, B, c.rA, c.rB, c.normal);
            c.kT1 = 1f / EffectiveMass(A, B, c.rA, c.rB, c.t1);
            c.kT2 = 1f / EffectiveMass(A, B, c.rA, c.rB, c.t2);
            float vn = Vector3.Dot(Relative(A, B, c.rA, c.rB), c.normal);
            // A positive separation permits approach: a gap of 0.1 with dt 0.02 gives -5, so
            // slower closing needs no impulse. An overlap of 0.011 gives 0.2 * 0.01 / 0.02 = 0.1
            // outward, and deep ones are capped at MaxPushSpeed so they do not shoot apart.
            float target = c.separation > 0f
                ? -c.separation / dt // may close the gap this step, no further
                : MathF.Min(PushFactor * MathF.Max(-c.separation - Slop, 0f) / dt, MaxPushSpeed);
            // Bounce only if the gap would close within this step; otherwise a body would rebound
            // before reaching the surface. An approach at -4 with bounciness 0.5 aims for +2.
            if (c.bounciness > 0f && vn < -BounceThreshold && vn * dt + c.separation < 0f)
                target = MathF.Max(target, -c.bounciness * vn);
            c.bias = target;
            c.lambdaN = c.lambdaT1 = c.lambdaT2 = 0f;
        }
    }

    /// <summary>
    /// Builds two unit directions at right angles to n. A unit normal with |X| at most 0.57 has Y
    /// and Z squares summing to at least 0.675, so neither branch normalises a zero vector.
    /// </summary>
    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>
    /// Returns the speed gained along dir per unit of impulse at the contact, which is the inverse
    /// of the effective mass; Prepare takes the reciprocal. The floor avoids dividing by zero when
    /// nothing can move.
    /// </summary>
    private static float EffectiveMass(Body A, Body? B, Vector3 rA, Vector3 rB, Vector3 dir)
    {
        var ra = Vector3.Cross(rA, dir);
        float k = A.mass.inverseMass + Vector3.Dot(ra, A.mass.InverseInertia(ra));
        if (B != null)
        {
            var rb = Vector3.Cross(rB, dir);
            k += B.mass.inverseMass + Vector3.Dot(rb, B.mass.InverseInertia(rb));
        }
        return MathF.Max(k, 1e-9f);
    }

    /// <summary>
    /// Velocity of A's contact point as seen from B, or from a resting surface when B is null. A
    /// negative part along the normal means closing.
    /// </summary>
    private static Vector3 Relative(Body A, Body? B, Vector3 rA, Vector3 rB)
    {
        var v = A.v + Vector3.Cross(A.w, rA);
        if (B != null) v -= B.v + Vector3.Cross(B.w, rB);
        return v;
    }

    /// <summary>
    /// Gives B the exact opposite of A's impulse. The lever arms were fixed in Prepare, as poses do
    /// not change until Integrate.
    /// </summary>
    private static void Apply(Body A, Body? B, Vector3 rA, Vector3 rB, Vector3 impulse)
    {
        A.v += impulse * A.mass.inverseMass;
        A.w += A.mass.InverseInertia(Vector3.Cross(rA, impulse));
        Freeze(A.rb.constraints, ref A.v, ref A.w);
        if (B == null) return;
        B.v -= impulse * B.mass.inverseMass;
        B.w -= B.mass.InverseInertia(Vector3.Cross(rB, impulse));
        Freeze(B.rb.constraints, ref B.v, ref B.w);
    }

    private static void Solve()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Contacts);
        for (int k = 0; k < span.Length; k++)
        {
            ref var c = ref span[k];
            var A = Awake[c.a];
            var B = c.b >= 0 ? Awake[c.b] : null;

            float vn = Vector3.Dot(Relative(A, B, c.rA, c.rB), c.normal);
            // The running total is clamped, not the single change, so a later pass can take back
            // excess push but never pull. A total of 3 with a correction of -5 becomes 0, and the
            // applied change is -3.
            float newN = MathF.Max(c.lambdaN + (c.bias - vn) * c.kN, 0f);
            float dN = newN - c.lambdaN;
            c.lambdaN = newN;
            if (dN != 0f) Apply(A, B, c.rA, c.rB, c.normal * dN);

            // Friction is bounded by the normal total just updated, so a contact that carries no
            // load gets none. The relative velocity is read again because the normal impulse may
            // have changed it.
            float limit = c.friction * c.lambdaN;
            var rel = Relative(A, B, c.rA, c.rB);
            float new1 = Math.Clamp(c.lambdaT1 - Vector3.Dot(rel, c.t1) * c.kT1, -limit, limit);
            float new2 = Math.Clamp(c.lambdaT2 - Vector3.Dot(rel, c.t2) * c.kT2, -limit, limit);
            var dT = c.t1 * (new1 - c.lambdaT1) + c.t2 * (new2 - c.lambdaT2);
            c.lambdaT1 = new1;
            c.lambdaT2 = new2;
            if (dT != Vector3.Zero) Apply(A, B, c.rA, c.rB, dT);
        }
    }

    private static void Integrate(float dt)
    {
        foreach (var body in Awake)
        {
            var rb = body.rb;
            var t = rb.transform;
            var com = body.mass.center;
            var newCom = com + body.v * dt;
            var turn = Quaternion.Identity;
            float angle = body.w.Length() * dt;
            // Skipping tiny angles avoids dividing by a zero spin length.
            if (angle > 1e-9f) turn = Quaternion.CreateFromAxisAngle(body.w / body.w.Length(), angle);
            // The transform's position need not be the centre of mass, so the offset is turned
            // about that centre. Putting turn on the left applies it in world axes.
            var offset = t.position - com;
            t.SetPositionAndRotation(newCom + Vector3.Transform(offset, turn), Quaternion.Normalize(turn * t.rotation));
            rb.SetVelocities(body.v, body.w);

            bool resting = body.v.Length() < SleepLinear && body.w.Length() < SleepAngular;
            // Counts consecutive slow steps, and one faster step restarts the count. This keeps a
            // body from sleeping at the top of a throw, where it is slow only briefly.
            rb.restingSteps = resting ? rb.restingSteps + 1 : 0;
            if (rb.restingSteps >= StepsBeforeSleep) rb.Sleep();
        }
    }
}
