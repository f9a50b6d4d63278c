/*
 * Checks where a grid puts its cells and how a scroll view moves its content by position, drag and
 * wheel. ListOf builds the list for the scroll tests: 30 cells make 10 rows, 10 * 100 + 9 * 10 =
 * 1090 units in a 400 high view. The content's anchoredPosition.Y therefore runs from 0 at the top
 * of the list to 690 at the bottom, while the normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class ScrollGridTests
{
    /// <summary>
    /// One column is 200 + 30 = 230 and one row 150 + 20 = 170. Index 6 in three columns is row 2,
    /// column 0.
    /// </summary>
    [Theory]
    // index, count, expected top-left from the grid's top-left (x right, y down)
    [InlineData(0, 7, 40f, 20f)]
    [InlineData(2, 7, 40f + 2 * 230f, 20f)]
    [InlineData(3, 7, 40f, 20f + 170f)]
    [InlineData(6, 7, 40f, 20f + 2 * 170f)] // a short last row starts at the left edge of the block
    public void Grid_places_cells_row_by_row_inside_its_padding(int index, int count, float x, float y)
    {
        UiTestScene.Fresh();
        var grid = new GridLayout { cellSize = new Vector2(200, 150), spacing = new Vector2(30, 20), padding = new RectOffset(40, 10, 20, 10), columns = 3 };
        Assert.Equal(new Vector2(x, y), grid.CellTopLeft(index, count, 1000, 2000));
    }

    [Fact]
    public void Centred_grid_shares_the_free_width_and_fits_its_height_to_the_rows()
    {
        var canvas = UiTestScene.Fresh();
        // The height of 10 is only a start; the layout replaces it with the height of the rows.
        var content = UiFactory.CreateRect("Content", canvas).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000, 10));
        var grid = UiFactory.AddGrid(content, new Vector2(200, 150), 3, new Vector2(30, 20), new RectOffset(0, 0, 10, 10));
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UiFactory.CreateRect($"Cell {i}", content));
        var hidden = UiFactory.CreateRect("Hidden", content);
        hidden.sceneObject.SetActive(false);
        grid.ApplyLayout();

        Assert.Equal(10 + 150 + 20 + 150 + 10, content.rect.height, 3);
        // Block of 3 cells is 660 wide, so 170 free on each side of a 1000 wide grid at x 40..1040.
        var first = cells[0].GetCanvasRect();
        Assert.Equal(40 + 170f, first.x, 3);
        // Canvas y runs upwards and a rectangle's y is its lower edge, so padding and cell height
        // both come off the top at 1920.
        Assert.Equal(1920 - 10 - 150f, first.y, 3);
        Assert.Equal(new Vector2(200, 150), first.size);
        var fourth = cells[3].GetCanvasRect();
        Assert.Equal(first.x, fourth.x, 3);
        Assert.Equal(first.y - 170f, fourth.y, 3);
    }

    private static (ScrollView scroll, RectTransform content) ListOf(Canvas canvas, int cells)
    {
        var scroll = UiFactory.CreateScrollView("List", canvas, out var content);
        scroll.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        UiFactory.AddGrid(content, new Vector2(180, 100), 3, new Vector2(10, 10), new RectOffset(0, 0, 0, 0));
        for (int i = 0; i < cells; i++) UiFactory.CreateImage($"Cell {i}", content, Color.white);
        // Laying out here gives the content its full height, without which scroll positions would
        // have no range to work on.
        GridLayout.ApplyAll();
        return (scroll, content);
    }

    [Fact]
    public void Normalized_position_maps_top_to_one_and_bottom_to_zero()
    {
        var canvas = UiTestScene.Fresh();
        var (scroll, content) = ListOf(canvas, 30); // 10 rows: 1090 tall in a 400 tall view
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1090 - 400f, content.anchoredPosition.Y, 3);
        // A quarter up from the bottom is three quarters of 690 down from the top, 517.5.
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(0.75f * 690f, content.anchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 3f; // clamped to the top
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Focus_formula_of_the_level_list_scrolls_a_row_into_the_middle()
    {
        var canvas = UiTestScene.Fresh();
        var (scroll, _) = ListOf(canvas, 30);
        var grid = scroll.GetComponentInChildren<GridLayout>()!;
        // H is the content height, 1090, and h half the view height, 200.
        float H = grid.rectTransform.rect.height, h = scroll.rectTransform.rect.height * 0.5f;
        int row = 5;
        float target = grid.cellSize.Y * 0.5f + (grid.cellSize.Y + grid.spacing.Y) * (row - 1) + grid.padding.top;
        // The centre of row 5 is 50 + 110 * 4 = 490 from the top. The clamp keeps the middle of
        // the view within 200..890, so rows near either end stop at the edge of the list. Here the
        // position becomes 1 - 290 / 690, about 0.58.
        target = Math.Clamp(target, h, H - h);
        scroll.verticalNormalizedPosition = 1 - (target - h) / (H - 2 * h);
        // The centre of row 5 (counting from 1) now sits in the middle of the view.
        var cell = scroll.GetComponentInChildren<GridLayout>()!.transform.GetChild(3 * (row - 1)).sceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(scroll.rectTransform.GetCanvasRect().center.Y, cell.GetCanvasRect().center.Y, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_clamped_and_a_drag_over_a_button_does_not_click_it()
    {
        var canvas = UiTestScene.Fresh();
        var (scroll, content) = ListOf(canvas, 30);
        var cell = content.transform.GetChild(1).sceneObject;
        var button = cell.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Read before the drag, since the cell moves with the content; the pointer path needs a
        // fixed point.
        var on = cell.GetComponent<RectTransform>()!.GetCanvasRect().center;
        UiTestScene.Frame(on, false);
        UiTestScene.Frame(on, true);
        // The cell's centre is at y 1110 and the view ends at 1160, so the pointer leaves the view
        // here and the drag must carry on.
        UiTestScene.Frame(on + new Vector2(0, 100), true);
        UiTestScene.Frame(on + new Vector2(0, 200), true);
        UiTestScene.Frame(on + new Vector2(0, 200), false);
        Assert.Equal(0, clicks);
        Assert.True(content.anchoredPosition.Y >= 199f); // the drag's 200 canvas units, then a glide
        // The pointer waits outside the list while the glide runs out.
        for (int i = 0; i < 180; i++) UiTestScene.Frame(new Vector2(5, 5), false);
        Assert.Equal(Vector2.Zero, scroll.velocity); // the glide comes to rest
        Assert.InRange(content.anchoredPosition.Y, 199f, 690f);

        UiTestScene.Frame(on, false);
        UiTestScene.Frame(on, true);
        UiTestScene.Frame(on - new Vector2(0, 600), true); // far past the top
        UiTestScene.Frame(on - new Vector2(0, 600), false);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Wheel_scrolls_down_a_step_and_stops_at_the_bottom()
    {
        var canvas = UiTestScene.Fresh();
        var (scroll, content) = ListOf(canvas, 30);
        var centre = new Vector2(540, 960);
        UiTestScene.Frame(centre, false, scroll: -1f);
        Assert.Equal(scroll.scrollSensitivity, content.anchoredPosition.Y, 3);
        // With the first step that makes 31, which must cover all 690 units, so a
        // scrollSensitivity under about 22.3 would not reach the bottom. Steps past it must not
        // move the content further.
        for (int i = 0; i < 30; i++) UiTestScene.Frame(centre, false, scroll: -1f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }
}
