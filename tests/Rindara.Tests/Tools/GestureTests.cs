/*
 * Checks how pointer movement becomes swipes and drags. The screen size is fixed before each test
 * because the pixel thresholds scale with it. Helpers create a manager and collect its events in a
 * list, and Step feeds one pointer state and then advances the world by one frame.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Tools.Touch;

namespace Rindara.Tests.Tools;

public sealed class GestureTests : ToolsFixture
{
    private readonly List<Dir> _swipes = new();
    private readonly List<Vector2> _drags = new();

    public GestureTests() => Screen.SetSize(1080, 1920);

    private InputManager Swipes()
    {
        var m = new SceneObject("input").AddComponent<InputManager>();
        m.onSwipe += _swipes.Add;
        return m;
    }

    private DragManager Drags()
    {
        var m = new SceneObject("drag").AddComponent<DragManager>();
        m.OnDrag += _drags.Add;
        return m;
    }

    private static void Step(bool down, float x, float y)
    {
        // Input is fed before the tick, so the managers see this position in the same frame.
        Input.Feed(new InputFrame { pointerDown = down, pointerPosition = new Vector2(x, y) });
        World.Tick(1f / 60f);
    }

    [Fact]
    public void Thresholds_scale_to_a_1080_pixel_screen()
    {
        var s = Swipes();
        var d = Drags();
        Frames(1);
        Assert.Equal(18f, s.confirmationPixCount, 4);
        Assert.Equal(18f, d.minimalPixelCount, 4);
    }

    /// <summary>
    /// The threshold of 18 pixels counts as reached, and it is the length of the move that counts:
    /// 15 by 15 is about 21.2 and passes although neither axis does. On such a tie the vertical
    /// direction wins.
    /// </summary>
    [Theory]
    [InlineData(18f, 0f, Dir.RIGHT)]
    [InlineData(-18f, 5f, Dir.LEFT)]
    [InlineData(3f, 18f, Dir.UP)]
    [InlineData(0f, -30f, Dir.DOWN)]
    [InlineData(15f, 15f, Dir.UP)]
    [InlineData(-15f, -15f, Dir.DOWN)]
    public void A_quick_move_is_a_swipe_reported_once(float dx, float dy, Dir expected)
    {
        Swipes();
        Step(true, 500, 500);
        Step(true, 500 + dx, 500 + dy);
        // Moving on to three times the distance within the same press must not report a second
        // swipe.
        Step(true, 500 + dx * 3, 500 + dy * 3);
        Step(false, 500 + dx * 3, 500 + dy * 3);
        Assert.Equal([expected], _swipes);
    }

    [Fact]
    public void A_move_short_of_the_threshold_is_no_swipe_yet()
    {
        Swipes();
        Step(true, 500, 500);
        Step(true, 517.9f, 500);
        Assert.Empty(_swipes);
    }

    [Fact]
    public void A_press_held_still_too_long_never_becomes_a_swipe()
    {
        Swipes();
        Step(true, 500, 500);
        // Thirty ticks of 1/60 second use up the time allowed for a swipe, so the 300-pixel move
        // afterwards is ignored.
        for (int i = 0; i < 30; i++) Step(true, 500, 500); // half a second
        Step(true, 800, 500);
        Assert.Empty(_swipes);
        Assert.Single(logged, l => l is (LogLevel.Warning, "UnrecognizedInput"));
    }

    [Fact]
    public void Drags_report_the_offset_past_the_threshold_and_nothing_on_release()
    {
        Drags();
        Frames(1);
        Step(true, 100, 100);
        Step(true, 110, 100);
        // Now 18 pixels from the press point, so the full offset from there is reported. The
        // earlier 10-pixel move was below the threshold and gave zero.
        Step(true, 100, 118);
        Step(false, 300, 300);
        Step(false, 300, 300);
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(0, 18)], _drags);
    }
}
