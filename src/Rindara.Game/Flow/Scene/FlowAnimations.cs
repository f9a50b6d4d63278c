using Rindara.Engine.Core;
using Rindara.Engine.UI;


namespace Rindara.Game.Flow.Scene;

/// <summary>The animators of the game's screens with the triggers the game fires.</summary>
public static class FlowAnimations
{
    /// <summary>A star: "go" pops it in, "reset" hides it.</summary>
    public static Animator StarPop(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.useUnscaledTime = true;
        a.defaultClip = UiClips.Hide();
        a.OnTrigger("go", UiClips.ScalePop()).OnTrigger("reset", UiClips.Hide());
        return a;
    }

    /// <summary>A button asking to be pressed: breathes all the time; "go" gives it a pop first.</summary>
    public static Animator Pulse(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.useUnscaledTime = true;
        a.defaultClip = UiClips.Pulse();
        a.OnTrigger("go", UiClips.ScalePop(0.4f, 1.15f), UiClips.Pulse());
        return a;
    }

    /// <summary>A number that gives a little pop when it starts counting.</summary>
    public static Animator Pop(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.OnTrigger("go", UiClips.ScalePop(0.35f, 1.15f));
        return a;
    }
}
