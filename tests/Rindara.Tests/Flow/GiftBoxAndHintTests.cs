/*
 * Tests the timing of two on-screen helpers: the gift box with its blinking hand, and the idle
 * hint. Box() and Checker() build each component on an inactive object, fill its fields and only
 * then activate it, so its start-up code finds them set. Tick feeds one input frame before each
 * world step and takes the finger state from _held, which tests change between calls.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Tools;

namespace Rindara.Tests.Flow;

public sealed class GiftBoxAndHintTests
{
    private const float Step = 1f / 60f;
    private bool _held;

    public GiftBoxAndHintTests()
    {
        FlowFixture.ResetEngine();
    }

    /// <summary>
    /// Seconds are rounded to whole frames, so 2.9 s is 174 steps. Input is fed again on every
    /// step, which keeps a held finger down for the whole span.
    /// </summary>
    private void Tick(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            Input.Feed(new InputFrame { pointerDown = _held, pointerPosition = new Vector2(100, 100) });
            World.Tick(Step);
        }
    }

    private static giftBoxManager Box()
    {
        var o = new SceneObject("Gift");
        o.SetActive(false);
        var box = o.AddComponent<giftBoxManager>();
        box.rootItem = new SceneObject("Root");
        box.rootItem.transform.SetParent(o.transform, false);
        box.handObject = new SceneObject("Hand");
        box.handObject.transform.SetParent(box.rootItem.transform, false);
        box.boxAnim = box.rootItem.AddComponent<Animator>();
        // Each trigger has a clip with a different name, so currentClipName tells the tests which
        // trigger took effect last.
        box.boxAnim.OnTrigger("Start", UiClips.Pulse()).OnTrigger("OpenBox", UiClips.Close()).OnTrigger("Reset", UiClips.Neutral());
        o.SetActive(true);
        return box;
    }

    [Fact]
    public void Open_and_reset_do_nothing_before_start_and_start_runs_once_until_reset()
    {
        var box = Box();
        Assert.False(box.rootItem!.activeSelf);
        box.OpenBox(null);
        box.ResetGiftBox();
        // No clip name yet means that neither the open nor the reset trigger got through before
        // the start.
        Assert.Null(box.boxAnim!.currentClipName);
        box.StartOpenBox();
        Assert.Equal("Pulse", box.boxAnim.currentClipName);
        box.OpenBox(null);
        Assert.Equal("Close", box.boxAnim.currentClipName);
        box.StartOpenBox();
        // A second start is ignored while the box is started; otherwise the clip would be back at
        // Pulse.
        Assert.Equal("Close", box.boxAnim.currentClipName);
        box.ResetGiftBox();
        Assert.False(box.isStarted);
        box.StartOpenBox();
        Assert.Equal("Pulse", box.boxAnim.currentClipName);
    }

    [Fact]
    public void Hand_blinks_three_seconds_hidden_and_two_and_a_half_shown_and_a_touch_hides_it()
    {
        var box = Box();
        giftBoxManager.ActivateToolGiftBox(true);
        Tick(2.9f);
        Assert.False(box.isHandShown);
        Tick(0.2f);
        Assert.True(box.isHandShown);
        Assert.True(box.handObject!.activeSelf);
        // The hand came up at 3 s and would stay until 5.5 s. The touch at about 4.1 s therefore
        // hides it early, not its own timer.
        Tick(1f);
        _held = true;
        Tick(0.1f);
        Assert.False(box.isHandShown);
        Tick(2f);
        _held = false;
        Tick(2.8f);
        Assert.False(box.isHandShown); // back only 3 s after the touch ends
        Tick(0.3f);
        Assert.True(box.isHandShown);
        // This ends 5.7 s after the release: 3 s hidden and 2.5 s shown have both run out.
        Tick(2.6f);
        Assert.False(box.isHandShown);
    }

    private static IdleChecker Checker(float idle = 2f)
    {
        var o = new SceneObject("Idle");
        o.SetActive(false);
        var checker = o.AddComponent<IdleChecker>();
        checker.idletime = idle;
        checker.gameidle = new SceneObject("Hand");
        checker.text = new SceneObject("Text");
        o.SetActive(true);
        return checker;
    }

    private static PeelGameManager Game(int stars)
    {
        var game = new SceneObject("Game").AddComponent<PeelGameManager>();
        game.starCount = stars;
        return game;
    }

    [Fact]
    public void Idle_hint_shows_after_the_idle_time_for_a_second()
    {
        // One level reached keeps the first-start hint out of the way; with none reached, a hint
        // would already show after a second.
        FlowFixture.Store(FlowFixture.Area(3)).levelAreas[0].lastUnlockedLevelIndex.value = 1;
        Game(1);
        var checker = Checker();
        Tick(1.95f);
        Assert.False(checker.isHintShown);
        Tick(0.2f);
        Assert.True(checker.isHintShown);
        // About 3.25 s in all, past the 2 s wait and the one second of showing.
        Tick(1.1f);
        Assert.False(checker.isHintShown);
    }

    [Fact]
    public void No_hint_with_three_stars_or_while_the_finger_is_held()
    {
        FlowFixture.Store(FlowFixture.Area(3)).levelAreas[0].lastUnlockedLevelIndex.value = 1;
        var game = Game(3);
        var checker = Checker();
        Tick(5f);
        Assert.False(checker.isHintShown);
        // With the stars out of the way, only the held finger can be what keeps the hint hidden.
        game.starCount = 0;
        _held = true;
        Tick(5f);
        Assert.False(checker.isHintShown);
        _held = false;
        Tick(1.5f);
        Assert.False(checker.isHintShown); // the count restarted at the release
        Tick(0.6f);
        Assert.True(checker.isHintShown);
    }

    [Fact]
    public void First_start_shows_the_hint_once_after_a_second()
    {
        FlowFixture.Store(FlowFixture.Area(3));
        Game(0);
        // An idle time of 60 s cannot elapse here, so the hint seen must be the first-start one.
        var checker = Checker(60f);
        Tick(0.9f);
        Assert.False(checker.isHintShown);
        Tick(0.2f);
        Assert.True(checker.isHintShown);
        Tick(1f);
        Assert.False(checker.isHintShown);
    }
}
