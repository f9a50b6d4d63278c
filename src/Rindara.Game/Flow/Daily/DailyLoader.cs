/*
 * Fills the daily level list and keeps its countdown text current. Load takes the definitions from
 * DailyLevelManagement, has CellGrid fit the cells to their number, then Refresh fills the cells
 * through LoadItem. LoadItem indexes the array Load stored, so Load must come first.
 */
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Screens;

namespace Rindara.Game.Flow.Daily;

/// <summary>The daily tab of the level list: five cells and the time until the next set.</summary>
public sealed class DailyLoader : Behaviour
{
    public const string COOLDOWN_TEXT = "每日关卡的刷新时间还要 {0} 秒。 ";

    public int dummyAreaIndexValue;
    public SceneObject? levelUIPrefab;
    public RectTransform? contentPanel;
    public Label? coolDownInfoText;
    public event Action? onRefresh;
    public bool centreObjectIfNecessaryFor3ItemColumn = true;
    public List<LevelUIItemLoader> selectionItems { get; private set; } = new();
    private LevelDefinition?[] levelDefinitions = [];
    private int _countdownHandle = -1;

    public int ItemCount => selectionItems.Count;

    public void Load()
    {
        var daily = DailyLevelManagement.instance;
        // Without a daily manager the cells, the definitions and a running countdown stay as they
        // were.
        if (daily == null) return;
        Log.Info(string.Join(", ", daily.indicesHD.Select(i => i.value)));
        levelDefinitions = daily.GetDailyLevels();
        int extra = CellGrid.Fill(selectionItems, levelUIPrefab, contentPanel, levelDefinitions.Length, centreObjectIfNecessaryFor3ItemColumn);
        Refresh(extra);
        // The countdown of an earlier Load goes first, or two callbacks would write the label;
        // before the first Load the handle is -1.
        Centralizer.Remove_Update(_countdownHandle);
        _countdownHandle = Centralizer.Add_Update(this, () =>
        {
            if (coolDownInfoText != null) coolDownInfoText.text = string.Format(COOLDOWN_TEXT, daily.RefreshTimeLeft());
        }, 0f, 0f);
    }

    public void Refresh(int hasExtra)
    {
        // Listeners run before Show refills the cells.
        onRefresh?.Invoke();
        CellGrid.Show(selectionItems, hasExtra, (cell, slot) => LoadItem(cell, slot));
    }

    public void LoadItem(int itemIndex, int levelIndex) => LoadItem(selectionItems[itemIndex], levelIndex);

    private void LoadItem(LevelUIItemLoader cell, int levelIndex)
    {
        if (DailyLevelManagement.instance is not { } daily) return;
        cell.LoadDaily(levelIndex, levelDefinitions[levelIndex], daily.IsIndexUnLocked(levelIndex), daily.starsHD[levelIndex].value);
    }

    /// <summary>
    /// Clamps an index outside the list: with five cells, 7 gives cell 4 and -1 gives cell 0; null
    /// only when there are no cells.
    /// </summary>
    public LevelUIItemLoader? GetClosestUIItem(int levelIndex)
        => selectionItems.Count == 0 ? null : selectionItems[Math.Clamp(levelIndex, 0, selectionItems.Count - 1)];
}
