/*
 * Builds the whole consent interface in code and returns the GDPRController that runs it. Create
 * lays out a card on a high-order canvas, fills it with four stacked panels and two shared
 * buttons, and puts the floating privacy button on a second, low-order canvas. Every piece is then
 * handed to a controller that is kept inactive until the wiring is done, because its Awake
 * subscribes to the buttons and switches. Both the window and the floating button start hidden, so
 * a caller has to open the window through the returned controller.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;

namespace Quorvel.Ad;

/// <summary>Builds the consent window, its four panels, the two buttons and the floating button.</summary>
public static class ConsentWindow
{
    private static readonly Color Card = new(1f, 0.98f, 0.95f);
    private static readonly Color Primary = new(0.3f, 0.72f, 0.45f);
    private static readonly Color Secondary = new(0.55f, 0.55f, 0.62f);
    /// <summary>Over the 3D view's canvas, under the game's screens.</summary>
    public const int FloatingButtonSortingOrder = 5;

    public static GDPRController Create(string name = "Consent")
    {
        var canvas = UiFactory.CreateCanvas(name, 900);
        // Both canvases have to outlive a scene change, because the controller keeps references to
        // objects on each of them.
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);

        var window = UiFactory.CreateBlocker("GDPR Panel", canvas, new Color(0.08f, 0.06f, 0.12f, 0.7f));
        var card = UiFactory.CreatePanel("Card", window, Card, 52f, 0.3f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1360));
        // Landscape: a wide card with the two buttons side by side, the main one on the right.
        LandscapePlacement.Add(card.rectTransform, rt => rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 1000)));

        var welcome = Panel(card, "Welcome", "感谢你游玩！",
            "为了让游戏保持免费，我们会展示广告，并收集少量匿名数据来改进游戏。\n\n" +
            "你可以现在同意，也可以先看看数据设置。");
        var info = Panel(card, "Info", "我们如何使用数据",
            "• 分析数据：了解哪些关卡太难、哪些工具最受欢迎。\n\n" +
            "• 个性化广告：展示与你更相关的广告。\n\n" +
            "我们不会出售你的个人信息，你随时可以在设置中更改选择。");
        var settings = Panel(card, "Settings", "数据设置", "选择你愿意与我们分享的数据。两项都打开，才能继续免费畅玩。");
        // The rows are 150 high and their offsets differ by 180 (300 and 120), which leaves a gap
        // of 30 between them.
        var anal = SwitchRow(settings, "分析数据", 300f);
        var ad = SwitchRow(settings, "个性化广告", 120f);
        var warning = Panel(card, "Warning", "确定吗？",
            "关闭这些选项后，你看到的广告可能与你无关，我们也更难改进游戏。\n\n" +
            "你之后仍可在设置菜单中重新选择。");

        // The two buttons belong to the card, not to a panel, so they stay while panels change.
        // These captions match the welcome panel; OpenPanel rewrites them for each panel.
        var top = UiFactory.CreateButton("Top Button", card, GDPRController.AWESOME, Primary, new Vector2(780, 130), 44f);
        top.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(780, 130));
        // Side by side, the centres lie at +350 and -350 with a width of 660, so the buttons span
        // 20 to 680 and -680 to -20. That leaves 40 between them and fits the 1500 wide card.
        LandscapePlacement.Add(top.rectTransform, rt => rt.Place(new Vector2(0.5f, 0f), new Vector2(350, 80), new Vector2(660, 130)));
        var bottom = UiFactory.CreateButton("Bottom Button", card, GDPRController.MANAGE, Secondary, new Vector2(780, 110), 40f);
        bottom.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(780, 110));
        LandscapePlacement.Add(bottom.rectTransform, rt => rt.Place(new Vector2(0.5f, 0f), new Vector2(-350, 90), new Vector2(660, 110)));

        // The privacy button floats over the game, under the screens: an open panel, list or menu covers it.
        var buttonCanvas = UiFactory.CreateCanvas(name + " Button", FloatingButtonSortingOrder);
        SceneObject.DontDestroyOnLoad(buttonCanvas.sceneObject);
        var floating = UiFactory.CreateButton("Privacy Button", buttonCanvas, "隐私", new Color(0.35f, 0.35f, 0.45f, 0.9f), new Vector2(120, 120), 38f);
        // Left of the speed buttons, above the tool button.
        floating.rectTransform.Place(new Vector2(0f, 0f), new Vector2(40, 340), new Vector2(120, 120), new Vector2(0f, 0f));

        window.sceneObject.SetActive(false);
        floating.sceneObject.SetActive(false);

        var controllerObject = new SceneObject("GDPR Controller");
        // The parent is the canvas and not the window: the window is inactive now and whenever the
        // question is closed, and the controller must stay active regardless. It also persists
        // across scenes along with the canvas.
        controllerObject.transform.SetParent(canvas.transform, false);
        controllerObject.SetActive(false); // wire the references before it wakes
        var controller = controllerObject.AddComponent<GDPRController>();
        controller.TopButton = top;
        controller.BottomButton = bottom;
        controller.TopButtonText = UiFactory.LabelOf(top);
        controller.BottomButtonText = UiFactory.LabelOf(bottom);
        controller.AnalToggle = anal;
        controller.AdToggle = ad;
        controller.WelcomePanel = welcome.sceneObject;
        controller.InfoPanel = info.sceneObject;
        controller.SettingsPanel = settings.sceneObject;
        controller.WarningPanel = warning.sceneObject;
        controller.GDPRPanel = window.sceneObject;
        // Escape sets the question aside, as the floating button's "later" does: nothing is decided.
        EscapeCloses.Add(window.sceneObject, close: () =>
        {
            // Finish is not called here, so the completion event is not raised and the saved
            // consent status keeps its value. A switch flipped before Escape has already been
            // stored by its listener.
            controller.ToggleGDPRWindow(false);
            controller.ToggleAnnoyingWindow(true);
        });
        controller.Annoyingbutton = floating;
        // Activation comes after the last assignment, because Awake skips null references and does
        // not look at them again. With a saved refusal, Awake also shows the floating button.
        controllerObject.SetActive(true);
        return controller;
    }

    private static RectTransform Panel(Component card, string name, string title, string body)
    {
        // The 420 at the bottom keeps text off the stacked buttons: even measured from its lower
        // edge, the upper one ends at 250 + 130 = 380. Side by side they end by 80 + 130 = 210, so
        // landscape reserves 240.
        var panel = UiFactory.CreateRect(name, card).Stretch(new RectOffset(60, 60, 60, 420));
        LandscapePlacement.Add(panel, rt => rt.Stretch(new RectOffset(60, 60, 60, 240)));
        var heading = UiFactory.CreateLabel("Title", panel, title, 72f);
        heading.bold = true;
        heading.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820, 120), new Vector2(0.5f, 1f));
        if (body.Length > 0)
        {
            var text = UiFactory.CreateLabel("Body", panel, body, 44f, new Color(0.3f, 0.28f, 0.35f), TextAnchor.UpperLeft);
            // The title takes the top 120, so starting the body at 170 leaves 50 between them.
            text.rectTransform.Stretch(new RectOffset(0, 0, 170, 0));
        }
        // Panels overlap on the card, so they start hidden and OpenPanel activates the one that
        // matches its state.
        panel.sceneObject.SetActive(false);
        return panel;
    }

    private static Toggle SwitchRow(Component panel, string caption, float y)
    {
        var row = UiFactory.CreatePanel("Row " + caption, panel, Color.white, 30f, 0.12f);
        row.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(820, 150));
        var label = UiFactory.CreateLabel("Caption", row, caption, 48f, UiFactory.TextDark, TextAnchor.MiddleLeft);
        // The right inset of 240 covers the switch (150 wide plus a margin of 40) and leaves 50
        // between caption and switch.
        label.rectTransform.Stretch(new RectOffset(40, 240, 0, 0));
        // The initial "on" is provisional: opening the settings panel replaces it with the stored
        // value.
        var toggle = UiFactory.CreateToggle("Switch", row, true);
        toggle.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(150, 84), new Vector2(1f, 0.5f));
        return toggle;
    }
}
