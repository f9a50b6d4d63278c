using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Tests.Desktop;

namespace Rindara.Tests.UI;

/// <summary>The gallery in a real window: its controls are drawn where the layout puts them, in their colours.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowTests
{
    private const int Width = 540, Height = 960;

    [SkippableFact]
    public void Gallery_draws_buttons_bars_and_radial_fill_where_the_layout_puts_them()
    {
        // Lay the same scene out headless to know where things are.
        ProgramState.Reset();
        Prefs.UseMemory();
        Screen.SetSize(Width, Height);
        UiGallery.Build();
        Rect At(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var replay = At("Replay");
        var bar = At("Fill");
        var ring = At("Ring");

        var run = WindowTest.Run(90, "--scene", "ui-gallery", "--window", $"{Width}x{Height}");
        Assert.True(run.exitCode == 0, $"the game exited with {run.exitCode}:\n{run.errors}");
        var png = run.screenshot!;

        (byte r, byte g, byte b, byte a) Pixel(Rect r, float fx, float fy) => png.Pixel((int)(r.x + r.width * fx), Height - 1 - (int)(r.y + r.height * fy));
        // Off the label, inside the pill.
        AssertNear(new Color(0.27f, 0.56f, 0.98f), Pixel(replay, 0.12f, 0.5f), "replay button");
        AssertNear(UiFactory.Positive, Pixel(bar, 0.3f, 0.5f), "filled part of the bar");
        var empty = Pixel(bar, 0.9f, 0.5f);
        Assert.True(empty.g < 230 && Math.Abs(empty.r - empty.g) < 20, $"the bar beyond 68% shows the grey track, saw {empty}");
        // The ring fills 72% clockwise from the top: the right side is orange, the upper left is not.
        AssertNear(UiFactory.Accent, Pixel(ring, 0.94f, 0.5f), "ring on the right");
        var upperLeft = Pixel(ring, 0.2f, 0.8f);
        Assert.True(upperLeft.b > 150, $"the ring's upper left stays unfilled, saw {upperLeft}");
    }

    private static void AssertNear(Color expected, (byte r, byte g, byte b, byte a) actual, string where)
    {
        var e = expected.ToColor32();
        bool near = Math.Abs(e.r - actual.r) <= 12 && Math.Abs(e.g - actual.g) <= 12 && Math.Abs(e.b - actual.b) <= 12;
        Assert.True(near, $"{where}: expected {e}, saw {actual}");
    }
}
