/*
 * Checks the way from window size to canvas scale to the place of each rectangle. The scale comes
 * from the window and the reference resolution, anchors and offsets then place rectangles in
 * canvas units with y upwards from the bottom left, and GetScreenRect gives the result in pixels.
 * Screen size, Canvas.widestAspect and Canvas.landscapeHeight are static, and the tests set them
 * after UiTestScene.Fresh.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class RectLayoutTests
{
    [Theory]
    // screen w, h, match, expected pixels per canvas unit
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Scaler_follows_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        // Match 0 takes the width ratio and 1 the height ratio. The blend is geometric: 2160 by
        // 960 has ratios 2 and 0.5, which at 0.5 give 1, where a plain average would give 1.25.
        var scaler = new CanvasScaler { referenceResolution = new Vector2(1080, 1920), matchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ScaleFor(w, h), 4);
    }

    [Fact]
    public void Canvas_covers_the_screen_in_reference_units()
    {
        var canvas = UiTestScene.Fresh();
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.canvasRect);
        Screen.SetSize(1080, 960); // wider window, height matched: the canvas widens
        Assert.Equal(new Rect(0, 0, 2160, 1920), canvas.canvasRect);
    }

    /// <summary>
    /// At 1280 by 720 the column is 720 * 0.75 = 540 wide and starts at (1280 - 540) / 2 = 370. The
    /// scale is 720 / 1920 = 0.375, so it is 1440 units wide. At 2400 by 900 the start of 862.5
    /// becomes the whole pixel 862. A 540 by 960 window is narrower than 3:4 and keeps its full
    /// width.
    /// </summary>
    [Theory]
    // window w, h: the canvas column in pixels (a 3:4 column at most) and its units
    [InlineData(540, 960, 0, 540, 1080)]
    [InlineData(720, 960, 0, 720, 1440)]
    [InlineData(1280, 720, 370, 540, 1440)]
    [InlineData(2400, 900, 862, 675, 1440)]
    public void A_wide_window_keeps_the_canvas_to_a_centred_portrait_column(int w, int h, int columnX, int columnWidth, int unitsWide)
    {
        var canvas = UiTestScene.Fresh();
        Canvas.widestAspect = 0.75f;
        Screen.SetSize(w, h);
        Assert.Equal(new Rect(columnX, 0, columnWidth, h), canvas.pixelRect);
        Assert.Equal(unitsWide, canvas.canvasRect.width, 1);
        var full = UiFactory.CreateImage("Card", canvas, Color.white);
        full.rectTransform.Stretch();
        Assert.Equal(new Rect(columnX, 0, columnWidth, h), Rounded(full.rectTransform.GetScreenRect()));
        var corner = UiFactory.CreateRect("Corner", canvas).Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100), new Vector2(1, 1));
        Assert.True(corner.GetScreenRect().xMax <= columnX + columnWidth + 0.01f, "anchored to the column's corner, not the window's");
        // Unlike the stretched card, the blocker reaches past the column and covers the whole
        // window.
        var dim = UiFactory.CreateBlocker("Dim", canvas, Color.black);
        Assert.Equal(new Rect(0, 0, w, h), Rounded(dim.rectTransform.GetScreenRect()));

        // The pointer meets what is drawn: the dim takes presses in the margins too; without it they fall beside the card.
        Assert.Same(dim.sceneObject, UiEvents.Raycast(new Vector2(2, h / 2f)));
        dim.sceneObject.SetActive(false);
        Assert.Same(full.sceneObject, UiEvents.Raycast(new Vector2(columnX + 5, h / 2f)));
        // Without margins this point would lie outside the window, so it is tried only where the
        // column starts further in.
        if (columnX > 0) Assert.Null(UiEvents.Raycast(new Vector2(columnX - 5, h / 2f)));
    }

    [Fact]
    public void A_landscape_window_gets_the_whole_width_at_a_larger_scale_and_its_own_placements()
    {
        var canvas = UiTestScene.Fresh();
        Canvas.widestAspect = 0.75f;
        // A landscape window is scaled by this height instead: 720 / 1440 = 0.5, which makes 1280
        // pixels 2560 units.
        Canvas.landscapeHeight = 1440f;
        var card = UiFactory.CreateRect("Card", canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1500));
        // The callback places the card for landscape only; turning back must restore the placement
        // it was built with.
        LandscapePlacement.Add(card, rt => rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 1000)));
        var grid = UiFactory.AddGrid(UiFactory.CreateRect("Grid", canvas), new Vector2(100, 100), 3, Vector2.Zero, default);
        grid.landscapeColumns = 5;
        World.Tick(1f / 60f);
        Assert.Equal(new Vector2(900, 1500), card.rect.size); // portrait: as built
        Assert.Equal(3, grid.columnsNow);

        Screen.SetSize(1280, 720); // turned: the whole window, 1440 units tall
        World.Tick(1f / 60f);
        Assert.Equal(new Rect(0, 0, 1280, 720), canvas.pixelRect);
        Assert.Equal(new Rect(0, 0, 2560, 1440), canvas.canvasRect);
        Assert.Equal(new Vector2(1800, 1000), card.rect.size);
        Assert.Equal(5, grid.columnsNow);

        Screen.SetSize(540, 960); // and back
        World.Tick(1f / 60f);
        Assert.Equal(new Vector2(900, 1500), card.rect.size);
        Assert.Equal(0.5f, canvas.scaleFactor, 4);

        // 1100 / 1000 = 1.1 keeps the column of 1000 * 0.75 = 750 pixels, while 800 / 600 = 1.33
        // counts as landscape, so the switch lies between the two.
        Screen.SetSize(1100, 1000); // wider than tall but too square for the landscape layouts: the column
        World.Tick(1f / 60f);
        Assert.Equal(750, canvas.pixelRect.width, 1);
        Assert.Equal(new Vector2(900, 1500), card.rect.size);
        Screen.SetSize(800, 600); // 4:3 is wide enough
        World.Tick(1f / 60f);
        Assert.Equal(new Rect(0, 0, 1920, 1440), canvas.canvasRect);
    }

    /// <summary>
    /// Scaling leaves small float errors that would break the exact comparison of rectangles.
    /// </summary>
    private static Rect Rounded(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    [Fact]
    public void Anchors_pivot_and_position_place_a_rectangle()
    {
        var canvas = UiTestScene.Fresh();
        // Top-right corner, pivot at its own top-right, 40 in from both edges.
        var rt = UiFactory.CreateRect("Badge", canvas).Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100));
        // Right edge 1080 - 40 = 1040 and top 1920 - 40 = 1880, less the size. No pivot is passed,
        // so Place takes the anchor as pivot.
        Assert.Equal(new Rect(840, 1780, 200, 100), rt.GetCanvasRect());
        Assert.Equal(new Rect(420, 890, 100, 50), rt.GetScreenRect());
        // rect is measured from the pivot, here the top-right corner, so it runs from -200 and
        // -100 up to 0.
        Assert.Equal(new Rect(-200, -100, 200, 100), rt.rect);
    }

    [Fact]
    public void Stretched_children_nest_and_scale_about_the_parent_pivot()
    {
        var canvas = UiTestScene.Fresh();
        var panel = UiFactory.CreateRect("Panel", canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        // The offsets are left, right, top, bottom. The width is 600 - 10 - 20 = 570 and the
        // height 400 - 30 - 40 = 330; the lower edge moves up by the bottom offset of 40.
        var inner = UiFactory.CreateRect("Inner", panel).Stretch(new RectOffset(10, 20, 30, 40));
        Assert.Equal(new Rect(240 + 10, 760 + 40, 570, 330), inner.GetCanvasRect());

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f); // about the panel's centre (540, 960)
        Assert.Equal(new Rect(390, 860, 300, 200), panel.GetCanvasRect());
        // Each distance from (540, 960) halves: x 250 becomes 540 - 145 = 395 and y 800 becomes
        // 960 - 80 = 880.
        var r = inner.GetCanvasRect();
        Assert.Equal(395f, r.x, 3);
        Assert.Equal(880f, r.y, 3);
        Assert.Equal(285f, r.width, 3);
        Assert.Equal(165f, r.height, 3);
        Assert.Equal(570f, inner.rect.width, 3); // its own size stays unscaled
    }

    [Fact]
    public void Set_size_accounts_for_the_anchor_spread()
    {
        var canvas = UiTestScene.Fresh();
        var bar = UiFactory.CreateRect("Bar", canvas);
        bar.anchorMin = new Vector2(0.25f, 0.5f);
        bar.anchorMax = new Vector2(0.75f, 0.5f);
        // The anchors lie half of 1080 apart, which already gives 540, so sizeDelta.X holds only
        // the other 160. In height they coincide, so sizeDelta.Y is the full 50.
        bar.SetSize(new Vector2(700, 50));
        Assert.Equal(new Vector2(160, 50), bar.sizeDelta);
        Assert.Equal(700f, bar.rect.width, 3);
    }
}
