using Quorvel.Ad;
using Rindara.Engine.Services.Ads;
using Rindara.Game.Flow.Level;

namespace Rindara.Game.Composition;

/// <summary>
/// The advertising service and consent window of a showcase scene, quick to start, so the
/// screens show what a player sees around them (banner, privacy button, adverts).
/// </summary>
public static class ShowcaseServices
{
    public static void Start()
    {
        AdService.Configure(new AdServiceSettings
        {
            initDelaySeconds = 0.05f, loadSeconds = 0.05f, interstitialSeconds = 60f, rewardedSeconds = 60f,
        });
        AdController.Create(ConsentWindow.Create());
        FlowServices.current.hideCrossPromotion = ServiceSetup.HideCrossPromotion;
    }
}
