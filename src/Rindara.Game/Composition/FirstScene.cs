/*
 * Sets up a small demo scene in code, from camera and light to spinning apple, stem, ground shadow
 * and floating swipe hint. Build creates the objects one after another and finishes with AddHint;
 * the meshes and skin come from FruitModel, and no reference is kept here once the scene objects
 * exist. UvSphere stands apart from that path: it makes a plain sphere mesh from FruitModel's
 * SphereDirection and Grid, so its vertices must follow the row order Grid indexes.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>A turning round fruit under a light: the smallest scene that shows the engine works.</summary>
public static class FirstScene
{
    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.74f);
        camera.fieldOfView = 45f;
        // Placed before LookAt, which aims from the current position; the view tilts down about 11
        // degrees (1.25 over 6.3).
        cam.transform.position = new Vector3(0, 1.3f, -6.3f);
        cam.transform.LookAt(new Vector3(0, 0.05f, 0));

        var light = new SceneObject("Light");
        var sun = light.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 0.95f;
        sun.ambient = new Color(0.38f, 0.4f, 0.45f);
        light.transform.rotation = MathR.Euler(40, -35, 0);

        var fruit = new SceneObject("Fruit");
        fruit.AddComponent<MeshFilter>().mesh = FruitModel.Apple();
        var skin = new Material(SkinShader.Name, Color.white, "Apple") { mainTexture = FruitModel.AppleSkin() };
        // Shows through where Apple's vertex alpha drops to 0, along the peeled spiral.
        skin.SetColor(SkinShader.FleshColor, FruitModel.FleshColor);
        fruit.AddComponent<MeshRenderer>().material = skin;
        // At 135 degrees per second a full turn takes about 2.7 seconds.
        fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 135, 0);

        var stem = new SceneObject("Stem");
        // As a child of the fruit the stem turns with it.
        stem.transform.SetParent(fruit.transform, false);
        // The dimple's centre lies at 0.93 * (1 - 0.2) = 0.744, so a base at 0.62 is sunk 0.12
        // into the flesh and leaves no gap.
        stem.transform.localPosition = new Vector3(0, 0.62f, 0);
        stem.AddComponent<MeshFilter>().mesh = FruitModel.Stem();
        stem.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, new Color(0.36f, 0.24f, 0.12f), "Stem");

        // Made after the fruit so it is drawn after it and blends only where the fruit is not in front.
        var shadow = new SceneObject("Shadow");
        // Just below the apple's lowest point, about -0.82, so the disc does not cut into it.
        shadow.transform.position = new Vector3(0, -0.89f, 0);
        shadow.transform.localScale = new Vector3(1.15f, 1f, 1.15f);
        shadow.AddComponent<MeshFilter>().mesh = FruitModel.GroundShadow();
        shadow.AddComponent<MeshRenderer>().material = new Material(Shaders.Unlit, new Color(0.16f, 0.3f, 0.3f), "Shadow");

        AddHint();
    }

    /// <summary>The swipe hint along the bottom of the screen, floating gently.</summary>
    private static void AddHint()
    {
        var canvas = UiFactory.CreateCanvas("Hint Canvas");
        var hint = UiFactory.CreateLabel("Hint", canvas, "拖动手指，削去果皮！", 56f, Color.white);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1000f, 90f));
        hint.bold = true;
        hint.sceneObject.AddComponent<Outline>().color = new Color(0.45f, 0.2f, 0.05f, 0.7f);
        UiFactory.AddAnimator(hint).defaultClip = UiClips.Bob(8f, 1.6f);
    }

    /// <summary>Latitude-longitude sphere with texture coordinates and one vertex colour.</summary>
    public static Mesh UvSphere(float radius, int segments, int rings, Color color)
    {
        var dirs = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both bounds are inclusive, so the column at u = 1 repeats the positions of u = 0 with
        // its own texture coordinate. With 4 segments and 2 rings that makes 5 * 3 = 15 vertices.
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                // Both counts must be at least 1; zero would give 0 / 0, which is NaN.
                var uv = new Vector2((float)s / segments, (float)r / rings);
                dirs.Add(FruitModel.SphereDirection(uv));
                uvs.Add(uv);
            }
        var mesh = new Mesh { name = "Sphere" };
        mesh.SetVertices(dirs.Select(d => d * radius).ToArray());
        // The exact normals, so the texture seam's doubled vertices shade alike.
        mesh.SetNormals(dirs.ToArray());
        mesh.SetUVs(uvs.ToArray());
        mesh.SetColors(Enumerable.Repeat(color.ToColor32(), dirs.Count).ToArray());
        mesh.SetTriangles(FruitModel.Grid(segments, rings));
        return mesh;
    }
}
