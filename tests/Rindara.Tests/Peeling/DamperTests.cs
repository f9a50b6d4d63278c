/*
 * Checks that a trigger volume lists the colliders inside it and slows the bodies they belong to.
 * Volume builds the damper object; one test calls the enter and exit callbacks by hand, the other
 * lets World.Tick find the overlap and apply the damping. The constructor resets the shared
 * program state first, since the world is static and outlives a single test.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class DamperTests
{
    public DamperTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    private static (OverlapDetection detect, AutoDamper damper) Volume()
    {
        var o = new SceneObject("Damper");
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 4f, 4f);
        var body = o.AddComponent<Rigidbody>();
        var detect = o.AddComponent<OverlapDetection>();
        var damper = o.AddComponent<AutoDamper>();
        // Nothing here sets the flag, so the body must have become kinematic while the components
        // were added.
        Assert.True(body.isKinematic);
        return (detect, damper);
    }

    [Fact]
    public void Overlaps_are_listed_in_order_of_entry_and_a_leave_without_entry_changes_nothing()
    {
        var (detect, _) = Volume();
        var a = new SceneObject("A").AddComponent<BoxCollider>();
        var b = new SceneObject("B").AddComponent<BoxCollider>();
        detect.OnTriggerExit(a);
        Assert.Empty(detect.items);
        detect.OnTriggerEnter(a);
        detect.OnTriggerEnter(b);
        detect.OnTriggerEnter(a);
        Assert.Equal([a, b, a], detect.items);
        // A leave takes out one entry, the earliest: [a, b, a] becomes [b, a], so a is still
        // listed.
        detect.OnTriggerExit(a);
        Assert.Equal([b, a], detect.items);
        Assert.True(detect.IsOverLapping);
    }

    [Fact]
    public void A_body_inside_the_volume_keeps_65_percent_of_its_speed_per_step_and_settles_to_zero()
    {
        var (detect, damper) = Volume();
        var strip = new SceneObject("Strip");
        var body = strip.AddComponent<Rigidbody>();
        body.useGravity = false;
        var piece = new SceneObject("Piece");
        // The collider sits on a child without a body, so the damper has to reach the body on the
        // parent.
        piece.transform.SetParent(strip.transform, false);
        var collider = piece.AddComponent<BoxCollider>();
        World.Tick(GameTime.fixedDeltaTime);
        Assert.Contains(collider, detect.items);

        body.velocity = new Vector3(1f, 0f, 0f);
        body.angularVelocity = new Vector3(0f, 2f, 0f);
        World.Tick(GameTime.fixedDeltaTime);
        Assert.True(body.velocity.X < 0.7f);
        Assert.True(body.angularVelocity.Y > 1.9f); // rotation is left alone unless asked (only the body's own drag)
        for (int i = 0; i < 60; i++) World.Tick(GameTime.fixedDeltaTime);
        // Scaling alone would leave 0.65^61, about 4e-12, so an exact zero needs small speeds to
        // be cut off.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Same(detect, damper.ovDetect);
    }
}
