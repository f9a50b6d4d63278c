/*
 * Arranges a set of objects and their labels in one pass at Start, so the camera, canvas and items
 * must be filled in before then; ContentSheetScene keeps the object inactive until they are.
 * Objects are placed in world space and labels in canvas space, both from the same columns and
 * rows.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;

namespace Rindara.Game.Composition;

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
        // With 20 items at 4:3, the root of 20 × 1.333 × 0.85 is about 4.76, giving 5 columns and
        // so 4 rows.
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
            // 0.42 sets the object slightly above the cell's middle, leaving the bottom for the
            // label at 0.93.
            var centre = new Vector3(-viewWidth / 2f + cellW * (col + 0.5f), viewHeight / 2f - cellH * (row + 0.42f), 0f);
            var bounds = BoundsOf(item);
            // The larger of width and height fills 70% of the cell's shorter side; the 0.01 floor
            // prevents division by zero.
            float scale = 0.7f * MathF.Min(cellW, cellH) / MathF.Max(0.01f, MathF.Max(bounds.size.X, bounds.size.Y));
            item.localScale = new Vector3(scale);
            item.rotation = MathR.Euler(-18f, 25f, 0f);
            // Subtracting the turned and scaled box centre puts the box's middle, not the object's
            // pivot, on the cell centre.
            item.position = centre - MathR.Rotate(item.rotation, bounds.center) * scale;

            var text = UiFactory.CreateLabel("Label " + (i + 1), canvas, label, 15f, UiFactory.TextDark);
            // Rows count down but canvas y counts up, hence the 1 minus: row 0 of 4 lands at about
            // 0.77 of the height.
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
        // Without a usable mesh a unit box keeps the scale finite.
        return all ?? new Bounds(Vector3.Zero, Vector3.One);
    }
}
