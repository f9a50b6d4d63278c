/*
 * Drives the level list, switching between the catalogue and daily tabs and stepping through the
 * catalogue's areas. LoadLevelList fills and selects a tab before it moves the game to the LEVELS
 * state. Both opening the list and changing tab go through RestartLoader, which returns to the
 * last area, refills the tab and queues a scroll. The previous and next buttons only change
 * areaIndex and refill the catalogue grid, without scrolling.
 */
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;

namespace Rindara.Game.Flow.Screens;

/// <summary>The level list: a catalogue tab with one area at a time and a daily tab.</summary>
public sealed class AutoAreaLoader : Behaviour
{
    public int areaIndex { get; private set; }
    public AreaLoader? mainLoaderRef;
    public ScrollView? mainScrollRect;
    public GridLayout? mainContentGroup;
    public DailyLoader? dailyLoaderRef;
    public ScrollView? dailyScrollRect;
    public GridLayout? dailyContentGroup;
    public Button? prevAreaButton, nextAReaButton, closeButton;
    public SceneObject? mainSection, dailySection;
    public Button? mainTabSelectButton, dailyTabSelectButton;
    /// <summary>
    /// Cell the queued scroll aims at, or -1 when none is pending. FocusNow resets it, so when two
    /// scrolls are queued the second finds nothing to do.
    /// </summary>
    private int chosenFocusIndex = -1;

    protected override void Start()
    {
        InLevelCanvasManager.Bind(closeButton, () => MainGameManager.instance?.ChangeLevelObjectState(GameState.GAME));
        InLevelCanvasManager.Bind(prevAreaButton, OnPrev);
        InLevelCanvasManager.Bind(nextAReaButton, OnNext);
        // The cells are made when the list first opens (LoadLevelList fills the tab it shows), not
        // here: the list is shown only through it, and a game that never opens the list makes none.
        InLevelCanvasManager.Bind(mainTabSelectButton, () => SelectTab(LoadType.NORMAL));
        InLevelCanvasManager.Bind(dailyTabSelectButton, () => SelectTab(LoadType.DAILY));
    }

    public void LoadLevelList(LoadType loadType, int focusIndex)
    {
        RestartLoader(loadType, focusIndex);
        SelectTab(loadType);
        MainGameManager.instance?.ChangeLevelObjectState(GameState.LEVELS);
    }

    /// <summary>
    /// The shown tab's own button is made non-interactable. Passing -1 on makes the focus fall back
    /// to LevelLoader.Last_li, and any area reached with the arrows is dropped for Last_ai.
    /// </summary>
    public void SelectTab(LoadType loadType)
    {
        mainSection?.SetActive(loadType == LoadType.NORMAL);
        dailySection?.SetActive(loadType == LoadType.DAILY);
        if (mainTabSelectButton != null) mainTabSelectButton.interactable = loadType != LoadType.NORMAL;
        if (dailyTabSelectButton != null) dailyTabSelectButton.interactable = loadType != LoadType.DAILY;
        RestartLoader(loadType, -1);
    }

    public void RestartLoader(LoadType loadType, int focusIndex)
    {
        areaIndex = Math.Max(0, LevelLoader.Last_ai);
        RefreshLoader(loadType);
        chosenFocusIndex = focusIndex < 0 ? LevelLoader.Last_li : focusIndex;
        // FocusNow measures the content's height, which depends on the cells just filled in, so it
        // is queued instead of called directly.
        Centralizer.Add_DelayedMonoAct(this, () => FocusNow(loadType), 0f, true);
    }

    public void RefreshLoader(LoadType loadType)
    {
        if (loadType == LoadType.DAILY)
        {
            dailyLoaderRef?.Load();
            return;
        }
        var store = LevelLoader.instance;
        if (store == null || store.levelAreas.Count == 0) return;
        mainLoaderRef?.Load(areaIndex);
        // OnPrev and OnNext change areaIndex without a range check; they rely on their buttons
        // being hidden at the first and last area.
        SetAreaButton(prevAreaButton, areaIndex == 0, areaIndex - 1);
        SetAreaButton(nextAReaButton, areaIndex + 1 >= store.levelAreas.Count, areaIndex + 1);
    }

    private static void SetAreaButton(Button? button, bool hidden, int area)
    {
        if (button == null) return;
        button.sceneObject.SetActive(!hidden);
        if (!hidden) button.interactable = LevelLoader.instance?.IsAreaUnlocked(area) ?? false;
    }

    public void OnNext()
    {
        areaIndex++;
        RefreshLoader(LoadType.NORMAL);
    }

    public void OnPrev()
    {
        areaIndex--;
        RefreshLoader(LoadType.NORMAL);
    }

    /// <summary>Scrolls the tab's list so the row of the chosen cell is in the middle.</summary>
    public void FocusNow(LoadType loadType)
    {
        if (chosenFocusIndex < 0) return;
        var scroll = loadType == LoadType.DAILY ? dailyScrollRect : mainScrollRect;
        var grid = loadType == LoadType.DAILY ? dailyContentGroup : mainContentGroup;
        if (scroll == null || grid == null) return;
        int row = (int)Math.Ceiling(chosenFocusIndex / (double)grid.columnsNow);
        // Distance from the content's top to the row's centre, with rows counted from 1. With
        // cells 200 high, spacing 20 and top padding 10, row 2 gives 100 + 220 + 10 = 330.
        float target = grid.cellSize.Y * 0.5f + (grid.cellSize.Y + grid.spacing.Y) * (row - 1) + grid.padding.top;
        float h = (scroll.viewport?.height ?? scroll.GetComponent<RectTransform>()?.height ?? 0f) * 0.5f;
        float H = grid.GetComponent<RectTransform>()?.height ?? 0f;
        chosenFocusIndex = -1;
        if (H - 2f * h <= 0f) return; // everything fits: nothing to scroll
        // Position 1 is the top of the list and 0 the bottom; the clamp keeps the result between
        // them. With H = 1000, h = 200 and target = 330 it is 1 - 130 / 600, about 0.78.
        target = Math.Clamp(target, h, H - h);
        scroll.verticalNormalizedPosition = 1f - (target - h) / (H - 2f * h);
    }
}
