using System.Numerics;
using Brindle;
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
    [NonSerialized] public int areaIndex;
    [NonSerialized] public List<LevelUIItemLoader> selectionItems = new();

    public int ItemCount => selectionItems.Count;

    public void Load(int areaIndex)
    {
        this.areaIndex = areaIndex;
        var area = LevelLoader.instance?.levelAreas[areaIndex];
        if (areaTitle != null) areaTitle.text = area is { name.Length: > 0 } ? area.name : $"Area {areaIndex + 1}";
        int n = area?.count ?? 0;
        int extra = CellGrid.Fill(selectionItems, levelUIPrefab, contentPanel, n, centreObjectIfNecessaryFor3ItemColumn);
        Refresh(extra);
    }

    public void Refresh(int hasExtra)
    {
        onRefresh?.Invoke();
        CellGrid.Show(selectionItems, hasExtra, (cell, level) => cell.LoadNormal(areaIndex, level));
    }

    public LevelUIItemLoader? GetClosestUIItem(int levelIndex)
        => selectionItems.Count == 0 ? null : selectionItems[Math.Clamp(levelIndex, 0, selectionItems.Count - 1)];
}

/// <summary>Pooled cells shared by the area grid and the daily tab.</summary>
public static class CellGrid
{
    /// <summary>Gives the old cells back, takes n (plus a centring placeholder) and returns the placeholder count.</summary>
    public static int Fill(List<LevelUIItemLoader> cells, SceneObject? template, RectTransform? panel, int n, bool centre)
    {
        for (int i = cells.Count - 1; i >= 0; i--) Pool.Destroy(cells[i].sceneObject, false);
        cells.Clear();
        int extra = centre && n % 3 == 1 ? 1 : 0;
        if (template == null || panel == null) return extra;
        for (int i = 0; i < n + extra; i++)
        {
            var cell = Pool.Instantiate(template, Vector3.Zero, Quaternion.Identity, panel.transform);
            cell.transform.localScale = Vector3.One;
            cell.transform.localRotation = Quaternion.Identity;
            cell.transform.SetAsLastSibling();
            if (cell.GetComponent<LevelUIItemLoader>() is { } item) cells.Add(item);
        }
        return extra;
    }

    /// <summary>Cell k shows level k; with the placeholder the last level moves one cell on.</summary>
    public static void Show(List<LevelUIItemLoader> cells, int hasExtra, Action<LevelUIItemLoader, int> load)
    {
        int m = cells.Count;
        for (int k = 0; k < m; k++)
        {
            if (hasExtra == 0 || k <= m - 3) load(cells[k], k);
            else if (k == m - 2) cells[k].LoadAsDummy();
            else load(cells[k], m - 2);
        }
    }
}
