/*
 * Plays the consent panels and adverts in a fixed order from one routine, paced mostly by frame
 * counts. The consent controller must be assigned before Start runs.
 */
using System.Collections;
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Services.Ads;

namespace Rindara.Game.Composition;

internal sealed class AdsGallery : Behaviour
{
    public GDPRController? consent;

    protected override void Start() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        consent!.StartGDPRFromWelcome();
        yield return WaitFrames(90);
        consent.Matbori();
        consent.Matbori();
        consent.AdToggle!.isOn = false;
        yield return WaitFrames(90);
        consent.AdToggle.isOn = true;
        consent.GoToGame();
        // This wait has no fixed length, so the later steps count their frames from the moment the
        // SDK is ready.
        yield return Wait.For(static () => AdController.IsSDK_Ready);
        yield return WaitFrames(10);
        AdController.ShowInterstitialAd(static _ => { });
        // At 60 frames a second this is about 3.8 seconds, beyond the 3 seconds AdsGalleryScene
        // sets for an interstitial.
        yield return WaitFrames(230);
        AdService.PressClose();
        AdController.ShowBanner();
        CrossPromoView.Instance().ShowMRec(CrossPromoControl.xPercent, CrossPromoControl.yPercent, CrossPromoControl.wPercent, CrossPromoControl.hPercent, CrossPromoControl.rDegrees);
        yield return WaitFrames(60);
        CrossPromoView.Instance().HideMRec();
        AdController.ShowRewardedVideoAd(static _ => { });
    }

    private static IEnumerator WaitFrames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }
}
