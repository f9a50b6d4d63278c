/*
 * Builds three pieces of the game's interface under a given canvas root: the start screen, the
 * daily button and the settings menu. Each method lays out its nodes with UiParts, attaches the
 * components that run them, hands those components the parts they work on, and returns the top
 * object to the caller. The methods share no state and can be called in any order. SettingsMenu
 * makes two objects under the canvas, the gear's holder and a hidden panel, and returns only the
 * holder.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Foundation;

namespace Rindara.Game.Composition;


/// <summary>Builds the start screen over the loaded level, the daily button and the settings menu.</summary>
public static class StartScreen
{
    public static SceneObject Build(Transform canvasRoot)
    {
        var root = UiParts.Full("Start Screen", canvasRoot);
        var title = UiParts.Text(root.transform, "Game Title", "Rindara", 150, Color.white, UiParts.TopCenter, new Vector2(0, -260), new Vector2(1000, 200), bold: true);
        // Landscape windows are short: the title and the start button keep clear of the object.
        UiParts.Landscape(title, UiParts.TopCenter, new Vector2(0, -60), new Vector2(1000, 200));
        title.sceneObject.AddComponent<Outline>().width = 6f;
        title.sceneObject.AddComponent<Shadow>();
        var subtitle = UiParts.Text(root.transform, "Subtitle", "削下最长的果皮", 58, Color.white, UiParts.TopCenter, new Vector2(0, -450), new Vector2(900, 90));
        // The subtitle follows the title's move: its offset from the top shrinks from 450 to 255,
        // as the title's does from 260 to 60.
        UiParts.Landscape(subtitle, UiParts.TopCenter, new Vector2(0, -255), new Vector2(900, 90));
        subtitle.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.35f);
        // Carries a caption and a pulse but no Button, so a press on it is not handled in this
        // class.
        var tap = UiParts.Node("Tap To Start", root.transform, UiParts.BottomCenter, new Vector2(0, 300), new Vector2(720, 130));
        UiParts.Landscape(tap, UiParts.BottomCenter, new Vector2(0, 200), new Vector2(720, 130));
        UiParts.Themed(tap, ThemeRole.Primary, 65, true);
        UiParts.Text(tap.transform, "Caption", "点击屏幕开始", 60, Color.white, UiParts.Center, Vector2.Zero, new Vector2(660, 110), bold: true);
        // Room for the cross-promotion card: right of the object, above the start button and the hint.
        var promotion = UiParts.Node("Promotion Slot", root.transform, UiParts.TopCenter, new Vector2(340, -560), new Vector2(320, 360), new Vector2(0.5f, 1f));
        // With its pivot at the top centre, the vertical offset gives the slot's upper edge: it
        // spans 560 to 920 below the top normally and 420 to 780 in landscape, where it also moves
        // further right.
        UiParts.Landscape(promotion, UiParts.TopCenter, new Vector2(620, -420), new Vector2(320, 360), new Vector2(0.5f, 1f));
        promotion.sceneObject.AddComponent<Quorvel.Ad.PromotionSlot>();
        // Sits on the plate itself, so the caption, being its child, pulses along with it.
        var pulse = tap.sceneObject.AddComponent<Animator>();
        pulse.defaultClip = UiClips.Pulse(1.2f, 1.06f);
        return root.sceneObject;
    }

    /// <summary>The daily button with its countdown; its first child is hidden while a daily level is played.</summary>
    public static SceneObject DailyButton(Transform canvasRoot)
    {
        var holder = UiParts.Node("Daily Button", canvasRoot, UiParts.TopRight, new Vector2(-120, -480), new Vector2(200, 240));
        var controller = holder.sceneObject.AddComponent<DailyLevelController>();
        // Must be created before the timer. The holder's first child is the one hidden during a
        // daily level, so the button and badge inside this node go with it while the countdown
        // stays.
        var shakeRt = UiParts.Node("Shake", holder.transform, UiParts.TopCenter, new Vector2(0, 0), new Vector2(170, 170), new Vector2(0.5f, 1f));
        var button = UiParts.Button(shakeRt.transform, "Button", "每日", UiParts.Center, Vector2.Zero, new Vector2(170, 170), role: ThemeRole.Accent, fontSize: 50);
        var icon = UiParts.Star(button.transform, "Badge", UiParts.TopRight, new Vector2(-18, -18), 56, Color.white);
        icon.sceneObject.AddComponent<Shadow>();
        // The controller was added before its parts existed, so they are handed over here and
        // below, before the holder is returned.
        controller.dailybutton = button;
        controller.shakee = shakeRt;
        var timer = UiParts.Text(holder.transform, "Timer", "", 36, Color.white, UiParts.BottomCenter, new Vector2(0, 10), new Vector2(220, 50), bold: true);
        timer.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.45f);
        controller.timer = timer;
        return holder.sceneObject;
    }

    /// <summary>A gear button opening a panel with the haptics switch and, in small print, the game's version.</summary>
    public static SceneObject SettingsMenu(Transform canvasRoot)
    {
        var holder = UiParts.Node("Settings", canvasRoot, UiParts.TopLeft, new Vector2(40, -40), new Vector2(130, 130));
        var gear = UiParts.Button(holder.transform, "Gear", "", UiParts.Center, Vector2.Zero, new Vector2(120, 120), fixedColor: new Color(1, 1, 1, 0.3f));
        UiParts.Icon(gear.transform, "Icon", FlowSprites.gear, UiParts.Center, Vector2.Zero, 84, Color.white);

        // A child of the canvas root, not of the gear's holder, so it can cover the whole canvas.
        // Hiding the returned holder therefore does not hide an open panel.
        var menu = UiParts.Full("Settings Menu", canvasRoot);
        UiParts.Dimmer(menu.transform);
        var card = UiParts.Node("Card", menu.transform, UiParts.Center, Vector2.Zero, new Vector2(820, 780));
        // Being a raycast target, the card catches presses on itself instead of letting them
        // through to the dimmer behind it.
        UiParts.Themed(card, ThemeRole.Card, 56, true).raycastTarget = true;
        UiParts.Text(card.transform, "Title", "设置", 76, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, -70), new Vector2(600, 110), bold: true);
        UiParts.Text(card.transform, "Haptics Caption", "震动", 56, new Color(0.25f, 0.3f, 0.42f), UiParts.Center, new Vector2(-170, 90), new Vector2(300, 90), TextAnchor.MiddleLeft);
        var track = UiParts.Node("Haptics Toggle", card.transform, UiParts.Center, new Vector2(200, 90), new Vector2(190, 96));
        var trackImage = UiParts.Panel(track, new Color(0.7f, 0.73f, 0.8f), 48);
        // The Toggle is added to this same node, so the whole 190 by 96 track takes the press, not
        // just the knob.
        trackImage.raycastTarget = true;
        // Fills the track and serves as the toggle's graphic: shown when haptics are on, and
        // hidden when off so that the grey track shows.
        var onRt = UiParts.Full("On", track.transform);
        var on = UiParts.Themed(onRt, ThemeRole.Primary, 48);
        // Anchored at the track's left edge; 84 wide in a track of 190, it has 106 units left to
        // travel.
        var knob = UiParts.Node("Knob", track.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84, 84), new Vector2(0f, 0.5f));
        UiParts.Panel(knob, Color.white, 42, true);
        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = trackImage;
        toggle.graphic = on;
        toggle.knob = knob;
        var privacy = UiParts.Button(card.transform, "Privacy", "隐私设置", UiParts.Center, new Vector2(0, -40), new Vector2(420, 100), fixedColor: new Color(0.6f, 0.64f, 0.7f), fontSize: 46);
        var close = UiParts.Button(card.transform, "Close", "关闭", UiParts.BottomCenter, new Vector2(0, 70), new Vector2(360, 110));
        UiParts.Text(card.transform, "Version", "版本 " + GameVersion.text, 30, new Color(0.5f, 0.54f, 0.62f), UiParts.BottomRight, new Vector2(-36, 22), new Vector2(220, 44), TextAnchor.MiddleRight);

        EscapeCloses.Add(menu.sceneObject, close);
        var settings = menu.sceneObject.AddComponent<SettingsMenuController>();
        settings.toggle = toggle;
        settings.GDPRsettings = privacy;
        privacy.sceneObject.SetActive(false); // only for players who already answered the consent question
        // Placed on the menu rather than on the button, so switching the button off does not
        // switch off the component that looks after it.
        menu.sceneObject.AddComponent<Quorvel.Ad.GDPR_SettingsButtonControl>().gdprButtonInSettings = privacy;
        // Lives on the holder, which stays active; on the menu it would be inactive together with
        // the panel it has to open.
        var easy = holder.sceneObject.AddComponent<EasyButtonMenuController>();
        easy.mainButton = gear;
        easy.cancelButton = close;
        easy.content = menu.sceneObject;
        // Lets the settings controller react when the menu closes, although closing is run by the
        // other component.
        easy.onClose += settings.OnClose;
        // Hidden only after everything is built and wired; the gear opens this same object through
        // easy.content.
        menu.sceneObject.SetActive(false);
        return holder.sceneObject;
    }
}
