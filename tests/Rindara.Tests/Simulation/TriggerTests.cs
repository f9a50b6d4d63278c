/*
 * Checks when trigger volumes report colliders entering and leaving, by moving, disabling and
 * destroying objects between fixed steps. The constructor resets shared program state and moves
 * preferences into memory, and xUnit builds a new instance per test, so objects from one test do
 * not reach the next. Each test builds a volume, puts a listener on one or both sides, advances
 * the world through Step, and then compares what the listeners gathered. Where events are kept as
 * text, their order is part of the check.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

public class TriggerTests
{
    public TriggerTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    private sealed class Recorder : Behaviour, ITriggerReceiver
    {
        public readonly List<string> events = new();
        public void OnTriggerEnter(Collider other) => events.Add($"enter {other.name}");
        public void OnTriggerExit(Collider other) => events.Add($"exit {other.name}");
    }

    private static void Step() => World.Tick(GameTime.fixedDeltaTime);

    /// <summary>
    /// The listener sits on the same object as the trigger, so its list holds what the volume
    /// itself is told. The cube is 2 units wide and so reaches 1 unit from its centre along each
    /// axis, which the positions in the tests rely on.
    /// </summary>
    private static (BoxCollider trigger, Recorder heard) Volume(string name = "volume")
    {
        var o = new SceneObject(name);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 2);
        return (box, o.AddComponent<Recorder>());
    }

    [Fact]
    public void Falling_body_passes_through_and_both_sides_hear_enter_then_exit_once()
    {
        var (_, volume) = Volume();
        var ball = new SceneObject("ball");
        // The ball's lowest point starts at 2 - 0.2 = 1.8, above the volume's top at 1, so the
        // enter has to come from falling and not from the starting position.
        ball.transform.position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        var ballHeard = ball.AddComponent<Recorder>();

        for (int i = 0; i < 100; i++) Step();

        // At -1.5 the top of the ball is at -1.3, below the volume's bottom at -1, so the exit
        // must have been sent by then.
        Assert.True(ball.transform.position.Y < -1.5f, "a trigger does not hold bodies up");
        Assert.Equal(["enter ball", "exit ball"], volume.events);
        Assert.Equal(["enter volume", "exit volume"], ballHeard.events);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_layer_that_ignores_the_trigger_layer_is_not_reported(bool ignore, int enters)
    {
        var (_, volume) = Volume();
        int copyLayer = Layers.NameToLayer("Trigger Test Copy");
        var copy = new SceneObject("copy") { layer = copyLayer };
        copy.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Plane(1f);
        copy.AddComponent<MeshCollider>();
        // The pair is set before the first step, so the ignored row cannot have picked up an enter
        // beforehand.
        Rindara.Engine.Simulation.Physics.IgnoreLayerCollision(Layers.Default, copyLayer, ignore);

        Step();

        Assert.Equal(enters, volume.events.Count(e => e == "enter copy"));
    }

    [Fact]
    public void Colliders_without_bodies_report_and_disable_destroy_give_exits()
    {
        var (_, volume) = Volume();
        var a = new SceneObject("a");
        // Starts out of reach, so the first step reports only b and mesh; moving it later gives an
        // enter of its own.
        a.transform.position = new Vector3(5, 0, 0);
        var aBox = a.AddComponent<BoxCollider>();
        var b = new SceneObject("b");
        b.AddComponent<SphereCollider>().radius = 0.3f;
        var mesh = new SceneObject("mesh");
        mesh.transform.position = new Vector3(0, 0.9f, 0);
        mesh.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Plane(1f);
        mesh.AddComponent<MeshCollider>();

        Step();
        Assert.Equal(["enter b", "enter mesh"], volume.events);
        Step();
        Assert.Equal(2, volume.events.Count); // once, not every step

        a.transform.position = new Vector3(1.2f, 0, 0); // overlaps the edge
        Step();
        // Disabling in place must count as leaving, and enabling again as a fresh enter, although
        // the object does not move.
        aBox.enabled = false;
        Step();
        aBox.enabled = true;
        Step();
        // Both leave within one step. The exit for b still has to carry its name although the
        // object has already been destroyed.
        SceneObject.DestroyImmediate(b);
        mesh.SetActive(false);
        Step();

        Assert.Equal(["enter b", "enter mesh", "enter a", "exit a", "enter a", "exit b", "exit mesh"], volume.events);
    }

    [Fact]
    public void Trigger_on_a_kinematic_body_reports_each_collider_of_a_compound_body_to_its_root()
    {
        var (trigger, volume) = Volume("damper");
        trigger.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
        var root = new SceneObject("strip");
        root.transform.position = new Vector3(0, 0.5f, 0);
        var rootHeard = root.AddComponent<Recorder>();
        for (int i = 0; i < 2; i++)
        {
            var piece = new SceneObject($"piece{i}");
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = new Vector3(i * 0.3f, 0, 0);
            piece.transform.localScale = new Vector3(0.1f, 0.01f, 0.05f);
            piece.AddComponent<BoxCollider>();
        }
        var body = root.AddComponent<Rigidbody>();
        // Without gravity the strip stays inside the volume, so no exit can come from falling.
        body.useGravity = false;

        Step();
        Assert.Equal(["enter piece0", "enter piece1"], volume.events);
        // The pieces have no listener of their own; the root hears one call per piece. Each call
        // names the other side, so the same name appears twice.
        Assert.Equal(["enter damper", "enter damper"], rootHeard.events);

        // The list is compared only after two steps, so the test does not pin down which of them
        // delivers the exits.
        SceneObject.Destroy(root);
        Step();
        Step();
        Assert.Equal(["enter piece0", "enter piece1", "exit piece0", "exit piece1"], volume.events);
    }

    [Fact]
    public void Moving_the_trigger_itself_reports_what_it_sweeps_over()
    {
        var (trigger, volume) = Volume();
        var post = new SceneObject("post");
        post.transform.position = new Vector3(3, 0, 0);
        post.AddComponent<BoxCollider>();
        Step();
        // The volume now covers x from 1 to 3 and takes in the post's centre at 3; at 6 it covers
        // 5 to 7 and has left it. The post never moves, so the trigger's own motion has to be
        // noticed.
        trigger.transform.position = new Vector3(2, 0, 0);
        Step();
        trigger.transform.position = new Vector3(6, 0, 0);
        Step();
        Assert.Equal(["enter post", "exit post"], volume.events);
    }

    /// <summary>
    /// Counts instead of storing text, because the strings and list growth of Recorder would show
    /// up in the allocation measurement.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerReceiver
    {
        public int enters, exits;
        public void OnTriggerEnter(Collider other) => enters++;
        public void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void Reporting_enters_and_exits_allocates_nothing_once_warm()
    {
        var volume = new SceneObject("volume");
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2, 2, 2);
        var heard = volume.AddComponent<Counter>();
        var post = new SceneObject("post");
        post.AddComponent<BoxCollider>();
        var postHeard = post.AddComponent<Counter>();
        void InAndOut()
        {
            post.transform.position = Vector3.Zero;
            Step();
            post.transform.position = new Vector3(5, 0, 0);
            Step();
        }
        // One unmeasured round lets first-time costs such as JIT compilation and buffer growth
        // happen before the count starts.
        InAndOut();

        // This counter covers the current thread only, so allocations made on other threads are
        // not part of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) InAndOut();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One warm-up round plus 20 measured ones gives 21, which proves the events really were
        // sent while nothing was allocated.
        Assert.Equal((21, 21), (heard.enters, heard.exits));
        Assert.Equal((21, 21), (postHeard.enters, postHeard.exits));
        Assert.Equal(0, allocated);
    }
}
