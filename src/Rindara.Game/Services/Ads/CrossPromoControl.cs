using System.Collections;
using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Flow.Progress;

namespace Quorvel.Ad;

/// <summary>
/// Shows the cross-promotion rectangle on a returning player's start screen and starts the
/// banner once the advertising service is ready, the game scene runs and consent is settled.
/// </summary>
public sealed class CrossPromoControl : Behaviour
{
    public const float xPercent = 27.5f, yPercent = 64f, wPercent = 45f, hPercent = 45f, rDegrees = 0f;
    public const int GAME_SCENE_INDEX = 1;
    public const float SHOW_DELAY = 0.1f;

    /// <summary>True when the player has progress (furthest area or level past the first); tests set their own with <see cref="UseProgressCheck"/>.</summary>
    public static Func<bool> hasProgress => ProgramState.Of<Shared>().hasProgress;

    public static void UseProgressCheck(Func<bool> check) => ProgramState.Of<Shared>().hasProgress = check;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public Func<bool> hasProgress = DefaultHasProgress;
    }

    public static bool DefaultHasProgress() => LevelLoader.Last_ai > 0 || LevelLoader.Last_li > 0;

    protected override void Awake() => CrossPromoView.Init();

    protected override void Start()
    {
        if (hasProgress()) StartRoutine(ShowPromotionSoon());
        StartRoutine(StartBannerWhenAllowed());
    }

    private static IEnumerator ShowPromotionSoon()
    {
        yield return Wait.Seconds(SHOW_DELAY);
        Show();
    }

    /// <summary>Shows the card in the start screen's slot (or the default place when there is none).</summary>
    public static void Show()
    {
        var (x, y, w, h) = PromotionSlot.current?.Percentages() ?? (xPercent, yPercent, wPercent, hPercent);
        CrossPromoView.Instance().ShowMRec(x, y, w, h, rDegrees);
    }

    private static IEnumerator StartBannerWhenAllowed()
    {
        while (!(AdController.IsSDK_Ready && Scenes.activeIndex == GAME_SCENE_INDEX && AdController.gdpr_done)) yield return null;
        AdController.ShowBanner();
    }
}
