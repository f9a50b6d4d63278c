/*
 * Assembles the menu's object tree in code and hands its parts to a ToolSelectionManager. Build
 * keeps the root inactive while it creates the open button, the panel, the scrolling grid and the
 * cell template, storing each reference the manager needs as it goes. Activating the root comes
 * last, because the manager's Awake then attaches the button handlers and hides the menu. The grid
 * is left empty here: the manager's Load fills it with copies of the template each time the menu
 * opens.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;

namespace Rindara.Game.Tools;

/// <summary>
/// Builds the tool menu on a canvas: a button that opens it and a panel with a three-column
/// grid of tools, the progress toward the next tool and a close button.
/// </summary>
public static class ToolMenu
{
    /// <summary>
    /// Width is matched to the grid: three cells of 280, two gaps of 20 and 10 of padding on each
    /// side make 900, the portrait scroll view's width.
    /// </summary>
    public static readonly Vector2 CellSize = new(280f, 330f);
    private static readonly Color Panel = new(1f, 0.97f, 0.92f);
    private static readonly Color Locked = new(0.55f, 0.55f, 0.58f, 0.85f);

    public static ToolSelectionManager Build(Canvas canvas)
    {
        var root = UiFactory.CreateRect("Tool Selection", canvas).Stretch();
        root.sceneObject.SetActive(false); // every reference is in place before the manager wakes
        var manager = root.sceneObject.AddComponent<ToolSelectionManager>();

        var open = UiFactory.CreateButton("Open Tools", root, "工具", UiFactory.Accent, new Vector2(220f, 110f));
        open.rectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 200f), new Vector2(220f, 110f), new Vector2(0f, 0f)); // clear of a bottom banner
        manager.openMenuButton = open;

        var menu = UiFactory.CreateBlocker("Menu", root, new Color(0f, 0f, 0f, 0.45f));
        manager.selectionMenu = menu.sceneObject;
        var panel = UiFactory.CreatePanel("Panel", menu, Panel);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1600f));
        // Landscape: wider and shorter, five tools a row, above a bottom banner.
        LandscapePlacement.Add(panel.rectTransform, rt => rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 85f), new Vector2(1600f, 1240f)));
        var title = UiFactory.CreateLabel("Title", panel, "选择工具", 64f);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f));
        title.bold = true;

        // The bar starts empty; the manager's Load sets the fill amount of the image returned here
        // whenever the menu opens.
        var bar = UiFactory.CreateProgressBar("Next Tool", panel, new Vector2(760f, 44f), UiFactory.Positive, 0f, out var fill);
        bar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(760f, 44f));
        manager.progressImage = fill;

        var scroll = UiFactory.CreateScrollView("Tools", panel, out var content);
        // Height and offset keep the list between the bar and the close button. In portrait its
        // lower edge lies 800 - 40 - 590 = 170 above the panel's bottom, and the button's top is
        // at 50 + 110 = 160.
        scroll.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 1180f));
        LandscapePlacement.Add(scroll.rectTransform, rt => rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(1520f, 840f)));
        // Five landscape columns need 5 × 280 + 4 × 20 + 20 = 1500, which fits the 1520 wide
        // landscape view.
        UiFactory.AddGrid(content, CellSize, 3, new Vector2(20f, 20f), RectOffset.All(10f)).landscapeColumns = 5;
        manager.contentPanel = content;

        var exit = UiFactory.CreateButton("Close", panel, "关闭", UiFactory.Accent, new Vector2(300f, 110f));
        exit.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 110f), new Vector2(0.5f, 0f));
        manager.exitMenuButton = exit;
        EscapeCloses.Add(menu.sceneObject, exit);

        // The template hangs under the root rather than the grid content, so it is not one of the
        // grid's own cells.
        var cell = CreateCellTemplate(root);
        manager.selectionItemTemplate = cell;

        // Awake skips null buttons without complaint, so a button assigned after this point would
        // never get its handler.
        root.sceneObject.SetActive(true);
        return manager;
    }

    /// <summary>One cell, kept inactive as the template the pool copies.</summary>
    public static SceneObject CreateCellTemplate(Component parent)
    {
        var rect = UiFactory.CreateRect("Tool Cell", parent);
        rect.sizeDelta = CellSize;
        var item = rect.sceneObject.AddComponent<ToolSelectionUIItem>();

        // Everything visible sits under this child. For an empty cell the item's Load switches off
        // only this object, so the cell itself stays active and keeps its place in the grid.
        var main = UiFactory.CreateRect("Main", rect).Stretch();
        item.mainObject = main.sceneObject;
        var bg = UiFactory.CreatePanel("Background", main, Color.white, 28f, 0.15f);
        bg.rectTransform.Stretch();
        item.bgImage = bg;
        // The button sits on the background, and the images and title above it ignore raycasts so
        // that presses on them reach it.
        var button = bg.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        item.selectButton = button;

        var pic = UiFactory.CreateImage("Picture", main, Color.white);
        pic.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(220f, 220f), new Vector2(0.5f, 1f));
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        item.profilePicImage = pic;

        var name = UiFactory.CreateLabel("Title", main, "", 40f);
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(250f, 60f), new Vector2(0.5f, 0f));
        name.raycastTarget = false;
        item.levelName = name;

        var selected = UiFactory.CreateImage("Selected", main, new Color(0.3f, 0.78f, 0.42f), 22f);
        selected.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(44f, 44f), new Vector2(1f, 1f));
        selected.sprite = UiShapes.Check(64);
        selected.raycastTarget = false;
        item.isSelectedObject = selected.sceneObject;

        // Locked: the cell greys over and shows only the tool's grey shape.
        var locked = UiFactory.CreateImage("Locked", main, Locked, 28f);
        locked.rectTransform.Stretch();
        // A press on a locked cell passes through to the button, which the item's Load has made
        // non-interactable.
        locked.raycastTarget = false;
        var shape = UiFactory.CreateImage("Shape", locked, new Color(0.25f, 0.25f, 0.28f, 0.8f));
        // Same placement as the picture, so the silhouette takes its exact spot when the item's
        // Load hides the picture of a locked tool.
        shape.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(220f, 220f), new Vector2(0.5f, 1f));
        shape.preserveAspect = true;
        shape.raycastTarget = false;
        item.lockedSilhouette = shape;
        var mark = UiFactory.CreateLabel("Mark", locked, "?", 72f, Color.white);
        mark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(120f, 120f));
        item.isLockedObject = locked.sceneObject;

        // Copies are switched on one by one in the manager's Load.
        rect.sceneObject.SetActive(false);
        return rect.sceneObject;
    }
}
