using Rindara.Desktop;
using Rindara.Engine.Storage;

namespace Rindara.Tests.Desktop;

public sealed class WindowPlacementTests
{
    public WindowPlacementTests() => Prefs.UseMemory();

    [Fact]
    public void The_placement_a_run_saves_is_what_the_next_run_loads()
    {
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowPlacement.Load(540, 960)); // first run: the default
        new WindowPlacement(1280, 720, 30, 40, true).Save();
        Assert.Equal(new WindowPlacement(1280, 720, 30, 40, true), WindowPlacement.Load(540, 960));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 900)]
    [InlineData(63, 800)]
    public void An_unusable_stored_size_gives_the_default(int w, int h)
    {
        Prefs.SetInt(WindowPlacement.WidthKey, w);
        Prefs.SetInt(WindowPlacement.HeightKey, h);
        var p = WindowPlacement.Load(540, 960);
        Assert.Equal((540, 960), (p.width, p.height));
    }

    [Theory]
    // x, y of a 540-wide window, against one 1920x1080 monitor at the origin and one 1280x1024 to its right
    [InlineData(100, 100, true)]
    [InlineData(-480, 100, true)]   // mostly off the left edge, but a grip is left
    [InlineData(-520, 100, false)]  // nothing left to grab
    [InlineData(2500, 50, true)]    // on the second monitor
    [InlineData(3300, 50, false)]   // past the second monitor
    [InlineData(100, -10, false)]   // title bar above the top
    [InlineData(100, 1060, false)]  // title bar below the bottom of the first and beside the second
    public void A_stored_position_is_used_only_where_the_window_can_be_grabbed(int x, int y, bool shows)
    {
        var monitors = new[] { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };
        Assert.Equal(shows, new WindowPlacement(540, 960, x, y, false).PositionShowsOn(monitors));
        Assert.False(new WindowPlacement(540, 960, null, null, false).PositionShowsOn(monitors));
    }
}
