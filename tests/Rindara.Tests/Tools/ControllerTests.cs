/*
 * Checks how the controller turns pointer positions and surface hits into a cutting mode, a tool
 * pose, camera movement, hover animation and vibration. Every test starts from a freshly built rig
 * with a tool manager. Some go through the full pointer update against a ball in the scene, while
 * others pass in hand-made hits to test the pose logic alone. The controller remembers the
 * previous hit and whether a level has been loaded, so the order of calls within a test matters.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Services;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Tests.Tools;

public sealed class ControllerTests : ToolsFixture
{
    private readonly CuttingRig _rig;

    public ControllerTests()
    {
        // The tool manager is created before the rig, and one frame is run so that both have
        // started before a test touches them.
        ToolCatalogue.CreateManager();
        _rig = CuttingRig.Build();
        Frames(1);
    }

    /// <summary>
    /// Builds a hit by hand, so pose tests can choose the exact point and normal without placing a
    /// collider.
    /// </summary>
    private static RaycastHit Hit(Vector3 point, Vector3 normal) => new() { point = point, normal = normal, triangleIndex = -1 };

    private static void Unlock(ToolType type)
    {
        // Progress is raised far enough before the mode is set, so that the requested tool is not
        // still locked when it is chosen.
        ToolProfileManager.totalUnlockProgress.value = 100000f;
        ToolSelectionManager.mode = type;
    }

    [Fact]
    public void A_ray_just_beside_the_object_hits_through_the_sphere_cast_as_a_tunnel()
    {
        var ball = new SceneObject("Ball") { layer = Layers.NameToLayer(PeelableController.EDITABLE_MESH_LAYER_NAME) };
        ball.AddComponent<SphereCollider>().radius = 1f;
        var c = _rig.controller;
        Vector3 from = new(0, 0, -5);

        Assert.True(c.GetRayCastResult(new Ray(from, Vector3.UnitZ), out var centre, out var centreMode));
        Assert.Equal(VertexOpMode.SPHERE, centreMode);
        // The ray starts at z = -5 and meets the unit ball at its near side, z = -1.
        Assert.Equal(-1f, centre.point.Z, 3);

        // The ray passes 0.05 outside the ball, so only the wider sphere cast can touch it, and
        // that selects the tunnel mode.
        Assert.True(c.GetRayCastResult(new Ray(new Vector3(1.05f, 0, -5), Vector3.UnitZ), out _, out var besideMode));
        Assert.Equal(VertexOpMode.TUNNEL, besideMode);

        // At 0.3 outside, the sphere cast must miss too, which places its radius between 0.05 and
        // 0.3.
        Assert.False(c.GetRayCastResult(new Ray(new Vector3(1.3f, 0, -5), Vector3.UnitZ), out _, out _));
    }

    /// <summary>
    /// The rows fit (degrees - 90) / 90: 45 gives -0.5, and a surface facing sideways at 90 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(45f, -0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 1f)]
    public void The_camera_fraction_follows_the_surface_normal(float degreesFromDown, float fraction)
        => Assert.Equal(fraction, CameraAndToolController.CameraFraction(degreesFromDown), 5);

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_camera_eases_fully_to_the_pose_of_a_surface_facing_down_or_up(float fraction)
    {
        var c = _rig.controller;
        c.SetNewTargets(fraction, 1f);
        var pose = fraction < 0 ? c.camTrans_Negative! : c.camTrans_Positive!;
        // The target changes at once; only the camera itself needs frames to get there.
        Assert.True(Vector3.Distance(pose.localPosition, c.cameraPositionTarget) < 1e-5f);
        Frames(600);
        Assert.True(Vector3.Distance(pose.localPosition, c.camTrans!.localPosition) < 1e-3f);
    }

    [Fact]
    public void The_first_level_load_snaps_to_the_start_pose_and_later_ones_ease_to_neutral()
    {
        var c = _rig.controller;
        // Moves the target away first, so the checks below show that loading a level replaces it.
        c.SetNewTargets(1f, 1f);
        void Load() => LevelPrefabManager.AnnounceNewPrefab(Theme.RED);
        Load();
        Assert.Equal(10000f, c.rateMultiplier);
        Assert.True(Vector3.Distance(c.camTrans_Initial!.localPosition, c.cameraPositionTarget) < 1e-5f);
        // The huge multiplier makes the usual easing cover the whole way in one frame; the later
        // value of 3 leaves it gradual.
        Frames(1);
        Assert.True(Vector3.Distance(c.camTrans_Initial.localPosition, c.camTrans!.localPosition) < 1e-4f); // a snap
        Load();
        Assert.Equal(3f, c.rateMultiplier);
        Assert.True(Vector3.Distance(c.camTrans_Neutral!.localPosition, c.cameraPositionTarget) < 1e-5f);
    }

    [Fact]
    public void The_first_hit_after_a_miss_ignores_the_travel_direction_and_the_next_uses_it()
    {
        Unlock(ToolType.FruitKnife);
        var c = _rig.controller;
        var t = c.targetTrans!;
        c.KnifePosUpdate(Hit(new Vector3(0, 0, -1), -Vector3.UnitZ));
        // With no earlier point there is no travel direction, so up falls back to world up, while
        // forward takes the hit's normal.
        Assert.True(Vector3.Distance(Vector3.UnitY, t.up) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.forward) < 1e-4f);

        c.KnifePosUpdate(Hit(new Vector3(0.1f, 0, -1), -Vector3.UnitZ));
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.up) < 1e-4f); // back along the cut

        // A miss has to forget the last point. Otherwise the next hit, again further along x,
        // would turn up to -x once more.
        c.KnifeFailedToHitUpdate(new Vector2(100, 100));
        c.KnifePosUpdate(Hit(new Vector3(0.2f, 0, -1), -Vector3.UnitZ));
        Assert.True(Vector3.Distance(Vector3.UnitY, t.up) < 1e-4f);
    }

    [Fact]
    public void An_upright_tool_never_follows_the_travel_direction()
    {
        Unlock(ToolType.Pen);
        var c = _rig.controller;
        c.KnifePosUpdate(Hit(new Vector3(0, 0, -1), -Vector3.UnitZ));
        // The same move that turns the knife in the test above must leave this tool upright.
        c.KnifePosUpdate(Hit(new Vector3(0.1f, 0, -1), -Vector3.UnitZ));
        Assert.True(Vector3.Distance(Vector3.UnitY, c.targetTrans!.up) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cutting_vibrates_now_and_then_only_with_haptics_on(bool haptics)
    {
        var ball = new SceneObject("Ball") { layer = Layers.NameToLayer(PeelableController.EDITABLE_MESH_LAYER_NAME) };
        ball.AddComponent<SphereCollider>().radius = 1f;
        CameraAndToolController.VibrationStatus.value = haptics;
        var centre = _rig.camera.WorldToScreenPoint(Vector3.Zero);
        // The pointer stays on the centre of the ball, so all 200 updates hit it.
        for (int i = 0; i < 200; i++) _rig.controller.KnifeMoveUpdate(new Vector2(centre.X, centre.Y));
        if (haptics)
        {
            // The count is checked as a range because vibration comes only now and then: 15 to 70
            // times in 200 updates.
            Assert.InRange(Device.vibrationCount, 15, 70);
            Assert.Equal(new Vibration(10, false), Device.lastVibration);
        }
        else Assert.Equal(0, Device.vibrationCount);
    }

    [Fact]
    public void Choosing_another_tool_puts_its_model_in_the_hand_at_once()
    {
        var c = _rig.controller;
        Assert.Equal("Peeler", c.currentToolObject!.name);
        Unlock(ToolType.Chainsaw);
        // No frame runs between choosing and checking, so the swap has to happen inside the mode
        // change itself.
        Assert.Equal("Chainsaw", c.currentToolObject!.name);
        Assert.Same(c.createRoot, c.currentToolObject.transform.parent);
        // The previous model may remain as a child, but only one may be active, or two tools would
        // show at once.
        Assert.Single(c.createRoot!.children, ch => ch.sceneObject.activeSelf);
    }

    /// <summary>
    /// Hover clips belong to a miss: the knife then plays the second, the pen and rake the first. A
    /// hit switches both off.
    /// </summary>
    [Theory]
    [InlineData(ToolType.FruitKnife, false, false, true)]
    [InlineData(ToolType.FruitKnife, true, false, false)]
    [InlineData(ToolType.Pen, false, true, false)]
    [InlineData(ToolType.Rake, false, true, false)]
    [InlineData(ToolType.Rake, true, false, false)]
    public void Hovering_plays_the_animation_of_the_tool_kind(ToolType type, bool didHit, bool hover1, bool hover2)
    {
        Unlock(type);
        var ball = new SceneObject("Ball") { layer = Layers.NameToLayer(PeelableController.EDITABLE_MESH_LAYER_NAME) };
        ball.AddComponent<SphereCollider>().radius = 1f;
        // A point 3 units to the side lies well outside the ball's radius of 1, so its screen
        // position gives a miss.
        var p = _rig.camera.WorldToScreenPoint(didHit ? Vector3.Zero : new Vector3(3f, 0, 0));
        _rig.controller.KnifeMoveUpdate(new Vector2(p.X, p.Y));
        Assert.Equal(hover1, _rig.controller.hoverAnim!.GetBool(ToolHoverClips.Hover1));
        Assert.Equal(hover2, _rig.controller.hoverAnim!.GetBool(ToolHoverClips.Hover2));
    }
}
