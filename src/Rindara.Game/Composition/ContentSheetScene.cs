using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Levels;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>
/// A development scene that lays out every catalogue level's object in a grid, each with its
/// area, place and title underneath, so the whole content can be judged on one screenshot. Each
/// object is half peeled, so its skin, the cut's edge and its flesh show together.
/// </summary>
public static class ContentSheetScene
{
    public const string NAME = "sheet";

    public static void Build()
    {
        var check = CatalogueCheck.Run(ShippedLevels.DefaultFolder);
        foreach (var problem in check.problems) Console.Error.WriteLine($"rindara: {problem}");

        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.93f, 0.92f, 0.9f);
        cam.fieldOfView = 20f;
        cam.farClipPlane = 400f;
        cam.transform.position = new Vector3(0f, 0f, -Distance);

        var light = new SceneObject("Light").AddComponent<Light>();
        light.transform.rotation = MathR.Euler(35f, -25f, 0f);
        light.ambient = new Color(0.5f, 0.5f, 0.55f);

        // The sheet is laid out for the whole window, not for the game's portrait column.
        Canvas.widestAspect = 0f;
        var canvas = UiFactory.CreateCanvas("Sheet Labels", 0, new Vector2(1600f, 1200f));
        var sheet = new SceneObject("Sheet");
        sheet.SetActive(false);
        var layout = sheet.AddComponent<ContentSheet>();
        layout.cam = cam;
        layout.canvas = canvas.GetComponent<RectTransform>();
        foreach (var level in check.levels)
        {
            var o = ShippedLevels.BuildObject(level.data, sheet.transform);
            PeelHalf(o, level.data.brushRadius);
            o.SetActive(true);
            string variant = string.IsNullOrEmpty(level.definition.variant) ? "" : $" ({level.definition.variant})";
            layout.items.Add((o.transform, $"{level.area + 1}-{level.row + 1} {level.definition.title}{variant}"));
        }
        sheet.SetActive(true);
    }

    internal const float Distance = 60f;

    /// <summary>
    /// Takes the skin off the object's right half, cut by a plane through its axis that turns to and fro
    /// along it, leaving alphas and cut distances as the peeler would with a tool of <paramref name="brushRadius"/>.
    /// </summary>
    private static void PeelHalf(SceneObject item, float brushRadius)
    {
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.material?.shaderName != SkinShader.Name || renderer.GetComponent<MeshFilter>()?.mesh is not { } mesh) continue;
            var bounds = mesh.bounds;
            float along = MathF.Max(bounds.extents.Y, 0.01f);
            var vertices = mesh.vertices;
            var colors = new Color[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i] - bounds.center;
                float turn = 0.45f * MathF.Sin(v.Y / along * 4f);
                float skinLeft = -(v.X * MathF.Cos(turn) + v.Z * MathF.Sin(turn)); // above zero on the skin
                colors[i] = new Color(CutEdge.Encode(brushRadius + skinLeft, brushRadius), 1f, 1f, skinLeft > 0f ? 1f : 0f);
            }
            mesh.SetColors(colors);
        }
    }
}

/// <summary>Places the sheet's objects in a grid that fills the screen and puts a label under each.</summary>
public sealed class ContentSheet : Behaviour
{
    public Camera? cam;
    public RectTransform? canvas;
    public readonly List<(Transform item, string label)> items = new();

    protected override void Start()
    {
        if (cam == null || canvas == null || items.Count == 0) return;
        float aspect = (float)Screen.width / Screen.height;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(items.Count * aspect * 0.85f)));
        int rows = (int)MathF.Ceiling(items.Count / (float)columns);
        // The view's height at the grid's depth, from the camera's opening angle.
        float viewHeight = 2f * ContentSheetScene.Distance * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        float viewWidth = viewHeight * aspect;
        float cellW = viewWidth / columns, cellH = viewHeight / rows;
        var size = canvas.rect.size;
        for (int i = 0; i < items.Count; i++)
        {
            var (item, label) = items[i];
            int col = i % columns, row = i / columns;
            var centre = new Vector3(-viewWidth / 2f + cellW * (col + 0.5f), viewHeight / 2f - cellH * (row + 0.42f), 0f);
            var bounds = BoundsOf(item);
            float scale = 0.7f * MathF.Min(cellW, cellH) / MathF.Max(0.01f, MathF.Max(bounds.size.X, bounds.size.Y));
            item.localScale = new Vector3(scale);
            item.rotation = MathR.Euler(-18f, 25f, 0f);
            item.position = centre - MathR.Rotate(item.rotation, bounds.center) * scale;

            var text = UiFactory.CreateLabel("Label " + (i + 1), canvas, label, 15f, UiFactory.TextDark);
            float x = (col + 0.5f) / columns * size.X, y = (1f - (row + 0.93f) / rows) * size.Y;
            text.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(size.X / columns, 24f), new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>The box round the object's meshes in its own space.</summary>
    private static Bounds BoundsOf(Transform root)
    {
        Bounds? all = null;
        foreach (var f in root.sceneObject.GetComponentsInChildren<MeshFilter>())
        {
            if (f.mesh == null || f.sceneObject.layer != Layers.Default) continue;
            var b = f.mesh.bounds;
            all = all is { } a ? Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max)) : b;
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.One);
    }
}
