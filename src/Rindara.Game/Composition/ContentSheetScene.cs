using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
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

        // The sheet is laid out for the whole window at its own scale, not for the game's portrait or landscape layouts.
        Canvas.widestAspect = 0f;
        Canvas.landscapeHeight = 0f;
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
            var colors = new Color32[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i] - bounds.center;
                float turn = 0.45f * MathF.Sin(v.Y / along * 4f);
                float skinLeft = -(v.X * MathF.Cos(turn) + v.Z * MathF.Sin(turn)); // above zero on the skin
                colors[i] = new Color(CutEdge.Encode(brushRadius + skinLeft, brushRadius), 1f, 1f, skinLeft > 0f ? 1f : 0f).ToColor32();
            }
            mesh.SetColors(colors);
        }
    }
}
