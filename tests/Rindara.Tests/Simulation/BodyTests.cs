/*
 * Runs rigid bodies in a real world and checks where they end up, with tolerances in place of
 * exact paths. Small builders make floors whose top lies at height 0 and strips of several
 * colliders, Run advances the world, and LowestPoint measures the height above the floor. The
 * cases cover resting contact, fast thin bodies, sleeping, kinematic bodies, forces, drag and
 * allocation. World ticks of 1/60 s and physics steps of 0.02 s do not pair up, so results after
 * Run allow for a step more or less.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

public class BodyTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before all of them. The tests leave
    /// scene objects and changed statics such as gravity behind and do no clearing up themselves.
    /// </summary>
    public BodyTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    private static void Run(float seconds)
    {
        // Adding rounded sixtieths can fall just short of the limit, so a run may take one tick
        // more than seconds times 60.
        for (float t = 0; t < seconds; t += 1f / 60f) World.Tick(1f / 60f);
    }

    private static SceneObject FloorBox()
    {
        var floor = new SceneObject("floor");
        // A box one unit high centred at -0.5 has its top at 0, the same height as the mesh floor,
        // so both kinds share the same limits.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        return floor;
    }

    private static SceneObject FloorMesh()
    {
        var floor = new SceneObject("floor");
        // The mesh is given to the MeshFilter alone; the collider added next finds it there.
        floor.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Plane(20f);
        floor.AddComponent<MeshCollider>();
        return floor;
    }

    /// <summary>A thin strip: a body on a root with small box colliders (three unless told) on child objects.</summary>
    private static Rigidbody Strip(Vector3 at, Quaternion rot, int pieces = 3)
    {
        var root = new SceneObject("strip");
        root.transform.SetPositionAndRotation(at, rot);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject($"piece{i}");
            piece.transform.SetParent(root.transform, false);
            // Three pieces sit at -0.06, 0 and 0.06, centred on the root. With 40 the row runs on
            // to 2.28, far to one side of it.
            piece.transform.localPosition = new Vector3((i - 1) * 0.06f, 0, 0.01f * i);
            piece.transform.localRotation = MathR.Euler(0, 15 * i, 0);
            piece.transform.localScale = new Vector3(0.06f, 0.004f, 0.03f); // unit box scaled like a peel collider
            piece.AddComponent<BoxCollider>();
        }
        return root.AddComponent<Rigidbody>();
    }

    private static float LowestPoint(Rigidbody body)
    {
        // World bounds are used, so a tilted box counts by its lowest corner. A body with neither
        // boxes nor spheres would give float.MaxValue.
        float lowest = float.MaxValue;
        foreach (var box in body.sceneObject.GetComponentsInChildren<BoxCollider>())
            lowest = MathF.Min(lowest, box.bounds.min.Y);
        foreach (var ball in body.sceneObject.GetComponentsInChildren<SphereCollider>())
            lowest = MathF.Min(lowest, ball.bounds.min.Y);
        return lowest;
    }

    [Theory]
    [InlineData("sphere", "box")]
    [InlineData("sphere", "mesh")]
    [InlineData("box", "box")]
    [InlineData("box", "mesh")]
    public void Body_falls_and_rests_on_the_floor(string shape, string floorKind)
    {
        _ = floorKind == "box" ? FloorBox() : FloorMesh();
        var o = new SceneObject("body");
        o.transform.position = new Vector3(0.3f, 2f, -0.2f);
        o.transform.rotation = MathR.Euler(25, 40, 10);
        if (shape == "sphere") o.AddComponent<SphereCollider>().radius = 0.25f;
        else o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.2f, 0.3f);
        var body = o.AddComponent<Rigidbody>();

        // At 9.81 m/s² a body would reach about -2.9 m/s in 0.3 s and drop some 0.44 of its 2
        // units, so this looks at free fall before any contact.
        Run(0.3f);
        Assert.True(body.velocity.Y < -1f, "it falls under gravity");
        Run(3f);

        // Allows 1 cm of sinking in but just 5 mm of hovering.
        Assert.InRange(LowestPoint(body), -0.01f, 0.005f);
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        if (shape == "box")
        {
            // Settled flat on one face: one of its axes points straight up or down.
            var t = o.transform;
            // Lying flat gives 1, while balancing on an edge at 45 degrees gives about 0.71. The
            // limit of 0.999 leaves a tilt of roughly 2.6 degrees.
            float upright = MathF.Max(MathF.Abs(t.up.Y), MathF.Max(MathF.Abs(t.right.Y), MathF.Abs(t.forward.Y)));
            Assert.True(upright > 0.999f, $"resting on an edge: {upright}");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void Thin_strips_thrown_down_fast_settle_without_tunnelling_or_jitter(string floorKind)
    {
        _ = floorKind == "box" ? FloorBox() : FloorMesh();
        var strips = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var s = Strip(new Vector3(i * 0.05f, 0.3f + 0.1f * i, 0), MathR.Euler(30 * i, 45 * i, 10));
            // At 15 units per second a step of 0.02 s covers 0.3, which is 75 times the strip's
            // thickness of 0.004. A test of end positions alone could miss the floor.
            s.AddForce(new Vector3(0, -15f, 0.5f), ForceMode.VelocityChange); // faster than its own thickness per step
            strips.Add(s);
        }

        Run(3f);
        // The positions are copied as values, so the next second of running cannot change them and
        // any later drift shows up.
        var settled = strips.Select(s => s.transform.position).ToArray();
        Run(1f);

        for (int i = 0; i < strips.Count; i++)
        {
            Assert.True(LowestPoint(strips[i]) > -0.01f, $"strip {i} went through the floor: {LowestPoint(strips[i])}");
            // The upper limit is looser than for a single body because strips can come to lie
            // across one another.
            Assert.True(LowestPoint(strips[i]) < 0.05f, $"strip {i} floats at {LowestPoint(strips[i])}");
            Assert.True(Vector3.Distance(settled[i], strips[i].transform.position) < 1e-3f, $"strip {i} still moves");
        }
    }

    [Fact]
    public void Bodies_that_stay_awake_are_stepped_without_allocating_after_their_first_step()
    {
        // A long strip and a short one falling apart: each keeps the solver lists its points grew.
        Strip(new Vector3(0, 10, 0), Quaternion.Identity, pieces: 40);
        Strip(new Vector3(20, 10, 0), Quaternion.Identity);
        // This step stays outside the measurement, as the lists may still grow during it.
        PhysicsWorld.Step(1f / 50f);

        // The counter covers whatever this thread allocates, so nothing but the steps may stand
        // between the two readings, not even an assertion message.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) PhysicsWorld.Step(1f / 50f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Resting_body_sleeps_and_wakes_when_its_floor_goes()
    {
        var floor = FloorBox();
        var o = new SceneObject("ball");
        o.transform.position = new Vector3(0, 0.5f, 0);
        o.AddComponent<SphereCollider>().radius = 0.25f;
        var body = o.AddComponent<Rigidbody>();
        Run(3f);
        Assert.True(body.isSleeping);

        // The ball itself is not touched, so the simulation has to notice that its support is
        // gone.
        floor.SetActive(false);
        Run(0.5f);
        Assert.False(body.isSleeping);
        // At rest the centre was at 0.25; below 0 it has passed the height where the floor's top
        // was.
        Assert.True(o.transform.position.Y < 0f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_but_stops_others()
    {
        var o = new SceneObject("platform");
        o.transform.position = new Vector3(0, 1, 0);
        o.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, 2);
        var platform = o.AddComponent<Rigidbody>();
        platform.isKinematic = true;
        platform.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        var ball = new SceneObject("ball");
        ball.transform.position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>().radius = 0.1f;
        ball.AddComponent<Rigidbody>();

        Run(2f);

        // Compared exactly: neither gravity, the impulse nor the ball landing on it may shift the
        // platform at all.
        Assert.Equal(new Vector3(0, 1, 0), o.transform.position);
        Assert.Equal(Vector3.Zero, platform.velocity);
        // The platform's top is at 1 + 0.1 = 1.1, and the ball's radius of 0.1 puts its centre at
        // 1.2.
        Assert.Equal(1.2f, ball.transform.position.Y, 2);
    }

    /// <summary>
    /// An impulse is divided by mass, 3 / 2 = 1.5, while a velocity change ignores it and gives 3.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    public void Impulse_changes_velocity_at_once(ForceMode mode, float mass, float expectedSpeed)
    {
        var o = new SceneObject("body");
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;

        body.AddForce(new Vector3(3, 0, 0), mode);
        Assert.Equal(expectedSpeed, body.velocity.X, 5);
        Run(1f);
        Assert.Equal(expectedSpeed, o.transform.position.X, 1);
    }

    [Fact]
    public void Force_accelerates_over_time_and_off_centre_impulse_spins()
    {
        var o = new SceneObject("body");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.angularDrag = 0f;
        for (int i = 0; i < 50; i++)
        {
            body.AddForce(new Vector3(0, 0, 2)); // 2 N on 1 kg for 50 steps of 0.02 s
            // With the fixed step equal to the tick, one tick makes one physics step, and the
            // force, which has to be added again for each step, acts for 50 × 0.02 = 1 s.
            GameTime.fixedDeltaTime = 0.02f;
            World.Tick(0.02f);
        }
        Assert.Equal(2f, body.velocity.Z, 2);

        // The body has moved along z by now, but the impulse is parallel to z, so the lever arm is
        // still the 0.5 along x.
        body.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // Unit cube of 1 kg: inertia 1/6, so 0.5 N·s·m of torque about -y gives 3 rad/s.
        Assert.Equal(-3f, body.angularVelocity.Y, 3);
    }

    [Fact]
    public void Gravity_setting_and_drag_are_used()
    {
        // Pointing gravity along z makes a leftover downward default visible, because the y
        // velocity must then stay exactly 0.
        Rindara.Engine.Simulation.Physics.gravity = new Vector3(0, 0, -2f);
        var o = new SceneObject("body");
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Rigidbody>();
        var dragged = new SceneObject("dragged");
        dragged.transform.position = new Vector3(5, 0, 0);
        dragged.AddComponent<SphereCollider>();
        var slow = dragged.AddComponent<Rigidbody>();
        slow.drag = 5f;
        Run(1f);
        Assert.InRange(body.velocity.Z, -2.05f, -1.9f); // 48 to 50 steps of 0.02 s
        Assert.Equal(0f, body.velocity.Y);
        // Drag of 5 against an acceleration of 2 levels off near 2 / 5 = 0.4, so the limit of 0.5
        // holds however long it runs.
        Assert.True(slow.velocity.Z > -0.5f);
    }

    [Fact]
    public void Body_damped_every_step_still_falls_asleep()
    {
        var o = new SceneObject("ball");
        o.AddComponent<SphereCollider>().radius = 0.1f;
        var body = o.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(1, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            // Writing the velocity before each step must not keep the body awake once it is slow.
            // After ten rounds the speed is already about 0.013.
            body.velocity *= 0.65f; // as a damper volume does before each physics step
            World.Tick(GameTime.fixedDeltaTime);
        }
        Assert.True(body.isSleeping);
        body.velocity = new Vector3(0, 0, 1);
        // Checked without a tick, so assigning a real speed has to wake the body by itself.
        Assert.False(body.isSleeping);
    }
}
