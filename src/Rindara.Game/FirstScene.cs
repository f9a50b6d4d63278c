/*
 * Puts a camera, a light and a textured apple with its stem and ground shadow into the engine's
 * world. After the build, motion comes from the spinner, whose update turns the fruit a little
 * each frame. The stem is a child of the fruit's transform and so turns with it, while the shadow
 * is a separate object and stays still. The sphere builder makes its mesh from its arguments
 * alone.
 */
using System.Numerics;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>A turning round fruit under a light: the smallest scene that shows the engine works.</summary>
public static class FirstScene
{
    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.74f);
        camera.fieldOfView = 45f;
        cam.transform.position = new Vector3(0, 1.3f, -6.3f);
        // Aimed after the position is set, since the direction depends on where the camera stands:
        // 1.25 down over 6.3 forward, about 11 degrees below level.
        cam.transform.LookAt(new Vector3(0, 0.05f, 0));

        var light = new SceneObject("Light");
        var sun = light.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 0.95f;
        sun.ambient = new Color(0.38f, 0.4f, 0.45f);
        light.transform.rotation = MathR.Euler(40, -35, 0);

        var fruit = new SceneObject("Fruit");
        fruit.AddComponent<MeshFilter>().mesh = FruitModel.Apple();
        var skin = new Material(Shaders.SkinByAlpha, Color.white, "Apple") { mainTexture = FruitModel.AppleSkin() };
        skin.SetColor(Shaders.FleshColor, FruitModel.FleshColor);
        fruit.AddComponent<MeshRenderer>().material = skin;
        fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 135, 0);

        var stem = new SceneObject("Stem");
        stem.transform.SetParent(fruit.transform, false);
        stem.transform.localPosition = new Vector3(0, 0.62f, 0);
        stem.AddComponent<MeshFilter>().mesh = FruitModel.Stem();
        stem.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, new Color(0.36f, 0.24f, 0.12f), "Stem");

        // Made after the fruit so it is drawn after it and blends only where the fruit is not in front.
        var shadow = new SceneObject("Shadow");
        shadow.transform.position = new Vector3(0, -0.89f, 0);
        shadow.transform.localScale = new Vector3(1.15f, 1f, 1.15f);
        shadow.AddComponent<MeshFilter>().mesh = FruitModel.GroundShadow();
        shadow.AddComponent<MeshRenderer>().material = new Material(Shaders.Unlit, new Color(0.16f, 0.3f, 0.3f), "Shadow");
    }

    /// <summary>Latitude-longitude sphere with texture coordinates and one vertex colour.</summary>
    public static Mesh UvSphere(float radius, int segments, int rings, Color color)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both loops run one step past a plain count, so each ring ends on a copy of its first
        // point with u = 1 instead of 0. 8 segments and 4 rings give 9 * 5 = 45 vertices. Both
        // counts must be at least 1, as 0 / 0 would be NaN.
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float theta = u * MathF.PI * 2f;
                verts.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius);
                uvs.Add(new Vector2(u, v));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b lies one ring above a, as y rises from -radius at r = 0. With 8 segments, r =
                // 1 and s = 2 give a = 11 and b = 20, so triangles (11, 20, 12) and (12, 20, 21).
                int a = r * (segments + 1) + s, b = a + segments + 1;
                tris.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var mesh = new Mesh { name = "Sphere" };
        mesh.SetVertices(verts.ToArray());
        mesh.SetUVs(uvs.ToArray());
        mesh.SetColors(Enumerable.Repeat(color, verts.Count).ToArray());
        mesh.SetTriangles(tris.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }
}

/// <summary>Turns its object at a fixed speed in degrees per second per axis.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond;

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of frame rate: 135 degrees a second is
    /// 2.25 degrees in a 1/60 s frame.
    /// </summary>
    protected override void Update() => transform.Rotate(degreesPerSecond * GameTime.deltaTime);
}
