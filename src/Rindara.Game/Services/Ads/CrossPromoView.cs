using Rindara.Engine.Services.Ads;
using Rindara.Game.Core;

namespace Quorvel.Ad;

/// <summary>The game's handle on the service's cross-promotion view.</summary>
public sealed class CrossPromoView
{
    private static CrossPromoView? current => ProgramState.Instance<CrossPromoView>();

    public static void Init()
    {
        if (current != null) return;
        ProgramState.Claim(new CrossPromoView());
        LevelSignals.current.playAreaPressed += HideOnPlayAreaPress;
    }

    // A press on the play area means the player is playing: the promotion gives way.
    private static void HideOnPlayAreaPress()
    {
        if (exists && Instance().isActive) Instance().HideMRec();
    }

    public static CrossPromoView Instance()
    {
        Init();
        return current!;
    }

    public static bool exists => current != null;

    public bool isActive => AdService.isMRecShowing;

    public void ShowMRec(float xPercentage, float yPercentage, float widthPercentage, float heightPercentage, float rotation)
        => AdService.ShowMRec(xPercentage, yPercentage, widthPercentage, heightPercentage, rotation);

    public void HideMRec() => AdService.HideMRec();
}
