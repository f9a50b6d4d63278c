using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Scene;

/// <summary>Builds the in-level bar (name, progress with star markers, replay and level list), the continue part, skip and prompts.</summary>
public static class InLevelScreen
{
    public const float TrackWidth = 630f;
    private const float MarkerSize = 74f;

    public sealed record Parts(SceneObject root, InLevelCanvasManager canvas, PeelGameManager game, SceneObject continuePart);

    public static Parts Build(Transform canvasRoot, SuccessUIController result, SceneObject managerObject, RotationSpeedManager speed)
    {
        var root = UiParts.Full("In Level", canvasRoot);
        var canvas = managerObject.AddComponent<InLevelCanvasManager>();
        canvas.successUIController = result;

        // Top bar: level name over the progress track.
        var top = UiParts.Node("Top Bar", root.transform, UiParts.TopCenter, new Vector2(0, -40), new Vector2(1000, 300));
        canvas.levelNameText = UiParts.Text(top.transform, "Level Name", "关卡1", 72, Color.white, UiParts.TopCenter, new Vector2(0, -10), new Vector2(600, 100), bold: true);
        canvas.levelNameText.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.35f);

        var track = UiParts.Node("Progress Track", top.transform, UiParts.TopCenter, new Vector2(0, -150), new Vector2(TrackWidth, 50));
        UiParts.Panel(track, new Color(0f, 0f, 0f, 0.28f), 25f);
        var fillRt = UiParts.Full("Progress Fill", track.transform, new RectOffset(6, 6, 6, 6));
        var fill = UiParts.Themed(fillRt, ThemeRole.Bar, 19f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var game = managerObject.AddComponent<PeelGameManager>();
        game.progressSlider = fill;
        game.inLevelCanvasMan = canvas;
        // The star markers sit inside the track's ends, not over them.
        game.botLimit = MarkerSize * 0.5f;
        game.topLimit = TrackWidth - MarkerSize * 0.5f;
        var markers = new RectTransform[3];
        var anims = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            // Pivot in the middle: the limits above are where the markers' centres may go.
            var marker = UiParts.Node($"Marker {i + 1}", track.transform, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(MarkerSize, MarkerSize), UiParts.Center);
            UiParts.Star(marker.transform, "Empty", UiParts.Center, Vector2.Zero, MarkerSize, UiParts.StarOff);
            var earned = UiParts.Star(marker.transform, "Earned", UiParts.Center, Vector2.Zero, MarkerSize, UiParts.Gold);
            earned.sceneObject.AddComponent<Shadow>();
            anims[i] = FlowAnimations.StarPop(earned.sceneObject);
            markers[i] = marker;
        }
        (game.m1, game.m2, game.m3) = (markers[0], markers[1], markers[2]);
        (game.star1, game.star2, game.star3) = (anims[0], anims[1], anims[2]);
        game.timeText = UiParts.Text(top.transform, "Praise", "", 60, UiParts.Gold, UiParts.TopCenter, new Vector2(0, -235), new Vector2(500, 80), bold: true);
        game.timeText.sceneObject.AddComponent<Outline>().color = new Color(0.4f, 0.2f, 0f, 0.6f);

        // Side buttons: replay on the left, level list on the right.
        canvas.restartButton = UiParts.Button(root.transform, "Replay", "重玩", UiParts.TopLeft, new Vector2(120, -330), new Vector2(190, 96), fontSize: 44);
        canvas.levelsButton = UiParts.Button(root.transform, "Levels", "关卡", UiParts.TopRight, new Vector2(-120, -330), new Vector2(190, 96), fontSize: 44);

        BuildSpeed(root.transform, speed);

        // Bottom rows, upwards from the banner: tool button and continue; privacy button and speed;
        // the swipe hint; the length of the strip being peeled, right under the object.
        var length = UiParts.Text(root.transform, "Peel Length", "", 64, Color.white, UiParts.BottomCenter, new Vector2(0, 570), new Vector2(500, 90), bold: true);
        // Landscape windows are short: the two stay low, under the object, between the corner buttons.
        UiParts.Landscape(length, UiParts.BottomCenter, new Vector2(0, 290), new Vector2(500, 90));
        length.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.4f);
        length.sceneObject.AddComponent<PeelLengthListener>();

        // Shown until the first star.
        var early = UiParts.Text(root.transform, "Swipe Hint", "按住并拖动来削皮", 46, new Color(1, 1, 1, 0.9f), UiParts.BottomCenter, new Vector2(0, 460), new Vector2(800, 80));
        UiParts.Landscape(early, UiParts.BottomCenter, new Vector2(0, 190), new Vector2(800, 80));
        early.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.3f);
        game.uiDisableOnWinItem_early = early.sceneObject;
        game.uiDisableOnWinItem = top.sceneObject;

        // Continue part after the first star: move on before the object is clean.
        // In the corner, away from where the finger cuts the bottom of the object.
        var later = UiParts.Node("Continue", root.transform, UiParts.BottomRight, new Vector2(-40, 180), new Vector2(380, 130), new Vector2(1f, 0f));
        canvas.miniModNextButton = UiParts.Button(later.transform, "Next", "下一关", UiParts.Center, Vector2.Zero, new Vector2(360, 120), fontSize: 56);
        FlowAnimations.Pulse(canvas.miniModNextButton.sceneObject);
        canvas.miniModLaterPart = later.sceneObject;
        later.sceneObject.SetActive(false);

        // Collapsed bar that sits under the open result screen; it is drawn over it.
        var initial = UiParts.Node("Result Bar", canvasRoot, UiParts.BottomCenter, new Vector2(0, 170), new Vector2(900, 110));
        canvas.miniModMinimizeButton = UiParts.Button(initial.transform, "Minimise", "继续削皮", UiParts.Center, Vector2.Zero, new Vector2(380, 100), fontSize: 46);
        canvas.miniModInitialPart = initial.sceneObject;
        initial.sceneObject.SetActive(false);

        BuildSkip(root.transform, canvas);
        canvas.ratingwindow = Prompt(canvasRoot, "Rating", "喜欢这个游戏吗?", "给我们评个分吧!", "去评分", "以后再说", out canvas.giveRating, out canvas.skipRating);
        canvas.pushwindow = Prompt(canvasRoot, "Push", "每日关卡提醒", "新的每日关卡准备好时通知你?", "好的", "不用了", out canvas.permitpush, out canvas.denypush);
        return new Parts(root.sceneObject, canvas, game, later.sceneObject);
    }

    /// <summary>Turning speed: minus, the speed text and plus, handed to the rotation speed manager.</summary>
    private static void BuildSpeed(Transform root, RotationSpeedManager speed)
    {
        var bar = UiParts.Node("Speed", root, UiParts.BottomRight, new Vector2(-40, 330), new Vector2(340, 100), new Vector2(1f, 0f));
        var minus = UiParts.Button(bar.transform, "Slower", "-", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(90, 90), fontSize: 64);
        var plus = UiParts.Button(bar.transform, "Faster", "+", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(90, 90), fontSize: 64);
        var text = UiParts.Text(bar.transform, "Speed Text", "速度x1", 38, Color.white, UiParts.Center, Vector2.Zero, new Vector2(120, 80), bold: true);
        text.sceneObject.AddComponent<Outline>().color = new Color(0, 0, 0, 0.35f);
        speed.plusbuttons = [plus];
        speed.minusbuttons = [minus];
        speed.speedText = text;
    }

    private static void BuildSkip(Transform root, InLevelCanvasManager canvas)
    {
        canvas.skipButtonExt = UiParts.Button(root, "Skip", "跳过", UiParts.BottomRight, new Vector2(-40, 200), new Vector2(180, 90), fontSize: 40); // where continue comes later
        var menu = UiParts.Full("Skip Menu", root);
        canvas.skipMenu = menu.sceneObject;
        var dim = UiParts.Dimmer(menu.transform);
        canvas.skipCancelButton_outer = dim.sceneObject.AddComponent<Button>();
        var card = UiParts.Node("Card", menu.transform, UiParts.Center, Vector2.Zero, new Vector2(820, 480));
        UiParts.Themed(card, ThemeRole.Card, 48, true).raycastTarget = true;
        UiParts.Text(card.transform, "Question", "跳过这一关?", 64, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, -90), new Vector2(700, 100), bold: true);
        canvas.skipAcceptButton = UiParts.Button(card.transform, "Accept", "跳过", UiParts.BottomCenter, new Vector2(-190, 90), new Vector2(320, 110));
        canvas.skipCancelButton = UiParts.Button(card.transform, "Cancel", "取消", UiParts.BottomCenter, new Vector2(190, 90), new Vector2(320, 110), fixedColor: new Color(0.6f, 0.64f, 0.7f));
        menu.sceneObject.SetActive(false);
    }

    /// <summary>A centred question card with a yes and a no button.</summary>
    public static SceneObject Prompt(Transform canvasRoot, string name, string title, string body, string yes, string no, out Button? yesButton, out Button? noButton)
    {
        var root = UiParts.Full(name + " Prompt", canvasRoot);
        UiParts.Dimmer(root.transform);
        var card = UiParts.Node("Card", root.transform, UiParts.Center, Vector2.Zero, new Vector2(860, 620));
        UiParts.Themed(card, ThemeRole.Card, 56, true).raycastTarget = true;
        UiParts.Text(card.transform, "Title", title, 70, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, -90), new Vector2(760, 110), bold: true);
        UiParts.Text(card.transform, "Body", body, 48, new Color(0.25f, 0.3f, 0.42f), UiParts.Center, new Vector2(0, 30), new Vector2(740, 160));
        yesButton = UiParts.Button(card.transform, "Yes", yes, UiParts.BottomCenter, new Vector2(-190, 100), new Vector2(330, 116));
        noButton = UiParts.Button(card.transform, "No", no, UiParts.BottomCenter, new Vector2(190, 100), new Vector2(330, 116), fixedColor: new Color(0.6f, 0.64f, 0.7f));
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }
}
