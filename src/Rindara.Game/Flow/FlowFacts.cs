using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;

namespace Rindara.Game.Flow;

/// <summary>
/// The flow's answers to what the tools ask about (<see cref="PlayFacts"/>). Each answer reads the flow's
/// state when asked and gives what the tools assume without a flow while no flow manager exists, so
/// answering early or twice changes nothing. Answered when a flow manager wakes, when the completed count
/// is first used, and at the start of every run.
/// </summary>
public static class FlowFacts
{
    public static void Answer()
    {
        var facts = PlayFacts.current;
        facts.inPlay = static () => MainGameManager.instance == null || MainGameManager.state == GameState.GAME;
        facts.freshPlayer = static () => LevelLoader.Last_ai == 0 && LevelLoader.Last_li == 0;
        facts.levelShortOfThreeStars = static () => PeelGameManager.instance is { starCount: < 3 };
        facts.allToolsUnlocked = static () => LevelLoader.instance is { allToolsUnlocked: true };
        facts.completedLevelCount = static () => LevelPrefabManager.TotalCompletedLevelCount;
    }
}
