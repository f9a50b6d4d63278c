using System.Numerics;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.UI;

namespace Rindara.Game.Flow.Screens;

/// <summary>Pooled cells shared by the area grid and the daily tab.</summary>
public static class CellGrid
{
    /// <summary>
    /// Gives the old cells back, takes n (plus a centring placeholder) and returns the placeholder count.
    /// The placeholder centres a lone last level in three columns; a wider landscape grid needs none.
    /// </summary>
    public static int Fill(List<LevelUIItemLoader> cells, SceneObject? template, RectTransform? panel, int n, bool centre)
    {
        for (int i = cells.Count - 1; i >= 0; i--) Pool.Destroy(cells[i].sceneObject, false);
        cells.Clear();
        bool threeColumns = panel?.GetComponent<GridLayout>() is not { } grid || grid.columnsNow == 3;
        int extra = centre && threeColumns && n % 3 == 1 ? 1 : 0;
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
