/*
 * Boots adverts, reminders and cross-promotion and plugs them into the game flow. Install
 * configures the advert service before it creates the controller with its consent window, then
 * fills the delegates of FlowServices.current, through which flow code reaches adverts and
 * notifications. The event subscriptions made here are not removed in this class, so Install is
 * meant to run once per program; a second call would add the handlers again.
 */
using System.Runtime.CompilerServices;
using Quorvel.Ad;
using Quorvel.Push;
using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Level;
using Rindara.Game.Services;

namespace Rindara.Game.Composition;

/// <summary>
/// Starts the program-wide services (adverts with consent, reminders, cross-promotion) and
/// connects them to the game flow.
/// </summary>
public static class ServiceSetup
{
    public static void Install(BootOptions boot)
    {
        var settings = AdServiceSettings.Load(DataPaths.persistentDataPath);
        // The boot option can only switch autoClose on; when it is false, the loaded setting
        // stands.
        if (boot.adsCloseThemselves) settings.autoClose = true;
        AdService.Configure(settings);
        LocalNotifications.Reset();
        if (boot.openedFromNotification) LocalNotifications.MarkOpenedFromNotification();

        AdController.Create(ConsentWindow.Create());

        new SceneObject("Push Controller").AddComponent<PushController>();
        LocalNotifications.toastRequested += NotificationToast.Show;

        FlowServices.current.isAdServiceReady = static () => AdController.IsSDK_Ready;
        FlowServices.current.timedAdIteration = TimedAd.AdIteration;
        FlowServices.current.holdClosedAdvert = AdController.HoldClosedAdvert;
        FlowServices.current.releaseClosedAdvert = AdController.ReleaseClosedAdvert;
        FlowServices.current.showRewardedVideoAd = static done => AdController.ShowRewardedVideoAd(success => done(success));
        FlowServices.current.scheduleNotification = static (title, hours, extra) => PushController.ScheduleNotification(title, "", "", hours, 0, 0, extra);
        FlowServices.current.requestNotificationPermission = static () => PushController.RequestNotificationPermission_OnlyOnce(static _ => { });
        FlowServices.current.hideCrossPromotion = HideCrossPromotion;
        Scenes.sceneLoaded += OnSceneLoaded;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HideCrossPromotion()
    {
        // Tests exists first, so Instance() is not called when there is no view to hide.
        if (CrossPromoView.exists) CrossPromoView.Instance().HideMRec();
    }

    private static void OnSceneLoaded(int index)
    {
        // Other scenes get no control; each load of the game scene makes a new one.
        if (index == CrossPromoControl.GAME_SCENE_INDEX) new SceneObject("Cross Promotion").AddComponent<CrossPromoControl>();
    }
}
