using Rindara.Engine.UI;


namespace Rindara.Game.Tools;

/// <summary>
/// The tool's two hover animations, bound to the animator's boolean parameters: "hover1"
/// lifts an upright or clawing tool off the surface and bobs it, "hover2" tilts an edge tool
/// back and sways it. Turning a parameter off settles the tool back onto its pose. The tool's
/// local +z is the surface normal, so lifting is along z.
/// </summary>
public static class ToolHoverClips
{
    public const string Hover1 = "hover1";
    public const string Hover2 = "hover2";

    public static UiClip Lift() => new UiClip(Hover1, loop: true)
        .Track(UiProperty.OffsetZ, new UiKey(0f, 0.1f), new UiKey(0.6f, 0.16f), new UiKey(1.2f, 0.1f))
        .Track(UiProperty.RotationY, new UiKey(0f, -6f), new UiKey(0.6f, 6f), new UiKey(1.2f, -6f));

    public static UiClip Tilt() => new UiClip(Hover2, loop: true)
        .Track(UiProperty.OffsetZ, new UiKey(0f, 0.06f), new UiKey(0.7f, 0.09f), new UiKey(1.4f, 0.06f))
        .Track(UiProperty.RotationX, new UiKey(0f, 22f), new UiKey(0.7f, 32f), new UiKey(1.4f, 22f));

    public static UiClip Settle() => new UiClip("settle")
        .Track(UiProperty.OffsetZ, UiKey.Current(), new UiKey(0.15f, 0f))
        .Track(UiProperty.RotationX, UiKey.Current(), new UiKey(0.15f, 0f))
        .Track(UiProperty.RotationY, UiKey.Current(), new UiKey(0.15f, 0f));

    /// <summary>Gives an animator the two parameters.</summary>
    public static Animator Bind(Animator animator)
    {
        animator.OnBool(Hover1, Lift(), Settle());
        animator.OnBool(Hover2, Tilt(), Settle());
        return animator;
    }
}
