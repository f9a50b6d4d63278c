/*
 * Starts the game in a real window, then checks the colours in the screenshot it leaves. Each test
 * also builds the same scene in its own process, without running frames, to learn the expected
 * background or where the engine's camera sees each object. Picture must accept the run before
 * pixels are read, and AssertAt needs Screen set to the window's size and the scene built first.
 * The tests are skipped where no window can be opened, unless CI is true.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Core;

namespace Rindara.Tests.Desktop;

/// <summary>The real window's pictures, read back from its screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests
{
    /// <summary>
    /// The same size goes to the window, the Screen and the pixel lookups; if they differed, the
    /// sampled points would miss their objects.
    /// </summary>
    private const int Width = 270, Height = 480;

    public WindowPictureTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [SkippableFact]
    public void FirstSceneShowsTheLitFruitOnItsBackground()
    {
        var run = WindowTest.Run(30, "--scene", "first", "--window", $"{Width}x{Height}");
        var png = Picture(run);

        // Built here only to get the camera's background colour; the picture comes from the child
        // process.
        FirstScene.Build();
        var background = Camera.main!.backgroundColor.ToColor32();
        AssertNear(background, png.Pixel(2, Height / 2), "left edge");
        AssertNear(background, png.Pixel(Width - 3, Height / 2), "right edge");

        var centre = png.Pixel(Width / 2, Height / 2);
        // Sums the three channel differences, so it runs from 0 to 765 and more than 60 is clearly
        // not background.
        int difference = Math.Abs(centre.r - background.r) + Math.Abs(centre.g - background.g) + Math.Abs(centre.b - background.b);
        Assert.True(difference > 60, $"the centre {centre} should show the fruit, not the background {background}");
        Assert.True(centre.r + centre.g + centre.b > 150, $"the fruit's middle {centre} should be lit, not dark");

        // The skin shader shows red skin where the vertex alpha is 1 and the cream flesh of the peeled band where it is 0.
        int skin = 0, flesh = 0;
        // The two counts can't overlap, as skin needs red over 90 above green and flesh less than
        // 60. (200, 50, 40) counts as skin and (230, 190, 130) as flesh.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                if (r > 120 && r > g + 90 && r > b + 90) skin++;
                if (r > 170 && g > 140 && r - b > 50 && g - b > 30 && r - g < 60) flesh++;
            }
        // Of 129600 pixels, more than 2592 must be skin and more than 648 flesh.
        Assert.True(skin > Width * Height / 50, $"only {skin} skin-coloured pixels");
        Assert.True(flesh > Width * Height / 200, $"only {flesh} flesh-coloured pixels");
    }

    [SkippableFact]
    public void PicturesMatchTheEngineCameraCullingAndLaterEdits()
    {
        // Runs five frames past EditFrame, so the picture shows the scene after its edits.
        var run = WindowTest.Run(WindowCheckScene.EditFrame + 5, "--scene", "window-check", "--window", $"{Width}x{Height}");
        var png = Picture(run);

        // The size must be set before any point is projected, since the camera's mapping to pixels
        // depends on it.
        Screen.SetSize(Width, Height);
        WindowCheckScene.Build();
        var bg = WindowCheckScene.Background.ToColor32();
        AssertAt(png, "Right", Vector3.Zero, Color.red.ToColor32());
        AssertAt(png, "LowLeftFar", Vector3.Zero, Color.green.ToColor32());
        AssertAt(png, "Culled", Vector3.Zero, bg);
        AssertAt(png, "DoubleSided", Vector3.Zero, Color.yellow.ToColor32());
        AssertAt(png, "VertexEdit", Vector3.Zero, WindowCheckScene.Magenta.ToColor32());
        // Texture pixel (0, 0) is the bottom-left, where texture coordinate (0, 0) is.
        AssertAt(png, "TextureEdit", new Vector3(-0.3f, -0.3f, 0), WindowCheckScene.Cyan.ToColor32());
        // The other three quarters must stay white, which catches an edit that is flipped or
        // spills over.
        AssertAt(png, "TextureEdit", new Vector3(0.3f, -0.3f, 0), Color.white.ToColor32());
        AssertAt(png, "TextureEdit", new Vector3(-0.3f, 0.3f, 0), Color.white.ToColor32());
        AssertAt(png, "TextureEdit", new Vector3(0.3f, 0.3f, 0), Color.white.ToColor32());
        // The scene built here is never advanced, so this object still stands at its starting
        // place. The picture must show background there and white MoveBy further along.
        AssertAt(png, "Moved", Vector3.Zero, bg);
        AssertAt(png, "Moved", new Vector3(WindowCheckScene.MoveBy, 0, 0), Color.white.ToColor32());
        AssertAt(png, "Released", Vector3.Zero, bg);
    }

    [SkippableFact]
    public void MeshesThatGrowOrShrinkShowExactlyTheirTrianglesAndGlassBlendsOverWhatIsBehind()
    {
        var run = WindowTest.Run(WindowCheckScene.EditFrame + 5, "--scene", "window-check", "--window", $"{Width}x{Height}");
        var png = Picture(run);

        Screen.SetSize(Width, Height);
        WindowCheckScene.Build();
        var bg = WindowCheckScene.Background.ToColor32();
        // Grown past its first buffers several times: every square shows.
        for (int q = 0; q < WindowCheckScene.GrowTo; q++)
            AssertAt(png, "Growing", WindowCheckScene.RowQuad(q), WindowCheckScene.Cyan.ToColor32());
        // Shrunk into buffers made for more: the old squares left in them are not drawn.
        AssertAt(png, "Shrunk", WindowCheckScene.RowQuad(0), WindowCheckScene.Magenta.ToColor32());
        // Starts at 1 because square 0 is the one that remains.
        for (int q = 1; q < WindowCheckScene.ShrunkFrom; q++)
            AssertAt(png, "Shrunk", WindowCheckScene.RowQuad(q), bg);
        // Half-white glass over the red square behind it, although the glass comes first in the scene.
        AssertAt(png, "Glass", Vector3.Zero, new Color32(255, 128, 128, 255));
        // To the side of the glass, the red must show unmixed.
        AssertAt(png, "BehindGlass", new Vector3(0.23f, 0f, 0f), Color.red.ToColor32());
    }

    private static PngImage Picture(WindowRun run)
    {
        // Checked first so that a crash reports the game's own errors rather than a missing
        // screenshot.
        Assert.True(run.exitCode == 0, $"the game exited with {run.exitCode}:\n{run.errors}");
        Assert.NotNull(run.screenshot);
        Assert.Equal(Width, run.screenshot.width);
        Assert.Equal(Height, run.screenshot.height);
        return run.screenshot;
    }

    /// <summary>Checks the pixel where the engine's camera sees a point given in the object's space.</summary>
    private static void AssertAt(PngImage png, string objectName, Vector3 localPoint, Color32 expected)
    {
        var o = SceneObject.Find(objectName) ?? throw new InvalidOperationException($"no object {objectName}");
        var screen = Camera.main!.WorldToScreenPoint(o.transform.TransformPoint(localPoint));
        // Screen y counts from the bottom and picture rows from the top: y 0.4 becomes row 479.
        int x = (int)screen.X, yFromTop = Height - 1 - (int)screen.Y;
        AssertNear(expected, png.Pixel(x, yFromTop), $"{objectName} at {localPoint} (pixel {x}, {yFromTop})");
    }

    private static void AssertNear(Color32 expected, (byte r, byte g, byte b, byte a) actual, string where)
    {
        // Allows 3 steps per channel for rounding in the renderer and ignores alpha.
        bool near = Math.Abs(expected.r - actual.r) <= 3 && Math.Abs(expected.g - actual.g) <= 3 && Math.Abs(expected.b - actual.b) <= 3;
        Assert.True(near, $"{where}: expected {expected}, saw {actual}");
    }
}
