/*
 * Checks the grid of the tool menu: how many cells it has, which are locked and what a click does.
 * OpenMenu creates the catalogue, shortens it, builds the menu and loads it. Cells take their
 * locked state when Load runs, so a test that changes the progress loads the menu again.
 */
using Rindara.Engine.UI;
using Rindara.Game.Tools;

namespace Rindara.Tests.Tools;

public sealed class ToolMenuTests : ToolsFixture
{
    private static ToolSelectionManager OpenMenu(int toolCount)
    {
        var manager = ToolCatalogue.CreateManager();
        // The list is shortened before Load, which makes the cells from it.
        manager.profiles = manager.profiles.Take(toolCount).ToArray();
        var menu = ToolMenu.Build(UiFactory.CreateCanvas("Canvas", 0, new System.Numerics.Vector2(1080, 1920)));
        menu.Load();
        return menu;
    }

    /// <summary>
    /// In rows of three, 13 tools leave one over, so an empty cell at index 12 pushes the last tool
    /// to 13, the middle. An emptyCell of -1 matches no index.
    /// </summary>
    [Theory]
    [InlineData(13, 14, 12)]
    [InlineData(14, 14, -1)]
    [InlineData(12, 12, -1)]
    public void A_lone_last_tool_is_centred_by_an_empty_cell(int tools, int cells, int emptyCell)
    {
        var menu = OpenMenu(tools);
        Assert.Equal(cells, menu.selectionItems.Count);
        for (int k = 0; k < cells; k++)
            Assert.Equal(k != emptyCell, menu.selectionItems[k].mainObject!.activeSelf);
        Assert.Equal(ToolCatalogue.TitleOf((ToolType)(tools - 1)), menu.selectionItems[^1].levelName!.text);
        // The empty cell hides only its mainObject and stays active itself, so it still takes up a
        // place.
        Assert.Equal(menu.selectionItems.Select(i => i.transform), menu.contentPanel!.transform.children.Where(c => c.sceneObject.activeSelf));
    }

    [Fact]
    public void Locked_cells_are_greyed_and_unlocked_ones_select_and_close()
    {
        var menu = OpenMenu(14);
        // 20 covers the 17.5 of tool 1 but not the 42.5 needed for tool 2, so index 2 is the first
        // locked cell.
        ToolProfileManager.totalUnlockProgress.value = 20f; // two tools
        menu.Load();
        var items = menu.selectionItems;
        Assert.Equal(14, items.Count); // reopening reuses the pooled cells
        Assert.False(items[0].isLockedObject!.activeSelf);
        Assert.True(items[0].isSelectedObject!.activeSelf);
        Assert.True(items[2].isLockedObject!.activeSelf);
        Assert.False(items[2].selectButton!.interactable);
        Assert.False(items[2].profilePicImage!.sceneObject.activeSelf);

        items[1].selectButton!.onClick.Invoke();
        Assert.Equal(ToolType.FruitKnife, ToolSelectionManager.mode);
        Assert.False(menu.selectionMenu!.activeSelf);
    }
}
