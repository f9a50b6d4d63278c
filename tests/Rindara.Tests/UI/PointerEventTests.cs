/*
 * Feeds pointer frames into Input, ticks the world and checks which object gets which event, or
 * asks UiEvents.Raycast directly what is on top. Recorder places an image that writes its events
 * to the shared _log, so the log shows the order across objects. UiTestScene.Fresh comes first in
 * each test and gives the canvas. UiTestScene.Frame and Tap take canvas units, while Input.Feed
 * and Raycast take screen pixels, half a pixel to the unit here.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the log starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// The image gives the pointer something to hit; the recorder sits on the same object and logs
    /// under its name.
    /// </summary>
    private EventRecorder Recorder(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var img = UiFactory.CreateImage(name, parent, Color.white);
        img.rectTransform.Place(anchor, pos, size);
        var r = img.sceneObject.AddComponent<EventRecorder>();
        r.log = _log;
        return r;
    }

    [Fact]
    public void Press_and_release_give_enter_down_up_click_then_exit_in_order()
    {
        var canvas = UiTestScene.Fresh();
        Recorder(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var on = new Vector2(540, 960);
        // Starting off the button, which spans x 390..690 and y 900..1020, makes the enter come
        // from the pointer moving onto it.
        UiTestScene.Frame(new Vector2(10, 10), false);
        UiTestScene.Frame(on, false);
        UiTestScene.Frame(on, true);
        UiTestScene.Frame(on, false);
        UiTestScene.Frame(new Vector2(10, 10), false);
        Assert.Equal(["enter Button", "down Button", "up Button", "click Button", "exit Button"], _log);
    }

    /// <summary>
    /// pointerDown stays false throughout; pointerClicked alone tells of a press that began and
    /// ended between two frames. Input spreads it over two frames, pressed and held in the first
    /// and released in the next, so the UI sees a full press.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_and_release_between_two_frames_is_a_click(bool touch)
    {
        var canvas = UiTestScene.Fresh();
        Recorder(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        // Input.Feed takes pixels, so the canvas centre is halved.
        var on = new Vector2(540, 960) * 0.5f;
        var seen = new List<(bool pressed, bool held, bool released)>();
        foreach (bool clicked in new[] { false, true, false, false })
        {
            Input.Feed(new InputFrame { pointerPosition = on, pointerIsTouch = touch, pointerClicked = clicked });
            seen.Add((Input.pointerPressed, Input.pointerHeld, Input.pointerReleased));
            World.Tick(1f / 60f);
        }
        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (false, false, false)], seen);
        // Enter and exit are left out because they depend on the pointer kind: a touch also leaves
        // on release, while a mouse resting on the button does not.
        Assert.Equal(["down Button", "up Button", "click Button"], _log.Where(e => !e.StartsWith("enter") && !e.StartsWith("exit")));
    }

    [Fact]
    public void A_click_flag_with_the_button_held_or_just_held_is_no_second_press()
    {
        UiTestScene.Fresh();
        var states = new List<bool>();
        // The frames are held, held with the flag, let go with the flag, and idle. In the third
        // the button was down one frame earlier, so the flag belongs to that press and the pointer
        // must read as released.
        foreach (var (down, clicked) in new[] { (true, false), (true, true), (false, true), (false, false) })
        {
            Input.Feed(new InputFrame { pointerDown = down, pointerClicked = clicked });
            states.Add(Input.pointerHeld);
            World.Tick(1f / 60f);
        }
        Assert.Equal([true, true, false, false], states);
    }

    /// <summary>
    /// The position is the same in all three frames, so the exit comes from the release itself; a
    /// mouse would have to move away first.
    /// </summary>
    [Fact]
    public void Touch_pointer_enters_on_press_and_leaves_on_release()
    {
        var canvas = UiTestScene.Fresh();
        Recorder(canvas, "Area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        var at = new Vector2(540, 960) * 0.5f;
        Input.Feed(new InputFrame { pointerPosition = at, pointerIsTouch = true });
        World.Tick(1f / 60f);
        Input.Feed(new InputFrame { pointerPosition = at, pointerIsTouch = true, pointerDown = true });
        World.Tick(1f / 60f);
        Input.Feed(new InputFrame { pointerPosition = at, pointerIsTouch = true });
        World.Tick(1f / 60f);
        Assert.Equal(["enter Area", "down Area", "up Area", "click Area", "exit Area"], _log);
    }

    [Fact]
    public void Topmost_nested_anchored_rectangle_takes_the_press_and_the_one_below_gets_nothing()
    {
        var canvas = UiTestScene.Fresh();
        var playArea = Recorder(canvas, "PlayArea", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // A bar anchored to the bottom, holding a button anchored to its right end.
        var bar = UiFactory.CreateRect("Bar", canvas).Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1000, 200), new Vector2(0.5f, 0));
        var button = Recorder(bar, "Button", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 160));
        button.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
        // The bar spans x 40..1040, so the button spans x 860..1020, y 70..230 on the canvas.
        Assert.Equal(new Rect(860, 70, 160, 160), button.GetComponent<RectTransform>()!.GetCanvasRect());

        // The point lies in both the button and the full-canvas PlayArea, and only the button may
        // take the press.
        UiTestScene.Tap(new Vector2(900, 100));
        Assert.DoesNotContain("down PlayArea", _log);
        Assert.Contains("click Button", _log);
        Assert.True(UiEvents.IsPointerOverUi);
        Assert.Equal("Button", UiEvents.hovered?.name);

        _log.Clear();
        // The point is still inside the bar, but the bar is a bare rectangle with no graphic, so
        // the press falls through to PlayArea.
        UiTestScene.Tap(new Vector2(855, 100)); // just left of the button
        Assert.Contains("down PlayArea", _log);
        Assert.DoesNotContain("down Button", _log);
    }

    [Fact]
    public void Sliding_off_a_target_exits_it_and_enters_the_one_below_while_still_held()
    {
        var canvas = UiTestScene.Fresh();
        Recorder(canvas, "PlayArea", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // Made after PlayArea and so drawn above it, spanning x 440..640 and y 860..1060.
        Recorder(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        UiTestScene.Frame(new Vector2(100, 100), false);
        UiTestScene.Frame(new Vector2(100, 100), true);
        UiTestScene.Frame(new Vector2(540, 960), true);
        UiTestScene.Frame(new Vector2(100, 100), true);
        UiTestScene.Frame(new Vector2(100, 100), false);
        // Hover follows the pointer, but the press stays with PlayArea, where it began: Button
        // gets enter and exit, yet no down while the pointer is held over it. The release comes
        // back over PlayArea, which then gets up and click.
        Assert.Equal([
            "enter PlayArea", "down PlayArea",
            "exit PlayArea", "enter Button",
            "exit Button", "enter PlayArea",
            "up PlayArea", "click PlayArea"], _log);
    }

    [Fact]
    public void Inactive_clipped_or_non_target_graphics_are_not_hit()
    {
        var canvas = UiTestScene.Fresh();
        var below = Recorder(canvas, "Below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        // Covers the same area as Below and comes later, so it would win the raycast if it were
        // active.
        var hidden = Recorder(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        hidden.sceneObject.SetActive(false);
        var label = UiFactory.CreateLabel("Caption", canvas, "拖动手指");
        label.rectTransform.sizeDelta = new Vector2(400, 400);
        // The mask spans x 490..590 and y 910..1010, while its child is 400 wide and high and
        // reaches well past it. The point (640, 1060) is inside the child but outside the mask, so
        // it must fall through to Below.
        var mask = UiFactory.CreateRect("Mask", canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        mask.sceneObject.AddComponent<RectMask>();
        Recorder(mask, "Clipped", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));

        Assert.Equal("Below", UiEvents.Raycast(new Vector2(640, 1060) * 0.5f)?.name); // outside the mask
        Assert.Equal("Clipped", UiEvents.Raycast(new Vector2(540, 960) * 0.5f)?.name); // inside it
        Assert.Null(UiEvents.Raycast(new Vector2(10, 10)));
        Assert.NotNull(below);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        var low = UiTestScene.Fresh(sortingOrder: 5);
        var high = UiFactory.CreateCanvas("Popup", sortingOrder: 10);
        var back = UiFactory.CreateCanvas("Back", sortingOrder: -1);
        // The panels are made from the highest canvas to the lowest, the reverse of their
        // stacking, so creation order alone would put BackPanel on top.
        Recorder(high, "PopupPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500));
        Recorder(low, "HudPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500));
        Recorder(back, "BackPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        Assert.Equal("PopupPanel", UiEvents.Raycast(new Vector2(270, 480))?.name);
        // 0 is now under the 5 of the low canvas but still over -1, and the next raycast follows
        // it without a tick.
        high.sortingOrder = 0;
        Assert.Equal("HudPanel", UiEvents.Raycast(new Vector2(270, 480))?.name);
    }

    [Fact]
    public void A_blocking_panel_swallows_presses_meant_for_what_lies_under_it()
    {
        var canvas = UiTestScene.Fresh();
        var button = UiFactory.CreateButton("Play", canvas, "开始", UiFactory.Accent, new Vector2(400, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var popup = UiFactory.CreateCanvas("Popup", 10);
        UiFactory.CreateBlocker("Blocker", popup, new Color(0, 0, 0, 0.5f));
        UiTestScene.Tap(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        // With the popup off, the same tap reaches the button, which shows that the first tap was
        // blocked and did not simply miss.
        popup.sceneObject.SetActive(false);
        UiTestScene.Tap(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }
}
