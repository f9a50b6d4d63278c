/*
 * Checks what becomes of a strip of peel after it is cut and handed to the trash: it waits, sinks,
 * shrinks toward the floor and is destroyed below the discard point. Two further tests cover the
 * length display. The strip tests start the scene first, set a floor or discard point where they
 * need one, cut with CutStrip and then tick the world. Some place the strip by hand to reach a
 * height at once.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Tests.Peeling;

public class AftermathTests : IDisposable
{
    private static readonly Vector3 Toward = -Vector3.UnitZ;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own scene,
    /// which Dispose clears away.
    /// </summary>
    private readonly PeelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A strip of the given number of fibers cut at the given height and handed to the trash.</summary>
    private PeelBuilder CutStrip(int fibers, float height)
    {
        var start = new Vector3(0f, height, 0f);
        var strip = new PeelBuilder(PeelDrawThreader.current, _scene.peelable, _scene.Hit(start, Toward), 0f, 0f, 0.1f, 4);
        for (int i = 0; i < fibers; i++) strip.AddFiber(_scene.Hit(start + new Vector3(i * 0.001f, 0f, 0f), Toward), 0.05f, Vector3.Zero, default, default);
        _scene.trash.AddPeelToTrash(strip);
        return strip;
    }

    private void Run(float seconds)
    {
        // The time is a sum of rounded steps, so a run may be a tick longer than the exact count;
        // the checks on moving strips allow for that.
        for (float t = 0f; t < seconds; t += 1f / 60f) World.Tick(1f / 60f);
    }

    /// <summary>
    /// The expected rate is 0.02 plus 0.18 times the share of 350 fibers, capped at the full share:
    /// 350 and 500 fibers both give 0.2, and 2 fibers barely more than 0.02.
    /// </summary>
    [Theory]
    [InlineData(100, 0.02f + 0.18f * 100f / 350f)] // about 0.071 units per second
    [InlineData(350, 0.2f)]
    [InlineData(500, 0.2f)]
    [InlineData(2, 0.02f + 0.18f * 2f / 350f)]
    public void After_two_seconds_a_strip_sinks_faster_the_longer_it_is(int fibers, float rate)
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        var strip = CutStrip(fibers, 0f);
        // The extra tenth of a second gets past the two-second wait, so the next second holds
        // nothing but sinking and the drop over it equals the rate.
        Run(2.1f);
        float y = strip.root.localPosition.Y;
        Run(1f);
        Assert.Equal(rate, y - strip.root.localPosition.Y, 2);
    }

    [Fact]
    public void Without_physics_a_cut_strip_stays_at_full_size_turns_with_the_trash_and_then_sinks()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        var speed = new SceneObject("Speed").AddComponent<RotationSpeedManager>();
        speed.rotationTarget = _scene.root.transform;
        _scene.trash.floor = new SceneObject("Floor").transform;
        _scene.trash.floor.position = new Vector3(0f, -1f, 0f);
        var strip = CutStrip(10, 0.2f);
        Assert.Same(_scene.trash.transform, strip.root.parent);
        Assert.Null(strip.rgbd);

        Run(1f);
        Assert.Equal(Vector3.One, strip.root.localScale);
        // One second is still within the wait, so the strip keeps its height while the trash
        // already turns.
        Assert.Equal(0.2f, strip.root.position.Y, 4);
        Assert.NotEqual(Quaternion.Identity, _scene.trash.transform.rotation);
        Run(1.5f);
        // About half a second of sinking has passed by now. Ten fibers sink at about 0.025 units
        // per second, so the drop is near 0.0126, well over the 0.005 asked for.
        Assert.True(strip.root.position.Y < 0.2f - 0.005f);
    }

    [Fact]
    public void A_strip_cut_below_the_floor_keeps_its_full_size()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        _scene.trash.floor = new SceneObject("Floor").transform;
        // The floor lies above the cut height of 0.2, so there is no way down to measure the
        // shrinking by, and the scale must stay at one.
        _scene.trash.floor.position = new Vector3(0f, 0.5f, 0f);
        var strip = CutStrip(10, 0.2f);
        Run(0.5f);
        Assert.Equal(Vector3.One, strip.root.localScale);
    }

    [Fact]
    public void A_falling_strip_shrinks_toward_sixty_percent_at_the_floor()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        _scene.trash.floor = new SceneObject("Floor").transform;
        _scene.trash.floor.position = new Vector3(0f, -1f, 0f);
        var strip = CutStrip(10, 0f);
        strip.root.position = new Vector3(0f, -0.5f, 0f); // half way down
        World.Tick(1f / 60f);
        // Cut at 0 with the floor at -1, the strip is half way at -0.5, so half of the 40 percent
        // loss applies: 1 - 0.4 * 0.5 = 0.8.
        Assert.Equal(0.8f, strip.root.localScale.X, 3);
    }

    [Fact]
    public void Below_the_discard_point_a_strip_is_destroyed_with_its_meshes()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        _scene.trash.trashDiscardPoint = new SceneObject("Discard").transform;
        _scene.trash.trashDiscardPoint.position = new Vector3(0f, -0.1f, 0f);
        var strip = CutStrip(10, 0f);
        Run(0.5f);
        // The strip has to be listed before it is moved, or its absence afterwards would prove
        // nothing.
        Assert.Contains(strip, _scene.trash.oldPeels);
        strip.root.position = new Vector3(0f, -0.2f, 0f);
        World.Tick(1f / 60f);
        Assert.DoesNotContain(strip, _scene.trash.oldPeels);
        Assert.True(strip.root.isDestroyed);
        Assert.True(strip.fiberFrontMesh.isReleased);
    }

    /// <summary>
    /// The last two rows tell cutting off from rounding: 7.999 must show 7.99, where rounding would
    /// give 8.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00 in.")]
    [InlineData(0.5f, "0.50 in.")]
    [InlineData(3.0625f, "3.06 in.")]
    [InlineData(12.375f, "12.37 in.")]
    [InlineData(7.999f, "7.99 in.")]
    public void Lengths_show_whole_units_and_truncated_hundredths(float length, string text)
        => Assert.Equal(text, PeelLengthListener.LengthText(length));

    [Fact]
    public void A_second_length_display_removes_itself()
    {
        var first = new SceneObject("A").AddComponent<PeelLengthListener>();
        var second = new SceneObject("B").AddComponent<PeelLengthListener>();
        World.Tick(1f / 60f);
        // The display added first stays the instance, and the later one is the one that goes.
        Assert.Same(first, PeelLengthListener.instance);
        Assert.True(second.isDestroyed);
    }
}
