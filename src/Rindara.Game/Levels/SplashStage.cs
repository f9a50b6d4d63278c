using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Levels;

/// <summary>The splash's dressing: a few of the game's own fruit turning above the title, lit like the stage.</summary>
public static class SplashStage
{
    private static readonly (string file, float x)[] Fruit = [("Area 1/Level 2.json", -1.75f), ("Area 1/Level 1.json", 0f), ("Area 1/Level 5.json", 1.75f)];

    // The fruit's meshes and skins, made on workers from the program's start until the splash takes them.
    private sealed class Prepared
    {
        public Task<SplashFruit?>[]? fruit;
    }

    private sealed record SplashFruit(string name, PeelableRecipe recipe, Mesh mesh, Texture2D skin, float x);

    /// <summary>Starts making the fruit's meshes and skins on workers, so the splash finds them ready.</summary>
    public static void Prepare() => ProgramState.Of<Prepared>().fruit = [.. Fruit.Select(f => Task.Run(() => Make(f.file, f.x)))];

    private static SplashFruit? Make(string file, float x)
    {
        var path = Path.Combine(ShippedLevels.DefaultFolder, file);
        var data = File.Exists(path) ? LevelTemplateData.FromJson(FileStore.ReadAllText(path)) : null;
        if (data == null) return null; // the game scene's guard reports broken content
        data.vertexCount = 3000;
        var recipe = data.ToRecipe();
        var skin = SkinPatterns.Paint(recipe);
        // Only drawn, so the level the game opens with shares it when it is this fruit.
        PeelableFactory.OfferSkin(recipe, skin);
        return new SplashFruit(data.objectName, recipe, PeelableMeshGenerator.Build(recipe), skin, x);
    }

    public static void Build()
    {
        var light = new SceneObject("Splash Light").AddComponent<Light>();
        light.transform.rotation = MathR.Euler(40f, -30f, 0f);
        light.ambient = new Color(0.45f, 0.45f, 0.5f);
        var prepared = ProgramState.Of<Prepared>().fruit;
        ProgramState.Of<Prepared>().fruit = null;
        for (int i = 0; i < Fruit.Length; i++)
        {
            var made = prepared != null ? prepared[i].GetAwaiter().GetResult() : Make(Fruit[i].file, Fruit[i].x);
            if (made == null) continue;
            var fruit = new SceneObject("Splash " + made.name);
            fruit.AddComponent<MeshFilter>().mesh = made.mesh;
            fruit.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, Color.white, made.name) { mainTexture = made.skin };
            float scale = 0.68f / MathF.Max(made.recipe.radius, made.recipe.halfLength);
            fruit.transform.localScale = new Vector3(scale);
            fruit.transform.position = new Vector3(made.x, 2.55f, 9f);
            fruit.transform.rotation = MathR.Euler(-15f, 0f, 0f);
            fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 60f, 0f);
        }
    }
}
