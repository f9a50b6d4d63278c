/*
 * Builds the level list as a tree of scene objects under the canvas and hands the parts that other
 * code must reach to loader components. Build makes the header, then one cell template that the
 * catalogue and daily sections share; each section gets its grid from Scroll, and the catalogue
 * also gets the strip from AreaCompletePanel. Elements are first placed for portrait, and many
 * receive a second placement for landscape right after. Nothing is filled with levels here: the
 * tree is left inactive and the AutoAreaLoader holding the references is returned.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Screens;

namespace Rindara.Game.Flow.Scene;

/// <summary>Builds the level list: tabs, the area grid with previous/next area and the daily tab.</summary>
public static class LevelListScreen
{
    /// <summary>
    /// The template's root and both grids read this size, but the parts inside a cell are placed by
    /// hand to suit it, such as the 250 wide name in the 280 wide cell. Change it and those places
    /// need checking too.
    /// </summary>
    private static readonly Vector2 CellSize = new(280, 300);
    private static readonly Vector2 CellSpacing = new(40, 40);
    /// <summary>
    /// Each height is used twice, for the header band and as the top inset of both sections, so the
    /// sections start exactly where the band ends in either orientation.
    /// </summary>
    private const float HeaderHeight = 330f, LandscapeHeaderHeight = 170f;

    /// <summary>
    /// The loader goes on managerObject, outside the tree built here, so hiding the list does not
    /// deactivate the loader's own object.
    /// </summary>
    public static AutoAreaLoader Build(Transform canvasRoot, SceneObject managerObject)
    {
        var root = UiParts.Full("Level List", canvasRoot);
        // The list is a page of its own: its backdrop covers the whole window, beside a portrait column too.
        var backdrop = UiParts.Full("Backdrop", root.transform);
        backdrop.coversWindow = true;
        // As a raycast target the backdrop takes the taps that miss every control, instead of
        // letting them through to whatever lies behind the list.
        UiParts.Themed(backdrop, ThemeRole.Backdrop).raycastTarget = true;
        var loader = managerObject.AddComponent<AutoAreaLoader>();

        // The header band runs the width of the window; its buttons stay in the middle column.
        var header = UiParts.Full("Header", root.transform);
        // Full stretches the band over its parent; raising the lower anchor to the top edge pins
        // it there. From then on a sizeDelta x of 0 means the parent's full width, while y is the
        // plain height.
        header.anchorMin = new Vector2(0f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        header.sizeDelta = new Vector2(0f, HeaderHeight);
        // Landscape: one row, the way back, the title and the tabs side by side.
        LandscapePlacement.Add(header, rt => rt.sizeDelta = new Vector2(0f, LandscapeHeaderHeight));
        UiParts.Themed(header, ThemeRole.Primary);
        var title = UiParts.Text(header.transform, "Title", "选择关卡", 76, Color.white, UiParts.TopCenter, new Vector2(0, -50), new Vector2(520, 100), bold: true);
        // Landscape spans from the header's middle: close -885 to -715, title -660 to -140, main
        // tab -60 to 300, daily tab 340 to 700. Widening one of them means moving its neighbours.
        UiParts.Landscape(title, UiParts.Center, new Vector2(-400, 0), new Vector2(520, 100));
        loader.closeButton = UiParts.Button(header.transform, "Close", "返回", UiParts.TopCenter, new Vector2(-415, -55), new Vector2(170, 90), fixedColor: new Color(1, 1, 1, 0.25f), fontSize: 44);
        UiParts.Landscape(loader.closeButton, UiParts.Center, new Vector2(-800, 0), new Vector2(170, 90));
        EscapeCloses.Add(root.sceneObject, loader.closeButton);
        loader.mainTabSelectButton = UiParts.Button(header.transform, "Main Tab", "关卡", UiParts.BottomCenter, new Vector2(-200, 35), new Vector2(360, 100), role: ThemeRole.Accent, fontSize: 50);
        UiParts.Landscape(loader.mainTabSelectButton, UiParts.Center, new Vector2(120, 0), new Vector2(360, 100));
        loader.dailyTabSelectButton = UiParts.Button(header.transform, "Daily Tab", "每日关卡", UiParts.BottomCenter, new Vector2(200, 35), new Vector2(360, 100), role: ThemeRole.Accent, fontSize: 50);
        UiParts.Landscape(loader.dailyTabSelectButton, UiParts.Center, new Vector2(520, 0), new Vector2(360, 100));
        foreach (var tab in new[] { loader.mainTabSelectButton, loader.dailyTabSelectButton })
        {
            // The chosen tab is not interactable and stays bright; the other one is faded.
            tab.disabledColor = Color.white;
            // Half alpha marks the tab that can be pressed, and highlighting lifts it to 0.7,
            // still fainter than the chosen tab's full white.
            tab.normalColor = new Color(1f, 1f, 1f, 0.5f);
            tab.highlightedColor = new Color(1f, 1f, 1f, 0.7f);
        }

        // One template serves both loaders, so a change to the cell shows in both tabs.
        var template = CellTemplate();

        // Catalogue tab.
        var main = UiParts.LandscapeFull(UiParts.Full("Main Section", root.transform, new RectOffset(0, 0, HeaderHeight, 0)), new RectOffset(0, 0, LandscapeHeaderHeight, 0));
        loader.mainSection = main.sceneObject;
        var areaLoader = main.sceneObject.AddComponent<AreaLoader>();
        areaLoader.levelUIPrefab = template;
        areaLoader.areaTitle = UiParts.Text(main.transform, "Area Title", "Area 1", 64, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, -70), new Vector2(500, 90), bold: true);
        loader.prevAreaButton = UiParts.Button(main.transform, "Previous Area", "<", UiParts.TopCenter, new Vector2(-350, -70), new Vector2(120, 100), fontSize: 60);
        loader.nextAReaButton = UiParts.Button(main.transform, "Next Area", ">", UiParts.TopCenter, new Vector2(350, -70), new Vector2(120, 100), fontSize: 60);
        (loader.mainScrollRect, loader.mainContentGroup, areaLoader.contentPanel) = Scroll(main.transform, "Area Grid", 190, UiParts.BannerClearance);
        loader.mainLoaderRef = areaLoader;
        // Has to follow the Scroll call, since it reads mainScrollRect. Scroll puts the ScrollView
        // on the viewport object, so the rect passed on is the visible window and not the moving
        // content.
        AreaCompletePanel(main.transform, areaLoader, loader.mainScrollRect.GetComponent<RectTransform>()!);

        // Daily tab.
        var daily = UiParts.LandscapeFull(UiParts.Full("Daily Section", root.transform, new RectOffset(0, 0, HeaderHeight, 0)), new RectOffset(0, 0, LandscapeHeaderHeight, 0));
        loader.dailySection = daily.sceneObject;
        var dailyLoader = daily.sceneObject.AddComponent<DailyLoader>();
        dailyLoader.levelUIPrefab = template;
        UiParts.Text(daily.transform, "Daily Title", "今天的五个关卡", 60, new Color(0.15f, 0.2f, 0.35f), UiParts.TopCenter, new Vector2(0, -70), new Vector2(800, 90), bold: true);
        // The countdown is 110 tall and stands at 170 from the bottom; the grid's bottom inset is
        // 170 + 130 = 300, which keeps the cells clear of it.
        dailyLoader.coolDownInfoText = UiParts.Text(daily.transform, "Countdown", "", 42, new Color(0.3f, 0.35f, 0.5f), UiParts.BottomCenter, new Vector2(0, UiParts.BannerClearance), new Vector2(960, 110));
        (loader.dailyScrollRect, loader.dailyContentGroup, dailyLoader.contentPanel) = Scroll(daily.transform, "Daily Grid", 190, UiParts.BannerClearance + 130);
        loader.dailyLoaderRef = dailyLoader;
        // Only the daily section is switched off, so the catalogue is the tab that shows first
        // unless a loader changes it.
        daily.sceneObject.SetActive(false);

        root.sceneObject.SetActive(false);
        return loader;
    }

    /// <summary>
    /// Makes a masked viewport that carries the ScrollView, with a content rect inside that carries
    /// the grid. The caller stores all three results, because the loaders need the content to put
    /// cells in. Top and bottom are the insets kept free within the section.
    /// </summary>
    private static (ScrollView, GridLayout, RectTransform) Scroll(Transform parent, string name, float top, float bottom)
    {
        var viewRt = UiParts.Full(name + " View", parent, new RectOffset(30, 30, top, bottom));
        viewRt.sceneObject.AddComponent<RectMask>();
        // Almost invisible at 0.01 alpha, but it gives the view a surface to hit, so a drag that
        // starts in a gap between cells is still caught.
        UiParts.Panel(viewRt, new Color(1, 1, 1, 0.01f)).raycastTarget = true;
        var scroll = viewRt.sceneObject.AddComponent<ScrollView>();
        // The pivot on the top edge keeps the first row where it is while the content's height
        // changes, so growth goes downwards.
        var content = UiParts.Node(name, viewRt.transform, UiParts.TopCenter, Vector2.Zero, new Vector2(1020, 400), new Vector2(0.5f, 1f));
        UiParts.Landscape(content, UiParts.TopCenter, Vector2.Zero, new Vector2(1660, 400), new Vector2(0.5f, 1f));
        var grid = content.sceneObject.AddComponent<GridLayout>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        // Columns must fit the content width. Portrait needs 3 * 280 + 2 * 40 = 920 of 1020,
        // landscape 5 * 280 + 4 * 40 = 1560 of 1660, leaving 50 on each side; a fourth portrait
        // column would need 1240.
        grid.columns = 3;
        grid.landscapeColumns = 5;
        grid.padding = new RectOffset(0, 0, 30, 60);
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeight = true;
        scroll.viewport = viewRt;
        scroll.content = content;
        return (scroll, grid, content);
    }

    /// <summary>One level cell: background, number or title, stars, lock, play and now-playing marks.</summary>
    private static SceneObject CellTemplate()
    {
        var cell = SceneObject.CreateTemplate("Level Cell");
        cell.AddComponent<RectTransform>().sizeDelta = CellSize;
        var item = cell.AddComponent<LevelUIItemLoader>();
        // All visible parts hang under Main; the cell's root keeps just its rect and the
        // LevelUIItemLoader.
        var main = TemplateChild(cell, "Main", r => r.Stretch());
        item.mainObject = main.sceneObject;
        var bg = main.sceneObject.AddComponent<Image>();
        bg.cornerRadius = 40;
        bg.raycastTarget = true;
        main.sceneObject.AddComponent<Shadow>();
        item.bgImage = bg;
        // The two background colours are only handed over here; the image itself is not tinted by
        // this method.
        item.mainColor = Color.white;
        item.nowColor = new Color(1f, 0.86f, 0.45f);
        item.mainButton = main.sceneObject.AddComponent<Button>();
        item.mainButton.targetGraphic = bg;

        var name = TemplateChild(main.sceneObject, "Name", r => r.Place(UiParts.TopCenter, new Vector2(0, -16), new Vector2(250, 90), new Vector2(0.5f, 1f)));
        var label = name.sceneObject.AddComponent<Label>();
        label.fontSize = 70;
        label.bold = true;
        label.autoSize = true;
        label.color = new Color(0.15f, 0.2f, 0.35f);
        item.levelName = label;

        // Stars, Lock and Now Playing all sit at the bottom centre, 40 up, and none is hidden
        // here. Which of them shows is left to the item loader that holds the references.
        var starModule = TemplateChild(main.sceneObject, "Stars", r => r.Place(UiParts.BottomCenter, new Vector2(0, 40), new Vector2(240, 80), new Vector2(0.5f, 0f)));
        item.starModule = starModule.sceneObject;
        // Offsets are -76, 0 and 76 for 72 wide stars, a gap of 4, with the middle one raised by
        // 8. The grey slot is made before the gold star in the same place, so hiding a star
        // uncovers its slot. Only the gold ones join item.stars, from left to right.
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures the loop variable, which is right only because TemplateChild
            // runs it at once; run after the loop, it would see i as 3.
            var slot = TemplateChild(starModule.sceneObject, $"Slot {i + 1}", r => r.Place(UiParts.Center, new Vector2((i - 1) * 76, i == 1 ? 8 : 0), new Vector2(72, 72)));
            TemplateImage(slot, FlowSprites.star, new Color(0.8f, 0.83f, 0.88f));
            var star = TemplateChild(starModule.sceneObject, $"Star {i + 1}", r => r.Place(UiParts.Center, new Vector2((i - 1) * 76, i == 1 ? 8 : 0), new Vector2(72, 72)));
            TemplateImage(star, FlowSprites.star, UiParts.Gold);
            item.stars.Add(star.sceneObject);
        }
        var lockRt = TemplateChild(main.sceneObject, "Lock", r => r.Place(UiParts.BottomCenter, new Vector2(0, 40), new Vector2(90, 90), new Vector2(0.5f, 0f)));
        TemplateImage(lockRt, FlowSprites.padlock, new Color(0.55f, 0.6f, 0.7f));
        item.lockImage = lockRt.sceneObject;
        var play = TemplateChild(main.sceneObject, "Play", r => r.Place(UiParts.Center, new Vector2(0, 12), new Vector2(50, 50)));
        TemplateImage(play, FlowSprites.play, new Color(0.3f, 0.7f, 0.35f));
        item.playImage = play.sceneObject;
        // Between the number and the stars or lock: a download arrow over the pass's percentage.
        var coming = TemplateChild(main.sceneObject, "Coming", r => r.Stretch());
        item.comingMark = coming.sceneObject;
        // The arrow covers 6 to 54 above the centre and the percentage -34 to 6, so the two touch
        // without overlapping.
        var arrow = TemplateChild(coming.sceneObject, "Download", r => r.Place(UiParts.Center, new Vector2(0, 30), new Vector2(48, 48)));
        TemplateImage(arrow, FlowSprites.download, new Color(0.25f, 0.5f, 0.85f));
        var progress = TemplateChild(coming.sceneObject, "Progress", r => r.Place(UiParts.Center, new Vector2(0, -14), new Vector2(240, 40)));
        var progressLabel = progress.sceneObject.AddComponent<Label>();
        progressLabel.fontSize = 32;
        progressLabel.bold = true;
        progressLabel.color = new Color(0.25f, 0.5f, 0.85f);
        item.comingProgress = progressLabel;
        var now = TemplateChild(main.sceneObject, "Now Playing", r => r.Place(UiParts.BottomCenter, new Vector2(0, 40), new Vector2(240, 70), new Vector2(0.5f, 0f)));
        var nowLabel = now.sceneObject.AddComponent<Label>();
        nowLabel.text = "正在玩";
        nowLabel.fontSize = 48;
        nowLabel.bold = true;
        nowLabel.color = new Color(0.55f, 0.3f, 0f);
        item.nowPlayingImage = now.sceneObject;
        return cell;
    }

    /// <summary>
    /// Like UiParts.Node, but through CreateTemplate, so each part is made the same way as the cell
    /// it belongs to. The object is parented before place runs, and place runs before this returns.
    /// </summary>
    private static RectTransform TemplateChild(SceneObject parent, string name, Action<RectTransform> place)
    {
        var o = SceneObject.CreateTemplate(name);
        o.transform.SetParent(parent.transform, false);
        var rt = o.AddComponent<RectTransform>();
        place(rt);
        return rt;
    }

    /// <summary>
    /// Marks never take taps, so a press on a star or the lock reaches the cell's background, the
    /// target graphic of its button.
    /// </summary>
    private static void TemplateImage(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.color = color;
        img.raycastTarget = false;
    }

    private static void AreaCompletePanel(Transform parent, AreaLoader areaLoader, RectTransform gridView)
    {
        // Above the banner; while it shows, the grid ends above it, so no cell lies under it.
        var panel = UiParts.Node("Area Complete", parent, UiParts.BottomCenter, new Vector2(0, UiParts.BannerClearance), new Vector2(860, 130));
        UiParts.Themed(panel, ThemeRole.Card, 50, true);
        var complete = panel.sceneObject.AddComponent<AreaCompleteFunctionality>();
        complete.areaLoader = areaLoader;
        complete.gridView = gridView;
        // The panel's height of 130 plus a gap of 30; keep it in step with the height given to the
        // panel above.
        complete.gridRoom = 130 + 30;
        var ask = UiParts.Button(panel.transform, "Ask", "这一区完成了! 想要更多关卡吗?", UiParts.Center, Vector2.Zero, new Vector2(820, 100), role: ThemeRole.Accent, fontSize: 40);
        ask.onClick.AddListener(complete.OnMainButtonClick);
        // The prompt is parented to the section and not to the small panel, so it is neither sized
        // by the panel nor hidden along with it.
        var wants = InLevelScreen.Prompt(parent, "Wants More", "更多关卡", "我们正在准备新的关卡, 要告诉你吗?", "想要", "不用", out var yes, out var no);
        // Both answers go to the same method and differ only in the flag; a button that comes back
        // null is simply not wired.
        yes?.onClick.AddListener(() => complete.OnNotificationResponse(true));
        no?.onClick.AddListener(() => complete.OnNotificationResponse(false));
        complete.wantsPanel = wants;
    }
}
