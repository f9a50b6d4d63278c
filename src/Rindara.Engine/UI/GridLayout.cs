using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>
/// Places the active child rectangles in a grid of <see cref="columns"/> columns, row by
/// row from the top-left, every cell <see cref="cellSize"/> with <see cref="spacing"/>
/// between and <see cref="padding"/> around. <see cref="childAlignment"/> places the block of
/// cells inside the free space; a short last row starts at the block's left edge. With
/// <see cref="fitHeight"/> the grid's own height grows to fit its rows (as scroll content needs).
/// The grid owns its cells' anchors, positions and sizes: to slide or bob a cell, animate a child of it.
/// </summary>
public sealed class GridLayout : UiBehaviour
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public RectOffset padding;
    public int columns = 3;
    /// <summary>Columns while canvases are laid out for landscape (<see cref="Canvas.isLandscape"/>); 0 keeps <see cref="columns"/>.</summary>
    public int landscapeColumns;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool fitHeight;

    private readonly List<RectTransform> _cells = new();

    /// <summary>Columns for the window's present shape.</summary>
    public int columnsNow => Math.Max(1, landscapeColumns > 0 && Canvas.isLandscape ? landscapeColumns : columns);

    /// <summary>Rows needed for a number of cells.</summary>
    public int RowsFor(int count) => count <= 0 ? 0 : (count + columnsNow - 1) / columnsNow;

    /// <summary>Height of the rows with padding, for a number of cells.</summary>
    public float HeightFor(int count)
    {
        int rows = RowsFor(count);
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    /// <summary>
    /// The top-left corner of cell i, measured from the grid's top-left corner (x right,
    /// y down), for a grid of the given width holding count cells.
    /// </summary>
    public Vector2 CellTopLeft(int index, int count, float gridWidth, float gridHeight)
    {
        int cols = columnsNow;
        int usedCols = Math.Min(cols, Math.Max(1, count));
        int rows = RowsFor(count);
        float blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float freeX = gridWidth - padding.horizontal - blockW;
        float freeY = gridHeight - padding.vertical - blockH;
        float startX = padding.left + freeX * childAlignment.Horizontal();
        float startY = padding.top + MathF.Max(0f, freeY) * childAlignment.FromTop();
        int row = index / cols, col = index % cols;
        return new Vector2(startX + col * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y));
    }

    /// <summary>Positions the children now (the screen also does it before every hit test and draw).</summary>
    public void ApplyLayout()
    {
        if (isDestroyed) return;
        _cells.Clear();
        foreach (var child in transform.children)
        {
            if (!child.sceneObject.activeSelf) continue;
            var rt = child.sceneObject.GetComponent<RectTransform>();
            if (rt != null) _cells.Add(rt);
        }
        var own = rectTransform;
        if (fitHeight) own.SetSize(new Vector2(own.rect.width, HeightFor(_cells.Count)));
        var r = own.rect;
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            var topLeft = CellTopLeft(i, _cells.Count, r.width, r.height);
            cell.anchorMin = cell.anchorMax = new Vector2(0f, 1f);
            cell.sizeDelta = cellSize;
            cell.anchoredPosition = new Vector2(topLeft.X + cellSize.X * cell.pivot.X, -(topLeft.Y + cellSize.Y * (1f - cell.pivot.Y)));
        }
    }

    private static readonly List<GridLayout> Grids = new();
    private static readonly Comparison<GridLayout> ByDepth = (a, b) => Depth(a.transform).CompareTo(Depth(b.transform));

    /// <summary>Lays out every active grid, outer grids first.</summary>
    internal static void ApplyAll()
    {
        var grids = Grids;
        World.FindAll(grids);
        grids.Sort(ByDepth);
        foreach (var g in grids)
            if (g.enabled) g.ApplyLayout();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
