/*
 * Checks the Animator that plays interface clips on named triggers and bools. Each test starts
 * from UiTestScene.Fresh, registers clips under names, then sets triggers or bools and moves time
 * on with world ticks. A trigger plays its clip once and may lead into a follow-up, while a bool
 * keeps a loop going until it is turned off. The pose is read from the transform and the
 * CanvasGroup.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class AnimatorTests
{
    private static Animator Star(Canvas canvas)
    {
        var star = UiFactory.CreateImage("Star", canvas, Color.white);
        return UiFactory.AddAnimator(star)
            .OnTrigger("reset", UiClips.Hide())
            .OnTrigger("go", UiClips.ScalePop(0.4f, 1.2f));
    }

    private static void Run(float seconds)
    {
        // Time moves in whole ticks, so the count is rounded: 0.24 s is 14.4 frames and runs as
        // 14, about 0.233 s.
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) World.Tick(1f / 60f);
    }

    [Fact]
    public void Triggers_play_their_clips_from_the_start_and_hold_the_end()
    {
        var canvas = UiTestScene.Fresh();
        var anim = Star(canvas);
        anim.SetTrigger("reset");
        // No tick has run yet, so the hidden pose must be applied by SetTrigger itself.
        Assert.Equal(0f, anim.transform.localScale.X);
        Assert.Equal(0f, anim.GetComponent<CanvasGroup>()!.alpha);

        anim.SetTrigger("go");
        Run(0.24f); // the overshoot peak
        Assert.Equal(1.2f, anim.transform.localScale.X, 2);
        // These 30 ticks carry the 0.4 s clip past its end; the end pose and the clip's name
        // remain although nothing is playing.
        Run(0.5f);
        Assert.Equal(1f, anim.transform.localScale.X, 4);
        Assert.Equal(1f, anim.GetComponent<CanvasGroup>()!.alpha, 4);
        Assert.False(anim.isPlaying);
        Assert.Equal("ScalePop", anim.currentClipName);
    }

    [Fact]
    public void Unknown_trigger_or_bool_is_ignored_with_one_warning()
    {
        var canvas = UiTestScene.Fresh();
        var anim = Star(canvas);
        using var log = new LogCapture();
        anim.SetTrigger("go");
        Run(1f);
        anim.SetTrigger("OpenBox");
        anim.SetTrigger("OpenBox");
        anim.SetBool("hover1", true);
        // The pop had finished before the unknown names came, so a scale still at 1 shows that
        // they neither restarted nor cleared it.
        Assert.Equal(1f, anim.transform.localScale.X, 4);
        var warnings = log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList();
        // Three calls with two unknown names give two warnings, because a repeated name is
        // reported once.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"OpenBox\"", warnings[0]);
        Assert.Contains("\"hover1\"", warnings[1]);
        Assert.False(anim.GetBool("hover1"));
    }

    [Fact]
    public void Bool_plays_its_loop_while_true_and_returns_to_the_neutral_pose()
    {
        UiTestScene.Fresh();
        var tool = new SceneObject("Tool"); // a 3D object: offsets move its local position
        tool.transform.localPosition = new Vector3(1, 2, 3);
        var anim = tool.AddComponent<Animator>()
            .OnBool("hover1", UiClips.Bob(0.5f, 1f))
            .OnBool("hover2", UiClips.Pulse(1f, 1.5f));
        anim.SetBool("hover1", true);
        Run(0.5f);
        // Halfway through the 1 s period the bob is at its full height of 0.5, so y is 2 + 0.5.
        Assert.Equal(2.5f, tool.transform.localPosition.Y, 3);
        Assert.True(anim.isPlaying);

        tool.transform.localPosition += new Vector3(0, 0, 10); // something else moves it meanwhile
        anim.SetBool("hover2", true);
        anim.SetBool("hover2", false); // falls back to the other bool still on
        Assert.Equal("Bob", anim.currentClipName);
        anim.SetBool("hover1", false);
        World.Tick(1f / 60f);
        // Only the animation's own offset is taken back: y returns to 2, while the 10 added to z
        // from outside stays, 3 + 10 = 13. Writing back a saved start position would undo that
        // outside move.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 13), tool.transform.localPosition) < 1e-4f);
        Assert.Equal(Vector3.One, tool.transform.localScale);
    }

    [Fact]
    public void Trigger_chains_into_its_follow_up_and_time_stands_still_while_disabled()
    {
        var canvas = UiTestScene.Fresh();
        var button = UiFactory.CreateImage("Next", canvas, Color.white);
        var anim = UiFactory.AddAnimator(button).OnTrigger("go", UiClips.ScalePop(0.3f), UiClips.Pulse(1f, 1.1f));
        anim.SetTrigger("go");
        // 0.4 s outlasts the 0.3 s pop, so the follow-up passed as the third argument is now the
        // current clip.
        Run(0.4f);
        Assert.Equal("Pulse", anim.currentClipName);
        anim.enabled = false;
        float t = anim.clipTime;
        Run(0.5f);
        Assert.Equal(t, anim.clipTime);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_animations()
    {
        UiTestScene.Fresh();
        var template = SceneObject.CreateTemplate("Cell");
        template.AddComponent<RectTransform>();
        template.AddComponent<Animator>().OnTrigger("go", UiClips.ScalePop());
        var copy = SceneObject.Instantiate(template);
        // Triggers are registered in code on the template, so a copy that lost them would ignore
        // SetTrigger with only a warning.
        Assert.True(copy.GetComponent<Animator>()!.HasTrigger("go"));
    }
}
