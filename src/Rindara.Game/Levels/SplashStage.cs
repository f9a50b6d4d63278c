using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Levels;

/// <summary>The splash's dressing: a few of the game's own fruit turning above the title, lit like the stage.</summary>
public static class SplashStage
{
    private static readonly (string file, float x)[] Fruit = [("Area 1/Level 2.json", -1.75f), ("Area 1/Level 1.json", 0f), ("Area 1/Level 5.json", 1.75f)];

    public static void Build()
    {
        var light = new SceneObject("Splash Light").AddComponent<Light>();
        light.transform.rotation = MathR.Euler(40f, -30f, 0f);
        light.ambient = new Color(0.45f, 0.45f, 0.5f);
        foreach (var (file, x) in Fruit)
        {
            var path = Path.Combine(ShippedLevels.DefaultFolder, file);
            var data = File.Exists(path) ? LevelTemplateData.FromJson(File.ReadAllText(path)) : null;
            if (data == null) continue; // the game scene's guard reports broken content
            data.vertexCount = 3000;
            var recipe = data.ToRecipe();
            var fruit = new SceneObject("Splash " + data.objectName);
            fruit.AddComponent<MeshFilter>().mesh = PeelableMeshGenerator.Build(recipe);
            fruit.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, Color.white, data.objectName) { mainTexture = SkinPatterns.Paint(recipe) };
            float scale = 0.68f / MathF.Max(recipe.radius, recipe.halfLength);
            fruit.transform.localScale = new Vector3(scale);
            fruit.transform.position = new Vector3(x, 2.55f, 9f);
            fruit.transform.rotation = MathR.Euler(-15f, 0f, 0f);
            fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 60f, 0f);
        }
    }
}
