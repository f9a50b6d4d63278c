/*
 * Builds the result screen's object tree and gives its labels, stars, bars and buttons to a
 * SuccessUIController, which it returns with the screen hidden. One card and header serve two
 * pages that fill the same area; each page is passed on as a step's object list, and choosing the
 * visible one is left to the controller. Portrait stacks everything in one column, while landscape
 * splits the card in two: LeftColumn shifts existing places to the left, and the fact card, tool
 * preview and gift box are placed on the right.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Scene;

/// <summary>Builds the result screen: page one with stars, name, length and fact card; page two with tool progress, gift box and reward.</summary>
public static class ResultScreen
{
    /// <summary>
    /// Fixed text colours, the same in every theme, unlike the card behind them, which takes its
    /// colour from the theme.
    /// </summary>
    private static readonly Color Ink = new(0.15f, 0.2f, 0.35f);
    private static readonly Color Soft = new(0.35f, 0.4f, 0.52f);

    public static SuccessUIController Build(Transform canvasRoot)
    {
        var root = UiParts.Full("Result", canvasRoot);
        var result = root.sceneObject.AddComponent<SuccessUIController>();
        UiParts.Dimmer(root.transform);
        var card = UiParts.Node("Card", root.transform, UiParts.Center, new Vector2(0, 120), new Vector2(940, 1580));
        // Landscape: a wide card in two columns, above the collapse bar.
        UiParts.Landscape(card, UiParts.Center, new Vector2(0, 130), new Vector2(LandscapeCardWidth, 1100));
        UiParts.Themed(card, ThemeRole.Card, 64, true).raycastTarget = true;
        var header = UiParts.Node("Header", card.transform, UiParts.TopCenter, new Vector2(0, 0), new Vector2(940, 190), new Vector2(0.5f, 1f));
        // The header repeats the card's width in both orientations, 940 and 1800, and the pivot is
        // passed again because the landscape placement does not take over the portrait one.
        UiParts.Landscape(header, UiParts.TopCenter, Vector2.Zero, new Vector2(LandscapeCardWidth, 170), new Vector2(0.5f, 1f));
        UiParts.Themed(header, ThemeRole.Primary, 64);
        // The number belongs to the header and so stays through both pages, while the level's
        // title exists once on each page.
        result.levelNumericNameText = UiParts.Text(header.transform, "Number", "关卡1", 84, Color.white, UiParts.Center, new Vector2(0, 0), new Vector2(800, 120), bold: true);

        // Page one.
        var page1 = UiParts.Full("Page 1", card.transform);
        // Gives x of -230, 0 and 230, with the middle star larger and 30 higher. Its edge is at
        // 105 and the next star's begins at 230 - 85 = 145, a gap of 40.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 230f;
            float y = i == 1 ? -260f : -290f;
            float size = i == 1 ? 210 : 170;
            var slot = UiParts.Star(page1.transform, $"Slot {i + 1}", UiParts.TopCenter, new Vector2(x, y), size, new Color(0.82f, 0.85f, 0.9f));
            var star = UiParts.Star(page1.transform, $"Star {i + 1}", UiParts.TopCenter, new Vector2(x, y), size, UiParts.Gold);
            // Slot and star must move together, or the gold star would leave its pale outline in
            // landscape.
            LeftColumn(slot);
            LeftColumn(star);
            star.sceneObject.AddComponent<Shadow>();
            // Only the gold stars are handed over, from left to right; the slots beneath stay as
            // they are when a star is hidden.
            result.stars.Add(star.sceneObject);
        }
        result.levelNameTextSuccess = LeftColumn(UiParts.Text(page1.transform, "Title", "", 76, Ink, UiParts.TopCenter, new Vector2(0, -500), new Vector2(800, 100), bold: true));
        LeftColumn(UiParts.Text(page1.transform, "Length Caption", "最长的果皮", 44, Soft, UiParts.TopCenter, new Vector2(0, -610), new Vector2(700, 60)));
        // The field names run against the pages: peelLengthText2 is the label on page one,
        // peelLengthText the one on page two.
        result.peelLengthText2 = LeftColumn(UiParts.Text(page1.transform, "Length", "0.0 英寸", 90, LengthInk, UiParts.TopCenter, new Vector2(0, -680), new Vector2(700, 110), bold: true));
        var fact = UiParts.Node("Fact Card", page1.transform, UiParts.TopCenter, new Vector2(0, -840), new Vector2(820, 420));
        // Centred at 450 and 820 wide, the card spans 40 to 860 of the right half's 900, and has
        // room to be 180 taller than in portrait.
        UiParts.Landscape(fact, UiParts.TopCenter, new Vector2(ColumnOffset, -230), new Vector2(820, 600));
        UiParts.Panel(fact, new Color(1f, 1f, 1f, 0.9f), 40, true);
        result.triviaText = UiParts.Text(fact.transform, "Fact", "", 44, Soft, UiParts.Center, Vector2.Zero, new Vector2(740, 360));
        // The text box follows the card's height, 540 in 600 here and 360 in 420 in portrait, so
        // 30 stays free above and below.
        UiParts.Landscape(result.triviaText, UiParts.Center, Vector2.Zero, new Vector2(740, 540));
        result.triviaText.wrap = true;
        // Has no landscape placement, so it keeps to the bottom centre of the card in both
        // orientations.
        result.stepButton = UiParts.Button(page1.transform, "Continue", "继续", UiParts.BottomCenter, new Vector2(0, 80), new Vector2(460, 130), fontSize: 62);
        FlowAnimations.Pulse(result.stepButton.sceneObject);
        result.step1_Objects = [page1.sceneObject];

        // Page two.
        var page2 = UiParts.Full("Page 2", card.transform);
        result.levelNameTextSuccess_2step = LeftColumn(UiParts.Text(page2.transform, "Title", "", 72, Ink, UiParts.TopCenter, new Vector2(0, -230), new Vector2(800, 100), bold: true));
        LeftColumn(UiParts.Text(page2.transform, "Length Caption", "削下的果皮", 44, Soft, UiParts.TopCenter, new Vector2(0, -330), new Vector2(700, 60)));
        // Page two counts the length up; it is the label the animation drives.
        var counter = result.peelLengthText = LeftColumn(UiParts.Text(page2.transform, "Length", "0.0 英寸", 96, LengthInk, UiParts.TopCenter, new Vector2(0, -390), new Vector2(700, 120), bold: true));
        result.peelTextAnimator = FlowAnimations.Pop(counter.sceneObject);
        LeftColumn(UiParts.Text(page2.transform, "Tool Caption", "新工具进度", 44, Soft, UiParts.TopCenter, new Vector2(0, -520), new Vector2(700, 60)));
        var track = LeftColumn(UiParts.Node("Tool Track", page2.transform, UiParts.TopCenter, new Vector2(0, -590), new Vector2(760, 64)));
        UiParts.Panel(track, new Color(0.1f, 0.15f, 0.3f, 0.18f), 32);
        // The three bars lie over each other and the last one made is on top, so their order
        // matters. With fills of 0.8, 0.5 and 0.3, the initial bar shows up to 0.3, the achieved
        // one from there to 0.5 and the reward from 0.5 to 0.8.
        result.rewardedProgressBar = Bar(track, "Reward Bar", new Color(1f, 0.62f, 0.2f));
        result.achievedProgressBar = Bar(track, "Achieved Bar", Color.white, ThemeRole.Bar);
        result.initialProgressBar = Bar(track, "Initial Bar", new Color(0.3f, 0.42f, 0.7f));

        NextToolPreview(page2.transform, result);
        result.newToolDisplay = GiftBoxDisplay(page2.transform, result);

        // Buttons from the bottom up with room between them: replay and levels side by side, next, the advert offer.
        result.replayButton = UiParts.Button(page2.transform, "Replay", "重玩", UiParts.BottomLeft, new Vector2(150, 50), new Vector2(260, 100), fixedColor: new Color(0.55f, 0.6f, 0.7f), fontSize: 44);
        result.levels2Button = UiParts.Button(page2.transform, "Levels", "关卡", UiParts.BottomRight, new Vector2(-150, 50), new Vector2(260, 100), fixedColor: new Color(0.55f, 0.6f, 0.7f), fontSize: 44);
        result.nextButton = UiParts.Button(page2.transform, "Next", "下一关", UiParts.BottomCenter, new Vector2(0, 190), new Vector2(480, 130), fontSize: 64);
        // The wide card has room for this button between replay and levels, so it drops from 190
        // to their row at 50, and the advert offer comes down with it.
        UiParts.Landscape(result.nextButton, UiParts.BottomCenter, new Vector2(0, 50), new Vector2(480, 130));
        result.nextButtonAnim_2step = FlowAnimations.Pulse(result.nextButton.sceneObject);
        result.getRewardButton = UiParts.Button(page2.transform, "Reward", "看广告 再得一倍", UiParts.BottomCenter, new Vector2(0, 360), new Vector2(620, 110), role: ThemeRole.Accent, fontSize: 48);
        UiParts.Landscape(result.getRewardButton, UiParts.BottomCenter, new Vector2(0, 230), new Vector2(620, 110));
        // Starts disabled; the offer cannot be pressed until code holding this reference enables
        // it.
        result.getRewardButton.interactable = false;
        result.step2_Objects = [page2.sceneObject];
        root.sceneObject.SetActive(false);
        return result;
    }

    private static readonly Color LengthInk = new(0.18f, 0.3f, 0.6f);

    /// <summary>
    /// Card, header and column offset all derive from this width: 1800 / 4 = 450 puts the column
    /// centres at -450 and 450, each column being 900 wide.
    /// </summary>
    private const float LandscapeCardWidth = 1800f;
    /// <summary>How far the centre of each of the landscape card's two columns is from the card's centre.</summary>
    private const float ColumnOffset = LandscapeCardWidth / 4f;

    /// <summary>In landscape the element keeps its place, only in the card's left column.</summary>
    private static T LeftColumn<T>(T element) where T : Component
    {
        // Reads the portrait place at the moment of the call, so the element must already be
        // placed, and later moves are not followed. A star at x 230 gets -220 with its y
        // unchanged. Passing anchorMin as the single anchor suits elements made by Node, not
        // stretched ones.
        var rt = element.GetComponent<RectTransform>()!;
        return UiParts.Landscape(element, rt.anchorMin, rt.anchoredPosition - new Vector2(ColumnOffset, 0), rt.sizeDelta, rt.pivot);
    }

    /// <summary>
    /// A role of 0 or more takes the theme's colour and ignores the color argument, as for the
    /// achieved bar. The default is -1 because 0 is itself a valid role.
    /// </summary>
    private static Image Bar(RectTransform track, string name, Color color, int role = -1)
    {
        // Insets of 5 leave 54 of the track's 64 height, and the radius of 27 is half of that,
        // which gives round ends. A new track height needs a new radius.
        var rt = UiParts.Full(name, track.transform, new RectOffset(5, 5, 5, 5));
        var img = role >= 0 ? UiParts.Themed(rt, role, 27) : UiParts.Panel(rt, color, 27);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        // Bars start empty; the amount is a fraction from 0 to 1 of the full width.
        img.fillAmount = 0f;
        return img;
    }

    /// <summary>Height of the middle of page two, between the tool bar and the advert offer.</summary>
    private const float GiftAreaHeight = 400f;

    private static void NextToolPreview(Transform page, SuccessUIController result)
    {
        // Takes the same place as the gift box display in both orientations, and both start
        // hidden, so only one of them should be shown at a time.
        var preview = UiParts.Node("Next Tool", page, UiParts.TopCenter, new Vector2(0, -680), new Vector2(900, GiftAreaHeight));
        UiParts.Landscape(preview, UiParts.TopCenter, new Vector2(ColumnOffset, -220), new Vector2(860, GiftAreaHeight));
        UiParts.Text(preview.transform, "Caption", "下一个工具", 44, Soft, UiParts.TopCenter, Vector2.Zero, new Vector2(600, 60));
        // Drawn at 0.55 alpha, fainter than the tool picture in the gift box, which is fully
        // opaque.
        var picture = UiParts.Icon(preview.transform, "Picture", FlowSprites.star, UiParts.Center, new Vector2(0, -10), 220, new Color(1f, 1f, 1f, 0.55f));
        result.nextToolPicture = picture;
        result.nextToolTitle = UiParts.Text(preview.transform, "Title", "", 50, Ink, UiParts.BottomCenter, new Vector2(0, 10), new Vector2(700, 70), bold: true);
        result.nextToolPreview = preview.sceneObject;
        preview.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Parts are made from back to front: glow, box, tool picture, confetti, then title, button and
    /// hand. The giftBoxManager gets the pieces it animates, while the title and button go to the
    /// result controller.
    /// </summary>
    private static SceneObject GiftBoxDisplay(Transform page, SuccessUIController result)
    {
        var display = UiParts.Node("New Tool", page, UiParts.TopCenter, new Vector2(0, -680), new Vector2(900, GiftAreaHeight));
        UiParts.Landscape(display, UiParts.TopCenter, new Vector2(ColumnOffset, -220), new Vector2(860, GiftAreaHeight));
        var box = display.sceneObject.AddComponent<giftBoxManager>();
        var rootItem = UiParts.Full("Gift Box", display.transform);
        box.rootItem = rootItem.sceneObject;
        var glowRt = UiParts.Node("Glow", rootItem.transform, UiParts.Center, new Vector2(0, 0), new Vector2(320, 320));
        box.backGlow = glowRt.sceneObject.AddComponent<ParticleSystem>();
        box.backGlow.UseGlow();
        var boxImage = UiParts.Icon(rootItem.transform, "Box", FlowSprites.giftBox, UiParts.Center, new Vector2(0, 0), 200, Color.white);
        box.boxAnim = boxImage.sceneObject.AddComponent<Animator>();
        // These trigger names are plain strings and must match what is fired on the animator.
        // Reset brings back the neutral pose, so the box can be used again after it has been
        // opened.
        box.boxAnim.OnTrigger("Start", UiClips.Pulse(0.7f, 1.06f)).OnTrigger("OpenBox", UiClips.Close(0.25f)).OnTrigger("Reset", UiClips.Neutral());
        var item = UiParts.Icon(rootItem.transform, "Tool Picture", FlowSprites.star, UiParts.Center, new Vector2(0, 0), 200, Color.white);
        box.item = item.sceneObject;
        box.spriteRenderer = item;
        box.itemAnim = item.sceneObject.AddComponent<Animator>();
        // The tool picture is hidden by its default clip and not by deactivating it, so its
        // animator can still answer Reveal; Reset hides it again.
        box.itemAnim.defaultClip = UiClips.Hide();
        box.itemAnim.OnTrigger("Reveal", UiClips.ScalePop(0.5f, 1.25f)).OnTrigger("Reset", UiClips.Hide());
        var confettiRt = UiParts.Node("Confetti", rootItem.transform, UiParts.Center, new Vector2(0, 0), new Vector2(220, 220));
        box.confetti = confettiRt.sceneObject.AddComponent<ParticleSystem>();
        box.confetti.UseConfetti();
        result.giftBoxTitleText = UiParts.Text(rootItem.transform, "Tool Title", "", 58, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, 0), new Vector2(700, 80), bold: true);
        result.openBoxButton = UiParts.Button(rootItem.transform, "Open", "点击打开", UiParts.BottomCenter, new Vector2(0, 0), new Vector2(420, 104), role: ThemeRole.Accent, fontSize: 52);
        // The caption label exists only because the button's text is not empty; with an empty
        // caption no label is made and this search finds none.
        result.openButtonText = result.openBoxButton.GetComponentInChildren<Label>(includeInactive: true);
        // The hand spans 215 to 325 from the middle, just outside the button's edge at 210, and as
        // an icon it takes no taps.
        var hand = UiParts.Icon(rootItem.transform, "Hand", FlowSprites.hand, UiParts.BottomCenter, new Vector2(270, 0), 110, Color.white);
        hand.sceneObject.AddComponent<Outline>();
        box.handObject = hand.sceneObject;
        box.handAnim = hand.sceneObject.AddComponent<Animator>();
        box.handAnim.defaultClip = UiClips.Bob(18f, 0.8f);
        display.sceneObject.SetActive(false);
        return display.sceneObject;
    }
}
