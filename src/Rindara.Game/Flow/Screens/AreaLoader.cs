/*
 * Shows one area's levels as a grid of pooled cells. Load picks the area and has CellGrid rebuild
 * the cells, then hands the placeholder count to Refresh, which raises onRefresh before giving
 * each cell its level.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Progress;

namespace Rindara.Game.Flow.Screens;

/// <summary>The grid of one area's level cells; a lone last level sits in the middle column.</summary>
public sealed class AreaLoader : Behaviour
{
    public Label? areaTitle;
    public SceneObject? levelUIPrefab;
    public RectTransform? contentPanel;
    public event Action? onRefresh;
    public bool centreObjectIfNecessaryFor3ItemColumn = true;
    /// <summary>The area the grid shows.</summary>
    public int areaIndex { get; private set; }
    public List<LevelUIItemLoader> selectionItems { get; private set; } = new();

    public int ItemCount => selectionItems.Count;

    public void Load(int areaIndex)
    {
        this.areaIndex = areaIndex;
        var area = LevelLoader.instance?.levelAreas[areaIndex];
        // A missing or empty name falls back to a number counted from 1, so index 0 reads "Area
        // 1".
        if (areaTitle != null) areaTitle.text = area is { name.Length: > 0 } ? area.name : $"Area {areaIndex + 1}";
        int n = area?.count ?? 0;
        int extra = CellGrid.Fill(selectionItems, levelUIPrefab, contentPanel, n, centreObjectIfNecessaryFor3ItemColumn);
        Refresh(extra);
    }

    public void Refresh(int hasExtra)
    {
        // Raised once areaIndex is set, because AreaCompleteFunctionality.Decide compares that
        // index with the area it reports on.
        onRefresh?.Invoke();
        CellGrid.Show(selectionItems, hasExtra, (cell, level) => cell.LoadNormal(areaIndex, level));
    }

    /// <summary>
    /// The empty check must come first: with no cells the upper bound would be -1 and Math.Clamp
    /// would throw.
    /// </summary>
    public LevelUIItemLoader? GetClosestUIItem(int levelIndex)
        => selectionItems.Count == 0 ? null : selectionItems[Math.Clamp(levelIndex, 0, selectionItems.Count - 1)];
}
