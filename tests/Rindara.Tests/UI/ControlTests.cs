/*
 * Checks buttons, toggles and the event type that calls their listeners. Each test builds one
 * control on a fresh canvas and sends pointer input to it through UiTestScene, with Tap for a
 * whole click and Frame where hover, press and release must be told apart. The outcome is read
 * from what the listeners recorded and from the state tint of the control's graphic.
 */
using System.Numerics;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of a 1080 by 1920 screen, where a control lies as long as the test does not move
    /// it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Button_listeners_are_added_removed_and_cleared()
    {
        var canvas = UiTestScene.Fresh();
        var button = UiFactory.CreateButton("Next", canvas, "下一关", UiFactory.Accent, new Vector2(400, 140));
        var calls = new List<string>();
        // Kept as a named function because RemoveListener needs the same handler that was added.
        void First() => calls.Add("first");
        button.onClick.AddListener(First);
        button.onClick.AddListener(() => calls.Add("second"));
        UiTestScene.Tap(Centre);
        Assert.Equal(["first", "second"], calls);

        button.onClick.RemoveListener(First);
        UiTestScene.Tap(Centre);
        // The list is not cleared between taps, so the second tap adds one more "second" to the
        // two earlier entries.
        Assert.Equal(["first", "second", "second"], calls);

        button.onClick.RemoveAllListeners();
        UiTestScene.Tap(Centre);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Disabled_button_ignores_clicks_and_shows_the_disabled_tint()
    {
        var canvas = UiTestScene.Fresh();
        var button = UiFactory.CreateButton("Plus", canvas, "+", UiFactory.Accent, new Vector2(200, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        UiTestScene.Tap(Centre);
        Assert.Equal(0, clicks);
        // Ten frames with the pointer away from the button give the tint time to settle before it
        // is compared.
        for (int i = 0; i < 10; i++) UiTestScene.Frame(Vector2.Zero, false);
        Assert.Equal(button.disabledColor.a, button.targetGraphic!.stateTint.a, 2);

        button.interactable = true;
        UiTestScene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_shows_the_pressed_tint_and_release_elsewhere_does_not_click()
    {
        var canvas = UiTestScene.Fresh();
        var button = UiFactory.CreateButton("Go", canvas, "Go", UiFactory.Accent, new Vector2(400, 140));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiTestScene.Frame(Centre, false);
        for (int i = 0; i < 10; i++) UiTestScene.Frame(Centre, true);
        Assert.Equal(button.pressedColor.r, button.targetGraphic!.stateTint.r, 2);
        // The button covers x 340 to 740 and y 890 to 1030, so (100, 100) is well outside. The
        // press began on the button, yet the release out here must not count as a click.
        UiTestScene.Frame(new Vector2(100, 100), true);
        UiTestScene.Frame(new Vector2(100, 100), false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_each_change_once()
    {
        var canvas = UiTestScene.Fresh();
        var toggle = UiFactory.CreateToggle("Sound", canvas, isOn: true);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        UiTestScene.Tap(Centre);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);
        toggle.isOn = false; // no change, no event
        toggle.SetIsOnWithoutNotify(true);
        UiTestScene.Tap(Centre);
        // Only the two taps are reported, and both turn the toggle off. SetIsOnWithoutNotify
        // switched it on in between without an event, otherwise a true would stand between them.
        Assert.Equal([false, false], seen);
        toggle.interactable = false;
        UiTestScene.Tap(Centre);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        UiTestScene.Fresh();
        var ev = new UiEvent();
        int ran = 0;
        using var log = new LogCapture();
        // The throwing listener is added first, so the second runs only if Invoke carries on after
        // the exception.
        ev.AddListener(() => throw new InvalidOperationException("boom"));
        ev.AddListener(() => ran++);
        ev.Invoke();
        Assert.Equal(1, ran);
        Assert.Single(log.lines, l => l.level == LogLevel.Error);
    }
}
