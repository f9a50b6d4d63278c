using System.Numerics;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>A turning round fruit under a light: the smallest scene that shows the engine works.</summary>
public static class FirstScene
{
    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().backgroundColor = new Color(0.98f, 0.86f, 0.62f);
        cam.transform.position = new Vector3(0, 0.3f, -4f);
        cam.transform.LookAt(Vector3.Zero);

        var light = new SceneObject("Light");
        light.AddComponent<Light>();
        light.transform.rotation = MathR.Euler(50, -30, 0);

        var fruit = new SceneObject("Fruit");
        fruit.AddComponent<MeshFilter>().mesh = UvSphere(1f, 48, 32, new Color(0.95f, 0.45f, 0.1f));
        fruit.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, Color.white, "Skin");
        fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 135, 0);
    }

    /// <summary>Latitude-longitude sphere with texture coordinates and one vertex colour.</summary>
    public static Mesh UvSphere(float radius, int segments, int rings, Color color)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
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

    protected override void Update() => transform.Rotate(degreesPerSecond * GameTime.deltaTime);
}
