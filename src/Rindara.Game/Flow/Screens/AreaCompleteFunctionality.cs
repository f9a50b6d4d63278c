using Brindle;
using Rindara.Engine.Core;
using Rindara.Game.Flow.Progress;

namespace Rindara.Game.Flow.Screens;

/// <summary>Once an area is finished, asks the player whether more levels are wanted; the answer is only stored.</summary>
public sealed class AreaCompleteFunctionality : Behaviour
{
    public AreaLoader? areaLoader;
    public SceneObject? wantsPanel;
    [NonSerialized] public HardData<int> wantsMoreLevels = null!;
    public int areaIndex;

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
        if (store == null || areaIndex >= store.levelAreas.Count || wantsMoreLevels.value != 0) return;
        var area = store.levelAreas[areaIndex];
        sceneObject.SetActive(area.lastUnlockedLevelIndex.value >= area.count);
    }

    public void OnMainButtonClick() => wantsPanel?.SetActive(true);

    public void OnNotificationResponse(bool accepted)
    {
        wantsPanel?.SetActive(false);
        sceneObject.SetActive(false);
        wantsMoreLevels.value = accepted ? 1 : -1;
    }
}
