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
    public static GDPRController? consent { get; private set; }

    public static void Start()
    {
        AdService.Configure(new AdServiceSettings
        {
            initDelaySeconds = 0.05f, loadSeconds = 0.05f, interstitialSeconds = 60f, rewardedSeconds = 60f,
        });
        consent = ConsentWindow.Create();
        AdController.Create(consent);
        FlowServices.current.hideCrossPromotion = ServiceSetup.HideCrossPromotion;
    }
}
