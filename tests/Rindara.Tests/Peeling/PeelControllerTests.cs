/*
 * Checks how touches erase a painted texture and pull peel units off it. The constructor builds a
 * camera, a textured square and a controller, and ticks once so that the controller starts. Tests
 * then go in at one of three depths: Frame feeds pointer input through a whole tick, OnTouch
 * passes a screen position directly, and PeelColorAtPoint erases at a ray hit. PixelAt and HitAt
 * turn texture coordinates into the positions these need, and the results are read from Painted
 * and the controller's current and old peel.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

/// <summary>A 4×4 textured square facing a camera, peeled through the real input path.</summary>
public sealed class PeelControllerTests : IDisposable
{
    private const int TexSize = 256;
    private const int Mid = TexSize / 2;
    private readonly Camera _cam;
    private readonly Texture2D _skin;
    private readonly PeelController _controller;
    private readonly MeshCollider _square;
    private readonly LogCapture _log = new();

    public PeelControllerTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        // Screen positions depend on this size, so it is fixed before the camera is used; the
        // swipe at y = 480 runs through the middle of the 960 pixel height.
        Screen.SetSize(540, 960);

        var camObject = new SceneObject("cam");
        _cam = camObject.AddComponent<Camera>();
        camObject.transform.position = new Vector3(0, 0, -5);

        _skin = new Texture2D(TexSize, TexSize);
        _skin.Fill(new Color(1, 0.5f, 0, 1));
        var material = new Material(SkinShader.Name, Color.white) { mainTexture = _skin };
        var mesh = new Mesh();
        mesh.SetVertices([new(-2, -2, 0), new(-2, 2, 0), new(2, 2, 0), new(2, -2, 0)]);
        // The corners match the vertices one for one, so u and v run evenly over the square and
        // 256 pixels span 4 units. PixelAt relies on this.
        mesh.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var square = new SceneObject("square");
        square.AddComponent<MeshFilter>().mesh = mesh;
        square.AddComponent<MeshRenderer>().material = material;
        _square = square.AddComponent<MeshCollider>();
        _square.sharedMesh = mesh;

        _controller = new SceneObject("controller").AddComponent<PeelController>();
        // These fields must be set before the tick below, because Start runs in it and needs them.
        _controller.cam = _cam;
        _controller.mat = material;
        _controller.tex0 = _skin;
        _controller.peelTemplate = TexturePeelScene.PieceTemplate(Color.white);
        World.Tick(1f / 60f); // Start makes the painted copy
    }

    private Texture2D Painted => _controller.paintedTexture!;

    /// <summary>Screen pixel over the texture coordinate (u, v) of the square.</summary>
    private Vector2 PixelAt(float u, float v)
    {
        // Undoes the square's texture mapping: u = 0.5 gives x = -2 + 4 × 0.5 = 0, the centre,
        // which the camera then projects to the screen.
        var s = _cam.WorldToScreenPoint(new Vector3(-2 + 4 * u, -2 + 4 * v, 0));
        return new Vector2(s.X, s.Y);
    }

    private static void Frame(Vector2? pointer)
    {
        // Input is fed before the tick so that the same frame sees it; a null pointer means the
        // finger is up.
        Input.Feed(new InputFrame { pointerDown = pointer != null, pointerPosition = pointer ?? Vector2.Zero });
        World.Tick(1f / 60f);
    }

    private RaycastHit HitAt(float u, float v)
    {
        var p = PixelAt(u, v);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(_cam.ScreenPointToRay(p), out var hit, 100f));
        return hit;
    }

    [Fact]
    public void Painting_uses_a_copy_of_the_authored_texture()
    {
        Frame(PixelAt(0.5f, 0.5f));
        Assert.NotSame(_skin, Painted);
        Assert.Same(Painted, _controller.mat!.mainTexture);
        Assert.Equal(255, _skin.GetPixel32(Mid, Mid).a);
        Assert.Equal(0, Painted.GetPixel32(Mid, Mid).a);
    }

    [Fact]
    public void Fast_swipe_is_filled_in_every_ten_pixels_then_the_new_position_again()
    {
        var start = new Vector2(200, 480);
        var end = start + new Vector2(35, 0);
        var seen = new List<Vector3>();
        Frame(start);
        // The observer is attached after the first frame, so only the touches made by the swipe
        // are recorded.
        _controller.touchObserver = seen.Add;
        Frame(end);
        // The swipe goes from x = 200 to 235. Steps of ten counted back from the end give 205,
        // 215, 225 and 235, and the new position is then touched once more, five touches in all.
        var expected = new[] { 30f, 20f, 10f, 0f, 0f }.Select(back => new Vector3(end.X - back, end.Y, 0)).ToArray();
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], seen[i]) < 1e-3f, $"touch {i}: expected {expected[i]}, got {seen[i]}");
    }

    [Fact]
    public void Seven_dead_movements_in_a_row_drop_the_chain()
    {
        // Skin only on the left quarter: touches on the right stroke bare texture.
        for (int y = 0; y < TexSize; y++)
            for (int x = TexSize / 4; x < TexSize; x++) Painted.SetPixel32(x, y, new Color32(0, 0, 0, 0));
        Painted.Apply();
        var bare = new Vector3(PixelAt(0.6f, 0.5f), 0);

        _controller.OnTouch(new Vector3(PixelAt(0.1f, 0.5f), 0));
        var unit = _controller.currentPeel;
        Assert.NotNull(unit);
        for (int i = 1; i <= 6; i++) _controller.OnTouch(bare);
        Assert.Equal(6, _controller.deadMovementCounter);
        Assert.Same(unit, _controller.currentPeel); // stretched, no new unit
        Assert.Null(_controller.oldPeel);
        // The two touch points lie 0.5 × 4 = 2 units apart on the square, well over the limit
        // checked here.
        Assert.True(unit!.Travel > 1f);

        _controller.OnTouch(bare);
        Assert.Null(_controller.currentPeel);
        Assert.Equal(0, _controller.deadMovementCounter);
        Assert.Contains(_log.lines, l => l.text == "cleaned!");
    }

    [Fact]
    public void Releasing_the_finger_lets_the_chain_fall_with_a_body()
    {
        Frame(PixelAt(0.3f, 0.5f));
        for (int i = 1; i <= 10; i++) Frame(PixelAt(0.3f + i * 0.03f, 0.5f));
        // The head is kept in a local because releasing the finger sets currentPeel to null.
        var head = _controller.currentPeel!;
        Assert.NotNull(_controller.oldPeel);
        Frame(null);
        Assert.Null(_controller.currentPeel);
        Assert.NotNull(head.mainTransform.sceneObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Collider_that_is_not_a_mesh_erases_nothing()
    {
        // With the square out of the way the ray can only meet the box, which shows the same
        // painted texture, so a wrong erase would show up in its pixels.
        _square.enabled = false;
        var box = new SceneObject("box");
        box.AddComponent<MeshRenderer>().material = new Material { mainTexture = Painted };
        box.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
        var before = Painted.pixels.ToArray();

        var hit = HitAt(0.5f, 0.5f);
        Assert.IsType<BoxCollider>(hit.collider);
        float skin = _controller.PeelColorAtPoint(hit, PeelController.BRUSH_RADIUS, out var colour);

        Assert.Equal(0f, skin);
        Assert.Equal(new Color(0, 0, 0, 0), colour);
        Assert.Equal(before, Painted.pixels.ToArray());
    }

    [Theory]
    [InlineData(14, 0, true)]
    [InlineData(15, 0, false)]
    [InlineData(0, -14, true)]
    [InlineData(10, 10, true)]   // 200: on the edge of the disc
    [InlineData(10, 11, false)]  // 221
    [InlineData(-11, -9, false)] // 202
    public void Brush_of_200_is_a_disc_of_about_fourteen_pixels(int dx, int dy, bool erased)
    {
        // The half pixel aims at the centre of pixel 128; aiming at its border could round to the
        // neighbour and shift the whole disc by one.
        var hit = HitAt((Mid + 0.5f) / TexSize, (Mid + 0.5f) / TexSize);
        float skin = _controller.PeelColorAtPoint(hit, 200f, out _);
        Assert.Equal(1f, skin, 3);
        // The brush value is compared with the squared distance, edge included: 14² = 196 is
        // erased, 15² = 225 is not.
        Assert.Equal(erased, Painted.GetPixel32(Mid + dx, Mid + dy).a == 0);
    }

    [Fact]
    public void Erased_colour_is_the_mean_of_the_skin_pixels_only()
    {
        // Left half red skin, right half a faint green already below the skin threshold.
        for (int y = 0; y < TexSize; y++)
            for (int x = 0; x < TexSize; x++)
                Painted.SetPixel(x, y, x < Mid ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 0.05f));
        Painted.Apply();

        float skin = _controller.PeelColorAtPoint(HitAt((Mid + 0.5f) / TexSize, (Mid + 0.5f) / TexSize), 200f, out var colour);

        // Pure red shows that the faint green is left out of the mean colour, although its alpha
        // still counts in the skin amount below.
        Assert.Equal(new Color(1, 0, 0, 1), colour);
        // The centre column is green, so red covers about 302 of 633 pixels, or 0.477. The green
        // adds 0.523 × 0.051 = 0.027, giving about 0.504; without it the result would miss the
        // lower bound.
        Assert.InRange(skin, 0.48f, 0.52f); // the red half at full alpha plus the faint green half
        // Eight pixels from the centre is well inside the disc, so this pixel was reached by the
        // brush and kept for its low alpha.
        Assert.Equal(Color.FromBytes(0, 255, 0, 13).ToColor32(), Painted.GetPixel32(Mid + 8, Mid)); // faint pixels stay
        Assert.Equal(0, Painted.GetPixel32(Mid - 7, Mid).a);
    }

    public void Dispose() => _log.Dispose();
}
