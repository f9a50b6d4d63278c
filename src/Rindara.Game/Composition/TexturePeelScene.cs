/*
 * Sets up a small scene in which the mouse takes the painted skin off a turning sphere. Build
 * makes the camera, light, fruit and floor, then a PeelController that receives the parts it works
 * with. SkinTexture generates the skin, and PieceTemplate the strip piece handed over as the peel
 * template. One texture object serves both as the material's main texture and as the controller's
 * tex0, so changes the controller makes to it show on the fruit.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>
/// A scene that peels by painting: an orange whose skin is the alpha of a generated
/// texture, peeled with the mouse through <see cref="PeelController"/>.
/// </summary>
public static class TexturePeelScene
{
    /// <summary>
    /// Has to be a layer name that Layers knows, because the controller's hit mask is built from
    /// its number.
    /// </summary>
    public const string LayerName = "PaintedSkin";

    public static void Build()
    {
        var camObject = new SceneObject("Main Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.99f, 0.9f, 0.72f);
        cam.fieldOfView = 40f;
        camObject.transform.position = new Vector3(0, 0.6f, -5.5f);
        camObject.transform.LookAt(Vector3.Zero);

        var light = new SceneObject("Light");
        light.AddComponent<Light>();
        light.transform.rotation = MathR.Euler(45, -35, 0);

        // The fixed seed gives the same dimples on each run.
        var skin = SkinTexture(512, 256, new Color(0.98f, 0.55f, 0.08f), seed: 7);
        var material = new Material(SkinShader.Name, Color.white, "Painted skin") { mainTexture = skin };
        material.SetColor(SkinShader.FleshColor, new Color(1f, 0.8f, 0.45f));

        var fruit = new SceneObject("Orange") { layer = Layers.NameToLayer(LayerName) };
        var mesh = FirstScene.UvSphere(1f, 64, 40, Color.white);
        fruit.AddComponent<MeshFilter>().mesh = mesh;
        fruit.AddComponent<MeshRenderer>().material = material;
        // Uses the drawn mesh, so a hit falls on the visible surface and matches its texture
        // coordinates.
        fruit.AddComponent<MeshCollider>().sharedMesh = mesh;
        fruit.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 20, 0);

        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -3f, 0);
        // One unit high and centred at -3, so its top lies at -2.5, well below the fruit's lowest
        // point at -1. It has no renderer and is not seen.
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);

        var controllerObject = new SceneObject("Peel Controller");
        var controller = controllerObject.AddComponent<PeelController>();
        controller.cam = cam;
        controller.mat = material;
        controller.tex0 = skin;
        // A bit mask, not a layer number: layer 8 would give 256. Only the fruit is put on this
        // layer here.
        controller.hitLayer = 1 << fruit.layer;
        controller.peelTemplate = PieceTemplate(new Color(1f, 0.8f, 0.45f));
    }

    /// <summary>A flat double-sided piece one unit long (x from -0.5 to 0.5) and one high.</summary>
    public static SceneObject PieceTemplate(Color tint)
    {
        var piece = SceneObject.CreateTemplate("Peel Piece");
        var mesh = new Mesh { name = "Peel piece" };
        mesh.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        // Runs parallel to the vertices, corner by corner from the lower left, so u grows with x
        // along the piece's length.
        mesh.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetColors([Color32.white, Color32.white, Color32.white, Color32.white]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        piece.AddComponent<MeshFilter>().mesh = mesh;
        piece.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, tint, "Peel piece") { doubleSided = true };
        return piece;
    }

    /// <summary>Orange-like skin: a base colour with darker dimples and a lighter sheen, fully opaque.</summary>
    public static Texture2D SkinTexture(int width, int height, Color baseColour, int seed)
    {
        var tex = new Texture2D(width, height, "Orange skin");
        var random = new Random(seed);
        var px = tex.pixels;
        var noise = new float[width * height];
        // One dimple for every 25 pixels: 512 by 256 gives 5242.
        for (int i = 0; i < width * height / 25; i++)
        {
            int cx = random.Next(width), cy = random.Next(height);
            float depth = 0.05f + 0.1f * (float)random.NextDouble();
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    // Columns wrap round so dimples continue across the texture's seam: column 0
                    // with dx -1 lands on 511 of 512. Rows do not meet, so they are held at the
                    // edge.
                    int x = (cx + dx + width) % width, y = Math.Clamp(cy + dy, 0, height - 1);
                    // The eight neighbours get 40% of the centre's depth, and overlapping dimples
                    // add up.
                    noise[y * width + x] -= dx == 0 && dy == 0 ? depth : depth * 0.4f;
                }
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float shade = 1f + noise[y * width + x];
                // The noise is zero or negative, so it only darkens: a depth of 0.1 gives a shade
                // of 0.9. Alpha is set back to 1 after the multiplication because it stands for
                // the skin, which starts whole.
                px[y * width + x] = (baseColour * shade).WithAlpha(1f).ToColor32();
            }
        tex.Apply();
        return tex;
    }
}
