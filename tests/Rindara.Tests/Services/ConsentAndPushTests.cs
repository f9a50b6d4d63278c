/*
 * Drives the consent window through its two buttons, then the reminder service and the cross
 * promotion that depends on consent. GoToGame stands for the top button and Matbori for the bottom
 * one, and what either does depends on the panel showing. Reminder tests schedule through the
 * static PushController, which needs a component in the world, and tick until a due one is
 * delivered. The fixture resets preferences and notifications first, so the tests do not see each
 * other's answers.
 */
using Quorvel.Ad;
using Quorvel.Push;
using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;

namespace Rindara.Tests.Services;

public class ConsentAndPushTests : AdsFixture
{
    private static string Top(GDPRController c) => c.TopButtonText!.text;
    private static string Bottom(GDPRController c) => c.BottomButtonText!.text;

    [Fact]
    public void Welcome_accept_gives_consent_at_once()
    {
        var c = ConsentWindow.Create();
        var answers = new List<bool>();
        // Collecting the answers in a list shows how often the event fires as well as its value.
        c.OnGDPR_UI_Completion += answers.Add;
        c.StartGDPRFromWelcome();
        Assert.Equal(("Awesome! I support that :)", "Manage Data Settings"), (Top(c), Bottom(c)));
        c.GoToGame();
        Assert.Equal([true], answers);
        // The default of -9 tells a missing key apart from a stored 0 for refusal or 1 for
        // consent.
        Assert.Equal(1, Prefs.GetInt("CONSENT_STATUS", -9));
        Assert.False(c.GDPRPanel!.activeSelf);
        Assert.False(c.Annoyingbutton!.sceneObject.activeSelf);
    }

    [Fact]
    public void Panel_walk_with_a_switch_off_ends_in_refusal_and_the_floating_button()
    {
        var c = ConsentWindow.Create();
        var answers = new List<bool>();
        c.OnGDPR_UI_Completion += answers.Add;
        c.StartGDPRFromWelcome();
        c.Matbori(); // Manage Data Settings
        Assert.Equal(GDPRController.PanelState.INFO, c.currentPanel);
        Assert.Equal("Next", Bottom(c));
        c.Matbori();
        Assert.Equal(GDPRController.PanelState.SETTINGS, c.currentPanel);
        Assert.Equal(("Accept", "Back"), (Top(c), Bottom(c)));
        // Turning one switch off is enough to send Accept to the warning panel instead of closing
        // the window.
        c.AdToggle!.isOn = false;
        Assert.False(Prefs.GetInt("AD_ENABLED", 1) == 1 && Prefs.HasKey("AD_ENABLED") && c.ShowAd.value);
        c.GoToGame(); // Accept with a switch off
        Assert.Equal(GDPRController.PanelState.WARNING, c.currentPanel);
        Assert.Equal(("Let me fix my settings", "I understand"), (Top(c), Bottom(c)));
        // On the warning panel the top button goes back, where on the welcome panel it gave
        // consent.
        c.GoToGame(); // back to settings, switches as stored
        Assert.Equal(GDPRController.PanelState.SETTINGS, c.currentPanel);
        Assert.False(c.AdToggle.isOn);
        Assert.True(c.AnalToggle!.isOn);
        c.Matbori(); // Back leads to information, not welcome
        Assert.Equal(GDPRController.PanelState.INFO, c.currentPanel);
        // Three presses lead from information to the end: forward to settings, Accept with the
        // advertising switch still off to the warning, then the bottom button to confirm.
        c.Matbori();
        c.GoToGame();
        c.Matbori(); // I understand
        // One answer for the whole walk: moving between panels, even through Accept and the
        // warning, must not raise the completion event.
        Assert.Equal([false], answers);
        Assert.Equal(0, Prefs.GetInt("CONSENT_STATUS", -9));
        Assert.True(c.Annoyingbutton!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_player_who_refused_sees_the_floating_button_at_the_next_start()
    {
        // The stored refusal has to be there before the window is created, because no tick or call
        // follows before the button is checked.
        Prefs.SetInt("CONSENT_STATUS", 0);
        var c = ConsentWindow.Create();
        Assert.True(c.Annoyingbutton!.sceneObject.activeSelf);
        // The floating button skips the welcome and information panels and opens the settings
        // directly.
        c.Annoyingbutton.onClick.Invoke();
        Assert.Equal(GDPRController.PanelState.SETTINGS, c.currentPanel);
        Assert.True(c.GDPRPanel!.activeSelf);
    }

    [Fact]
    public void Two_generations_leave_one_reminder_due_a_day_after_the_second()
    {
        new SceneObject("Push").AddComponent<PushController>();
        PushController.ScheduleNotification("How You Peeling Today?", "", "", 24, 0, 0, "extradata");
        // Taken between the two calls, so the lower bound is counted from the second reminder.
        var before = DateTime.Now;
        PushController.ScheduleNotification("How You Peeling Today?", "", "", 24, 0, 0, "extradata");
        var pending = Assert.Single(LocalNotifications.pending);
        // One second of slack on either side absorbs clock reading and rounding around the 24
        // hours.
        Assert.InRange(pending.fireTime, before.AddHours(24).AddSeconds(-1), DateTime.Now.AddHours(24).AddSeconds(1));
        Assert.Equal("ch_id", pending.channelId);
        Assert.Contains("<color='blue'>notificatio scheduled for android app</color>", logged);
    }

    [Fact]
    public void A_new_reminder_replaces_the_pending_one_and_keeps_the_last_delivered_with_its_number()
    {
        // Answering true reports the desktop as having shown the notification, so no toast is
        // needed.
        LocalNotifications.desktopSender = _ => true;
        new SceneObject("Push").AddComponent<PushController>();
        PushController.ScheduleNotification("due now", "", "", 0, 0, 0, "a");
        // A delay of zero makes the first reminder due at once, but it is delivered while the
        // world ticks. Without this wait it would still be pending and be replaced like the
        // others.
        Seconds(1.2f);
        PushController.ScheduleNotification("tomorrow", "", "", 24, 0, 0, "b");
        PushController.ScheduleNotification("the day after", "", "", 48, 0, 0, "c");

        var pending = Assert.Single(LocalNotifications.pending);
        // Number 1 is the delivered one, still kept; the pending "tomorrow" made way.
        Assert.Equal(("the day after", 2), (pending.title, pending.id));
    }

    [Fact]
    public void Opening_from_the_reminder_fills_the_data_and_a_normal_start_leaves_it_empty()
    {
        // The component is added with no opening recorded, so the static data must be null before
        // the reminder is scheduled.
        var push = new SceneObject("Push").AddComponent<PushController>();
        Assert.Null(PushController.appOpenedWithThisData);
        PushController.ScheduleNotification("How You Peeling Today?", "", "", 24, 0, 0, "extradata");
        // Removing the first controller lets the second stand for the next start of the game,
        // while the scheduled reminder is kept by LocalNotifications.
        SceneObject.DestroyImmediate(push.sceneObject);

        // The mark has to come before the new controller, since the data is read right after
        // adding it, without a tick in between.
        LocalNotifications.MarkOpenedFromNotification();
        new SceneObject("Push again").AddComponent<PushController>();
        var data = PushController.appOpenedWithThisData!;
        Assert.Equal(("How You Peeling Today?", "extradata", "1"), (data.title, data.extraData, data.id));
    }

    [Fact]
    public void Due_reminder_without_a_desktop_service_becomes_a_toast()
    {
        // Answering false means the desktop could not show it, which sends the reminder to
        // toastRequested.
        LocalNotifications.desktopSender = _ => false;
        var toasts = new List<LocalNotification>();
        LocalNotifications.toastRequested += toasts.Add;
        new SceneObject("Push").AddComponent<PushController>();
        PushController.ScheduleNotification("How You Peeling Today?", "", "", 0, 0, 0, "extradata");
        Seconds(1.2f);
        Assert.Single(toasts);
        // Falling back to a toast still counts as delivery, so the reminder must not stay pending
        // and appear again.
        Assert.Empty(LocalNotifications.pending);
    }

    [Fact]
    public void Cross_promotion_only_for_returning_players_and_the_banner_waits_for_consent()
    {
        Scenes.Register(1, "game", () => { });
        Scenes.LoadNow(1);
        // Replaces the fixture's settings, and has to precede StartAds so that the service starts
        // with this dialog state.
        AdService.Configure(Quick(s => s.consentDialogState = 1));
        var consent = ConsentWindow.Create();
        StartAds(consent);
        // The check is static and is set before the component that consults it. False stands for a
        // player without progress.
        CrossPromoControl.UseProgressCheck(() => false);
        new SceneObject("Promo").AddComponent<CrossPromoControl>();
        Seconds(0.6f);
        Assert.False(AdService.isMRecShowing);
        Assert.False(AdService.isBannerShowing); // consent still open
        consent.GoToGame();
        // The banner needs no new component after consent; two ticks are enough for the waiting
        // one to show it.
        Frames(2);
        Assert.True(AdService.isBannerShowing);

        CrossPromoControl.UseProgressCheck(() => true);
        new SceneObject("Promo 2").AddComponent<CrossPromoControl>();
        Seconds(0.2f);
        Assert.True(AdService.isMRecShowing);
        Assert.Equal((27.5f, 64f, 45f, 45f, 0f), AdService.mrecPlace);
    }
}
