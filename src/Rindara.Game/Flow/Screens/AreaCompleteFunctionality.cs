using System.Numerics;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Progress;

namespace Rindara.Game.Flow.Screens;

/// <summary>
/// Once an area is finished, asks the player whether more levels are wanted; the answer is only stored.
/// The panel follows the area finished last and stands over that area's grid only, so it never claims a
/// fresh area is done.
/// </summary>
public sealed class AreaCompleteFunctionality : Behaviour
{
    public AreaLoader? areaLoader;
    public SceneObject? wantsPanel;
    /// <summary>The grid's view, whose bottom edge moves up by <see cref="gridRoom"/> while the panel shows.</summary>
    public RectTransform? gridView;
    public float gridRoom;
    private float _roomGiven;
    private HardData<int> wantsMoreLevels = null!;
    /// <summary>The area whose completion the panel shows: the furthest finished one, -1 while none is.</summary>
    public int areaIndex { get; private set; } = -1;

    protected override void Start()
    {
        wantsMoreLevels = new HardData<int>("WANTS_MORE_LEVEL", 0);
        if (wantsMoreLevels.value != 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        Decide();
        if (areaLoader != null) areaLoader.onRefresh += Decide;
    }

    protected override void OnDestroy()
    {
        if (areaLoader != null) areaLoader.onRefresh -= Decide;
    }

    public void Decide()
    {
        var store = LevelLoader.instance;
        if (store == null || wantsMoreLevels.value != 0) return;
        areaIndex = LatestFinishedArea(store);
        Show(areaIndex >= 0 && (areaLoader == null || areaLoader.areaIndex == areaIndex));
    }

    private void Show(bool shown)
    {
        sceneObject.SetActive(shown);
        float room = shown ? gridRoom : 0f;
        if (gridView == null || room == _roomGiven) return;
        // The view stretches over its parent: raising its bottom edge shortens it and moves its centre up by half.
        float d = room - _roomGiven;
        gridView.sizeDelta -= new Vector2(0f, d);
        gridView.anchoredPosition += new Vector2(0f, d * 0.5f);
        _roomGiven = room;
    }

    /// <summary>Areas are finished in order, so the furthest finished one is the one finished last.</summary>
    private static int LatestFinishedArea(LevelLoader store)
    {
        for (int i = store.levelAreas.Count - 1; i >= 0; i--)
        {
            var area = store.levelAreas[i];
            if (area.count > 0 && area.lastUnlockedLevelIndex.value >= area.count) return i;
        }
        return -1;
    }

    public void OnMainButtonClick() => wantsPanel?.SetActive(true);

    public void OnNotificationResponse(bool accepted)
    {
        wantsPanel?.SetActive(false);
        Show(false);
        wantsMoreLevels.value = accepted ? 1 : -1;
    }
}
