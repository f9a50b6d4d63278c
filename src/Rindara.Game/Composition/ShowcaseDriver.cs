using Rindara.Engine.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>Walks the game to one screen a few frames after the scene starts.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public string screen = "play";
    private int _frames;
    private int _step;

    protected override void Update()
    {
        var main = MainGameManager.instance;
        var level = LevelPrefabManager.currentLevel;
        if (main == null || level == null || ++_frames < 20) return;
        var result = main.levelCanvas?.successUIController;
        switch (screen, _step)
        {
            case ("start", 0):
                // A returning player waits on the start screen; a new one would play at once.
                if (LevelLoader.instance is { } store)
                    store.levelAreas[0].lastUnlockedLevelIndex.value = Math.Max(1, store.levelAreas[0].lastUnlockedLevelIndex.value);
                main.ChangeLevelObjectState(GameState.INITIAL);
                _step++;
                break;
            case ("play", 0):
                main.ChangeLevelObjectState(GameState.GAME);
                if (MeshPeeler.instance is { } p && PeelableController.instance is { } t) p.currentProgress = t.targetCount * 0.78f;
                _step++;
                break;
            case ("result" or "result2" or "gift", 0):
                main.ChangeLevelObjectState(GameState.GAME);
                if (MeshPeeler.instance is { } peeler && PeelableController.instance is { } target)
                {
                    peeler.highestPeelLength = screen == "gift" ? 40f : 6.4f;
                    peeler.currentProgress = target.targetCount;
                }
                _step++;
                break;
            case ("result2" or "gift", 1) when result != null && result.sceneObject.activeSelf && _frames > 220:
                result.stepButton?.onClick.Invoke();
                _step++;
                break;
            case ("list", 0):
                main.ChangeLevelObjectState(GameState.GAME);
                level.OnLevels();
                _step++;
                break;
            case ("daily", 0):
                main.areaLoader?.LoadLevelList(LoadType.DAILY, 0);
                _step++;
                break;
        }
    }
}
