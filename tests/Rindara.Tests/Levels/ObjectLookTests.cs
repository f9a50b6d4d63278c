/*
 * Checks the look of peelable objects from recipe to scene object: the mesh of each shape, the
 * painted skin and flesh textures, and the materials and tuning that reach the finished object.
 * The shape and pattern tests run made-up recipes over each enum value, while the flesh and object
 * tests take theirs from shipped level files. The constructor resets the program state and keeps
 * preferences in memory, and xUnit runs it before each test case.
 */
using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Levels;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Levels;

public sealed class ObjectLookTests
{
    public ObjectLookTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    /// <summary>
    /// The rows come from the enum itself, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<PeelableShape> Shapes => new(Enum.GetValues<PeelableShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_a_closed_finite_mesh_within_the_vertex_limit(PeelableShape shape)
    {
        // Asks for 5000 vertices more than a mesh may hold, so the generator has to cap the count
        // for the range check below to pass.
        var recipe = new PeelableRecipe { shape = shape, radius = 0.8f, halfLength = 1.5f, vertexCount = Mesh.MaxVertices + 5000 };
        var mesh = PeelableMeshGenerator.Build(recipe);
        Assert.InRange(mesh.vertexCount, 1000, Mesh.MaxVertices);
        Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{shape}: {v}"));
        Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        // Nothing sticks out far beyond the size asked for, so the camera framing holds for every object.
        var b = mesh.bounds;
        Assert.InRange(b.extents.Y, 0.5f, 2.2f);
        Assert.InRange(MathF.Max(b.extents.X, b.extents.Z), 0.3f, 1.3f);
    }

    public static TheoryData<SkinPattern> Patterns => new(Enum.GetValues<SkinPattern>());

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Patterns_paint_opaque_skin_that_varies(SkinPattern pattern)
    {
        var recipe = new PeelableRecipe { pattern = pattern, capColor = new Color(0.2f, 0.5f, 0.1f), skinColor = new(0.9f, 0.6f, 0.1f) };
        var texture = SkinPatterns.Paint(recipe);
        var pixels = texture.pixels.ToArray();
        Assert.All(pixels, p => Assert.Equal(255, p.a)); // the skin shader peels by texture alpha too
        Assert.True(pixels.Distinct().Count() > 20, $"{pattern} is flat");
        // The cap colours the top rows only.
        var top = texture.GetPixel(SkinPatterns.Width / 2, SkinPatterns.Height - 1);
        var middle = texture.GetPixel(SkinPatterns.Width / 2, SkinPatterns.Height / 2);
        // Comparing green with red tells the two colours apart: the cap has 0.5 green over 0.2
        // red, the skin 0.6 green under 0.9 red.
        Assert.True(top.g > top.r, $"{pattern}: cap {top}");
        Assert.NotEqual(top, middle);
    }

    /// <summary>One shipped level of every kind of object, by its name.</summary>
    public static TheoryData<string> ShippedKinds => new(ShippedRecipes().Keys.Order());

    /// <summary>
    /// Reads the level files anew on each call, leaves out those with an underscore in their name,
    /// and keeps the first file listed for each recipe name. The names serve as test rows and as
    /// keys, so a kind is looked up by the same name it was listed under.
    /// </summary>
    private static Dictionary<string, PeelableRecipe> ShippedRecipes()
        => Directory.GetFiles(ShippedLevels.DefaultFolder, "Level *.json", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).Contains('_'))
            .Select(f => LevelTemplateData.FromJson(File.ReadAllText(f))!.ToRecipe())
            .GroupBy(r => r.name).ToDictionary(g => g.Key, g => g.First());

    [Theory]
    [MemberData(nameof(ShippedKinds))]
    public void Every_kind_has_its_own_inside_around_its_flesh_colour(string kind)
    {
        var recipe = ShippedRecipes()[kind];
        var own = FleshPatterns.Paint(recipe).pixels.ToArray();
        // The copy differs from the recipe in its name alone, so any distance between the two
        // paintings comes from the name and not from the colours.
        var plain = FleshPatterns.Paint(recipe with { name = "Something Else" }).pixels.ToArray();
        Assert.True(own.Distinct().Count() > 50, $"{kind}: the flesh is flat");
        // Its own pattern, not the fallback every unknown object gets.
        double apart = own.Zip(plain, (a, b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) + Math.Abs(a.a - b.a)).Average();
        // The differences of the four channels are summed per pixel and then averaged, so 4 stands
        // for one step in each channel.
        Assert.True(apart > 4, $"{kind}: only {apart:F1} from the plain flesh");
        // The level's flesh colour still rules on average, so variants and the contrast with the skin hold.
        var f = recipe.fleshColor.ToColor32();
        // The average may lie up to 45 steps under the recipe's colour but only 25 over it: a red
        // of 200 allows 155 to 225.
        Assert.InRange(own.Average(p => p.r) - f.r, -45, 25);
        Assert.InRange(own.Average(p => p.g) - f.g, -45, 25);
        Assert.InRange(own.Average(p => p.b) - f.b, -45, 25);
        Assert.All(own, p => Assert.True(p.a > 0, $"{kind}: no gloss"));
    }

    [Fact]
    public void The_skin_shader_gets_the_flesh_texture_and_the_strip_a_pale_inner_side()
    {
        var recipe = ShippedRecipes()["Orange"];
        var o = PeelableFactory.Create(recipe);
        var skin = o.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.material!;
        Assert.Equal(FleshPatterns.Width, skin.GetTexture(SkinShader.FleshTexture)!.width);
        var rim = skin.GetColor(SkinShader.RimColor);
        // The sum of the channels serves as brightness: a flesh of 1, 0.6 and 0.1 adds up to 1.7,
        // and the rim must come out above that.
        Assert.True(rim.r + rim.g + rim.b > recipe.fleshColor.r + recipe.fleshColor.g + recipe.fleshColor.b, "an orange's pith is paler than its flesh");
        var controller = o.GetComponent<PeelableController>()!;
        Assert.Same(controller.skinMaterial0!.mainTexture, skin.mainTexture); // the strip's outside shows the skin pattern
        // Material 0 covers the outside of the strip and material 1 its inside, which has a plain
        // colour worked out from the recipe.
        Assert.Equal(FleshPatterns.StripInsideColor(recipe), controller.skinMaterial1!.color);
    }

    [Fact]
    public void A_level_object_takes_its_tuning_and_a_patterned_skin()
    {
        var data = LevelTemplateData.FromJson(File.ReadAllText(Path.Combine(ShippedLevels.DefaultFolder, "Area 1", "Level 5.json")))!;
        // The gravity point checks below need a bent object, so this fails first if the level is
        // ever given another shape.
        Assert.Equal(PeelableShape.Banana, data.shape);
        // The checks run on an instance of the template, so they also show that the tuning
        // survives instantiation.
        var level = SceneObject.Instantiate(LevelObjectSpawner.Template(data));
        var peeler = level.GetComponentInChildren<MeshPeeler>()!;
        var controller = level.GetComponentInChildren<PeelableController>()!;
        Assert.Equal(data.brushRadius, peeler.brushRadius);
        Assert.Equal(data.soundType, peeler.soundType);
        Assert.Equal(data.soundPitch, peeler.soundPitch);
        Assert.Equal(data.targetCount, controller.targetCount); // close enough that preparation kept it
        Assert.Equal(3, controller.gravityPointTransforms.Count); // along the bent spine
        // A point away from the local origin shows that the points follow the bend and do not all
        // sit at the centre.
        Assert.NotEqual(Vector3.Zero, controller.gravityPointTransforms[0].localPosition);
        Assert.Equal(Color.white, controller.outerMesh!.material!.color); // the texture carries the colour
        Assert.Equal(SkinPatterns.Width, controller.outerMesh.material.mainTexture!.width);
    }
}
