/*
 * Drives the cutting tool and the interface through synthetic pointer frames, and checks where the
 * tool goes, when it cuts and which presses stay with the interface. Each step feeds one
 * InputFrame and then ticks the world, because the tick is what acts on the fed state. The tool
 * tests work on a scene or rig in the fixture's fresh world, while the interface tests build a
 * GameRun and find their buttons by name. Results are read from static state such as PeelProgress,
 * MainGameManager.state and TriggerAreaDetector.pressedOn.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Start;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Feedback;
using Rindara.Game.Tools.Touch;
using Rindara.Tests.Flow;

namespace Rindara.Tests.Tools;

/// <summary>The tool under a mouse: it cuts at the cursor, follows it without cutting while the button is up.</summary>
public sealed class MouseToolTests : ToolsFixture
{
    /// <summary>
    /// Feeds the state again before each tick, so a held button is a run of frames with pointerDown
    /// set. pointerIsTouch keeps its default of false, which is what makes this a mouse.
    /// </summary>
    private static void Mouse(Vector2 at, bool down, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Feed(new InputFrame { pointerPosition = at, pointerDown = down });
            World.Tick(1f / 60f);
        }
    }

    /// <summary>Pixels between where the tool stands and the cursor, both seen through the camera.</summary>
    private static float ToolFromCursor(CameraAndToolController tool, Vector2 cursor)
    {
        var s = tool.cam!.WorldToScreenPoint(tool.targetTrans!.position);
        return Vector2.Distance(new Vector2(s.X, s.Y), cursor);
    }

    [Fact]
    public void Hovering_moves_the_tool_onto_the_object_under_the_cursor_without_cutting_and_a_press_cuts_there()
    {
        Screen.SetSize(540, 960);
        CutScene.Build();
        Frames(30);
        var tool = World.FindFirst<CameraAndToolController>()!;
        // Projecting the world origin gives a cursor position over the object without tying the
        // test to the camera's setup.
        var centre = tool.cam!.WorldToScreenPoint(Vector3.Zero);
        var cursor = new Vector2(centre.X, centre.Y);

        Mouse(cursor, down: false, frames: 60);
        Assert.Equal(0f, PeelProgress.Current());
        Assert.True(ToolFromCursor(tool, cursor) < 2f, $"the tool stands {ToolFromCursor(tool, cursor)} px from the cursor");
        Assert.True(Input.hideCursor); // the tool shows where a press would cut

        // One pressed frame is checked on its own first, because a finger-style offset would show
        // in the very first cut.
        Mouse(cursor, down: true);
        Assert.True(ToolFromCursor(tool, cursor) < 2f, "the first cut is at the cursor, not above it");
        Mouse(cursor, down: true, frames: 90);
        Assert.True(PeelProgress.Current() > 0f);

        var sound = World.FindFirst<soundManagement>()!.soundToggle!.rectTransform.GetScreenRect().center;
        Mouse(sound, down: false);
        Assert.False(Input.hideCursor); // over a button the system cursor is back
    }

    /// <summary>
    /// The touch offset is a share of the screen height, hence the factor 960. A press at (200,
    /// 300) should aim at y = 300 + above for a finger and at y = 300 for a mouse.
    /// </summary>
    [Theory]
    [InlineData(true, 960 * LaggingEdgePointerController.TouchEdgeOffset)]
    [InlineData(false, 0f)]
    public void A_finger_cuts_above_itself_and_a_mouse_at_the_cursor(bool touch, float above)
    {
        Screen.SetSize(540, 960);
        ToolCatalogue.CreateManager();
        var rig = CuttingRig.Build();
        Input.Feed(new InputFrame { pointerIsTouch = true });
        World.Tick(1f / 60f);
        Assert.Equal(new Vector2(270, 480), rig.controller.savedMousePos); // no finger down: the tool rests mid-screen
        Input.Feed(new InputFrame { pointerDown = true, pointerIsTouch = touch, pointerPosition = new Vector2(200, 300) });
        World.Tick(1f / 60f);
        Assert.Equal(new Vector2(200, 300 + above), rig.pointer.targetMousePos);
        Assert.Equal(!touch, Input.hideCursor);
    }
}

/// <summary>Presses on the interface, given through the same input a mouse gives, never touch the game.</summary>
public sealed class InterfacePressTests
{
    /// <summary>
    /// Plays a whole click in five frames: one hovering, two held, two released. The trailing
    /// frames let the release take effect before the caller reads the game state.
    /// </summary>
    private static void Press(Vector2 at)
    {
        foreach (bool down in new[] { false, true, true, false, false })
        {
            Input.Feed(new InputFrame { pointerPosition = at, pointerDown = down });
            World.Tick(GameRun.Frame);
        }
    }

    /// <summary>
    /// Single throws unless exactly one active button has the name, so a hidden or ambiguous button
    /// fails here instead of sending the press to a wrong spot.
    /// </summary>
    private static Vector2 CentreOf(string name) =>
        World.FindAll<Button>().Single(b => b.name == name && b.isActiveAndEnabled).rectTransform.GetScreenRect().center;

    [Fact]
    public void The_settings_gear_on_the_start_screen_opens_settings_and_does_not_start_the_level()
    {
        var run = new GameRun();
        FlowFixture.Complete(GameRun.store, 0, 1);
        GameRun.main.ChangeLevelObjectState(GameState.INITIAL);
        run.Tick(5);
        Press(CentreOf("Gear"));
        Assert.Equal(GameState.INITIAL, MainGameManager.state);
        Press(CentreOf("Close")); // the settings it opened
        Assert.Equal(GameState.INITIAL, MainGameManager.state);
        Press(new Vector2(Screen.width / 2f, Screen.height * 0.45f)); // a tap on the table starts
        Assert.Equal(GameState.GAME, MainGameManager.state);
    }

    [Theory]
    [InlineData("Faster")]
    [InlineData("Slower")]
    [InlineData("Open Tools")]
    public void A_press_on_a_play_screen_button_does_not_cut(string button)
    {
        var run = new GameRun();
        run.Play();
        run.Tick(30);
        var at = CentreOf(button);
        Input.Feed(new InputFrame { pointerPosition = at });
        World.Tick(GameRun.Frame);
        for (int i = 0; i < 20; i++)
        {
            // The first pass presses on the button's centre and each later one slides 12 pixels
            // further down without a release, 228 pixels by the last. Checking inside the loop
            // also catches a cut that lasts a single frame.
            Input.Feed(new InputFrame { pointerPosition = at + new Vector2(0, -i * 12f), pointerDown = true });
            World.Tick(GameRun.Frame);
            Assert.False(TriggerAreaDetector.pressedOn, "a press that went down on a button slid onto the table and cut");
        }
    }
}
