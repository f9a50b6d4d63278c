using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Quorvel.Ad;

/// <summary>
/// The place the start screen keeps free for the cross-promotion card, clear of the start
/// button and the prompts. The advertising service takes a place in percent of the window,
/// with the height in percent of the width as well.
/// </summary>
public sealed class PromotionSlot : Behaviour
{
    public static PromotionSlot? current => ProgramState.Instance<PromotionSlot>();

    protected override void Awake() => ProgramState.Claim(this);

    protected override void OnDestroy() => ProgramState.Release(this);

    /// <summary>Left, top, width and height in percent of the window; null without a window size.</summary>
    public (float x, float y, float w, float h)? Percentages()
    {
        if (Screen.width <= 0 || Screen.height <= 0) return null;
        var r = GetComponent<RectTransform>()!.GetScreenRect(); // pixels, origin bottom-left
        float w = Screen.width, h = Screen.height;
        return (r.x / w * 100f, (h - r.yMax) / h * 100f, r.width / w * 100f, r.height / w * 100f);
    }
}
