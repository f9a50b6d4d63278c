/*
 * Checks the rotation speed setting and the way the manager turns it into motion. A level is
 * stored in preferences, gives a multiplier on the base speed, and drives the text, the buttons
 * and their images. The manager reads the level when it wakes, so the helpers store it before the
 * component comes alive. Later tests advance World.Tick with chosen time steps and compare the
 * rotation, the damping of a break and the approach to a new object's speed with values worked out
 * by hand.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Tests.Peeling;

public class RotationSpeedTests
{
    /// <summary>
    /// Fresh in-memory preferences hold no level, which is what makes a null storedLevel in the
    /// helpers stand for a first run.
    /// </summary>
    public RotationSpeedTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    private static RotationSpeedManager Manager(int? storedLevel = null)
    {
        // Must precede AddComponent: the object is active, so the manager wakes inside that call
        // and reads the level there.
        if (storedLevel is int level) Prefs.SetInt(RotationSpeedManager.SPEED_LEVEL_KEY, level);
        return new SceneObject("Speed").AddComponent<RotationSpeedManager>();
    }

    /// <summary>
    /// Levels 0 to 4 are the valid range and switch off one direction at each end. Stored values
    /// outside it, such as 7 or -1, turn at normal speed with both directions usable, but their
    /// name is "?x".
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "速度x0.5", "0.50x", false, true)]
    [InlineData(1, 0.75f, "速度x0.75", "0.75x", true, true)]
    [InlineData(2, 1f, "速度x1", "1.00x", true, true)]
    [InlineData(3, 1.5f, "速度x1.5", "1.50x", true, true)]
    [InlineData(4, 2f, "速度x2", "2.00x", true, false)]
    [InlineData(7, 1f, "速度x1", "?x", true, true)]
    [InlineData(-1, 1f, "速度x1", "?x", true, true)]
    public void Each_level_has_its_multiplier_texts_and_usable_controls(int level, float multiplier, string text, string name, bool down, bool up)
    {
        var m = Manager(level);
        World.Tick(1f / 60f);
        // 135 degrees per second is the base speed while no peelable object is present; level 0
        // gives 67.5 and level 3 gives 202.5.
        Assert.Equal(new Vector3(0f, 135f * multiplier, 0f), m.ChosenSpeed);
        Assert.Equal(text, m.speedString);
        Assert.Equal(name, RotationSpeedManager.SpeedMultiplierName());
        Assert.Equal(down, m.canSlowDown);
        Assert.Equal(up, m.canSpeedUp);
    }

    private sealed record Controls(RotationSpeedManager manager, Button[] plus, Button[] minus, Image plusChild, Image minusChild, Label text);

    private static Controls WithControls(int? storedLevel = null)
    {
        if (storedLevel is int level) Prefs.SetInt(RotationSpeedManager.SPEED_LEVEL_KEY, level);
        var o = new SceneObject("Speed");
        // Kept inactive until the controls are assigned, since the manager connects and refreshes
        // them on waking.
        o.SetActive(false);
        var m = o.AddComponent<RotationSpeedManager>();
        Button NewButton() => new SceneObject("Button").AddComponent<Button>();
        Image NewImage(Color c)
        {
            var image = new SceneObject("Image").AddComponent<Image>();
            image.color = c;
            return image;
        }
        // Two plus buttons, so that tests can click one and see the other change with it.
        m.plusbuttons = [NewButton(), NewButton()];
        m.minusbuttons = [NewButton()];
        m.plusMainImage = NewImage(new Color(1f, 0.8f, 0.2f, 1f));
        m.plusChildImage = NewImage(Color.white);
        m.minusMainImage = NewImage(new Color(0.2f, 0.6f, 1f, 1f));
        m.minusChildImage = NewImage(Color.white);
        m.speedText = new SceneObject("Text").AddComponent<Label>();
        o.SetActive(true);
        return new Controls(m, m.plusbuttons, m.minusbuttons, m.plusChildImage, m.minusChildImage, m.speedText);
    }

    [Fact]
    public void First_run_shows_level_two_with_both_control_groups_usable()
    {
        var c = WithControls();
        Assert.Equal("速度x1", c.text.text);
        Assert.All(c.plus.Concat(c.minus), b => Assert.True(b.interactable));
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), c.plusChild.color);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void At_either_end_its_controls_are_disabled_and_their_image_greyed(int level, bool plusEnd)
    {
        var c = WithControls(level);
        var (ended, other) = plusEnd ? (c.plus, c.minus) : (c.minus, c.plus);
        Assert.All(ended, b => Assert.False(b.interactable));
        Assert.All(other, b => Assert.True(b.interactable));
        var grey = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var main = plusEnd ? new Color(1f, 0.8f, 0.2f, 1f) : new Color(0.2f, 0.6f, 1f, 1f);
        // The child image takes the main image's colour multiplied channel by channel: (1, 0.8,
        // 0.2, 1) becomes (0.5, 0.4, 0.1, 0.5).
        Assert.Equal(main * grey, plusEnd ? c.plusChild.color : c.minusChild.color);
    }

    [Fact]
    public void A_click_on_plus_raises_the_level_stores_it_and_refreshes_the_display()
    {
        var c = WithControls(3);
        // The click goes from level 3 to the top level 4, which disables the whole plus group; the
        // minus click afterwards returns to 3 and must enable it again.
        c.plus[1].onClick.Invoke();
        Assert.Equal(4, Prefs.GetInt(RotationSpeedManager.SPEED_LEVEL_KEY));
        Assert.Equal("速度x2", c.text.text);
        Assert.False(c.plus[0].interactable);
        c.minus[0].onClick.Invoke();
        Assert.Equal("速度x1.5", c.text.text);
        Assert.True(c.plus[0].interactable);
    }

    [Fact]
    public void First_run_is_level_two_and_a_change_is_stored_at_once()
    {
        var m = Manager();
        Assert.Equal(2, m.speedLevel);
        Assert.Equal("速度x1", m.speedString);
        m.OnChoiceChanged(true);
        Assert.Equal(3, Prefs.GetInt(RotationSpeedManager.SPEED_LEVEL_KEY));
        m.OnChoiceChanged(false);
        // The level runs 2, 3, 2, 1, and the stored value is read with no tick in between.
        m.OnChoiceChanged(false);
        Assert.Equal(1, Prefs.GetInt(RotationSpeedManager.SPEED_LEVEL_KEY));
    }

    [Fact]
    public void The_object_turns_about_its_own_axes_by_the_chosen_speed()
    {
        var m = Manager();
        var target = new SceneObject("Fruit");
        m.rotationTarget = target.transform;
        World.Tick(0.1f);
        // One tick of 0.1 s at 135 degrees per second is 13.5 degrees.
        Assert.Equal(13.5f, MathR.ToEuler(target.transform.rotation).Y, 3);
    }

    [Fact]
    public void A_reverse_break_stops_a_running_slowing_break_jumps_to_standstill_and_releases_over_its_time()
    {
        var m = Manager();
        World.Tick(1f / 60f);
        m.BreakRotation(2.5f, false);
        for (int i = 0; i < 30; i++) World.Tick(1f / 60f);
        // Thirty ticks are 0.5 s of a 2.5 s break, so damping has risen to about 0.2.
        Assert.InRange(m.damping, 0.15f, 0.25f);

        m.BreakRotation(1f, true);
        // The reverse break sets full damping within the call, before a tick has run, and then
        // lets it fall to 0 over its one second.
        Assert.Equal(1f, m.damping);
        for (int i = 0; i < 30; i++) World.Tick(1f / 60f);
        // Half the second has passed. Had the slowing break kept running, it would push damping up
        // again and miss this value.
        Assert.Equal(0.5f, m.damping, 1);
        for (int i = 0; i < 40; i++) World.Tick(1f / 60f);
        // Seventy ticks exceed the one second, so damping must stop at exactly 0 and not run below
        // it.
        Assert.Equal(0f, m.damping);
    }

    [Fact]
    public void A_break_whose_end_already_holds_changes_nothing()
    {
        var m = Manager();
        m.BreakRotation(1f, true);
        World.Tick(1f / 60f);
        // Damping is 0 already, which is where a reverse break ends. Had it started anyway, one
        // tick would leave about 0.98.
        Assert.Equal(0f, m.damping);
    }

    [Fact]
    public void A_new_object_speed_is_reached_smoothly_at_five_per_second()
    {
        var m = Manager();
        var fruit = new SceneObject("Fruit");
        // Inactive until the skin and its speed are set, as the controller prepares itself on
        // waking. The manager is never handed this object; it has to pick it up by itself.
        fruit.SetActive(false);
        var skin = new SceneObject("Skin");
        skin.transform.SetParent(fruit.transform, false);
        skin.AddComponent<MeshFilter>().mesh = PeelScene.Grid(0.5f, 0.1f);
        skin.AddComponent<MeshRenderer>().material = new Material(SkinShader.Name, Color.white);
        fruit.AddComponent<PeelableController>().baseRotationSpeed = new Vector3(0f, 35f, 0f);
        fruit.SetActive(true);

        World.Tick(0.1f);
        // A tick closes 5 × 0.1 = half of the remaining gap: from 135 towards 35 the gap is 100,
        // giving 85, and the next tick takes half of 50, giving 60.
        Assert.Equal(135f - 100f * 0.5f, m.baseRotationSpeed.Y, 3);
        World.Tick(0.1f);
        Assert.Equal(85f - 50f * 0.5f, m.baseRotationSpeed.Y, 3);
    }
}
