/*
 * Checks how pointer frames turn into cutting: the speed limit of the edge, the frames skipped
 * after a level start, the borders of the play area and what lies over it. xUnit makes a new
 * instance for each test, so the rig built in the constructor can be altered freely. The tests run
 * one idle frame first and then send the finger's path through Step, reading the result from the
 * rig or from TriggerAreaDetector.pressedOn.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Touch;

namespace Rindara.Tests.Tools;

public sealed class PointerTests : ToolsFixture
{
    private readonly CuttingRig _rig;

    /// <summary>
    /// The fixture's constructor has already reset the program by now, so the manager and the rig
    /// land in the fresh world.
    /// </summary>
    public PointerTests()
    {
        Screen.SetSize(540, 960);
        ToolCatalogue.CreateManager();
        _rig = CuttingRig.Build();
    }

    private static void Step(bool down, float x, float y)
    {
        Input.Feed(new InputFrame { pointerDown = down, pointerPosition = new Vector2(x, y) });
        World.Tick(1f / 60f);
    }

    [Fact]
    public void A_fast_finger_leaves_the_edge_behind_and_it_catches_up_at_the_limit()
    {
        var p = _rig.pointer;
        p.maxSpeedLimit = 1200f; // canvas units per second
        Frames(1);
        Step(true, 100, 200);
        var start = p.targetMousePos;
        Step(true, 500, 200);
        // 1200 units per second is 20 canvas units a frame; dividing by reverseScaleFactor turns
        // them into pixels, so a factor of 2 would give 10.
        float perFrame = 1200f / 60f / p.reverseScaleFactor; // in pixels
        Assert.Equal(start.X + perFrame, p.targetMousePos.X, 2);
        Assert.Equal(start.Y, p.targetMousePos.Y, 2);
        // About 400 / perFrame frames are needed, less the one already taken. The bound of 100
        // ends the loop if the edge never arrives.
        int frames = 0;
        while (p.targetMousePos.X < 499.99f && frames++ < 100) Step(true, 500, 200);
        Assert.InRange(frames, (int)(400 / perFrame) - 2, (int)(400 / perFrame) + 2);
    }

    [Fact]
    public void The_three_frames_after_a_level_start_ignore_the_finger()
    {
        Frames(1);
        var rest = _rig.controller.savedMousePos;
        _rig.pointer.SkipFrames(3);
        for (int i = 0; i < 3; i++)
        {
            // The x changes each frame, so a resting savedMousePos shows that the input was
            // skipped and not merely repeated.
            Step(true, 100 + i, 200);
            Assert.Equal(rest, _rig.controller.savedMousePos); // the tool controller was not called
            Assert.False(_rig.pointer.knifeEdgeTrans!.sceneObject.activeSelf);
        }
        Step(true, 103, 200);
        Assert.Equal(0, _rig.pointer.framesToSkip);
        Assert.NotEqual(rest, _rig.controller.savedMousePos); // held since the skipped frames: it walks there at the limit
    }

    [Fact]
    public void Sliding_out_of_the_play_area_stops_cutting_and_sliding_back_resumes()
    {
        // The play area is the lower half of the screen here.
        var area = _rig.canvas.transform.Find("Play Area")!.sceneObject.GetComponent<Image>()!;
        // y counts upward, so the area now ends at 480 of 960 pixels: 200 and 250 lie inside it,
        // 700 outside.
        area.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        Frames(1);
        Step(true, 270, 200);
        Assert.True(TriggerAreaDetector.pressedOn);
        Step(true, 270, 700);
        Assert.False(TriggerAreaDetector.pressedOn);
        Step(true, 270, 250);
        Assert.True(TriggerAreaDetector.pressedOn);
        Step(false, 270, 250);
        Assert.False(TriggerAreaDetector.pressedOn);
        Step(false, 270, 700);
        Step(false, 270, 200); // entering with no finger down
        Assert.False(TriggerAreaDetector.pressedOn);
    }

    [Fact]
    public void The_first_press_on_the_play_area_hides_the_cross_promotion()
    {
        Frames(1);
        Quorvel.Ad.CrossPromoView.Instance().ShowMRec(27.5f, 64f, 45f, 45f, 0f);
        // Without this check the last assertion could pass for a promotion that was never shown.
        Assert.True(Quorvel.Ad.CrossPromoView.Instance().isActive);
        Step(true, 500, 250); // beside the promotion, on the play area
        Assert.True(TriggerAreaDetector.pressedOn);
        Assert.False(Quorvel.Ad.CrossPromoView.Instance().isActive);
    }

    [Fact]
    public void A_press_on_a_button_over_the_play_area_does_not_cut()
    {
        Frames(1);
        var open = _rig.menu.openMenuButton!.rectTransform.GetScreenRect();
        Step(true, open.center.X, open.center.Y);
        Assert.False(TriggerAreaDetector.pressedOn);
    }
}
