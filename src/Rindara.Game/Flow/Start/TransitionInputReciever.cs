using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Tools.Touch;


namespace Rindara.Game.Flow.Start;

/// <summary>
/// Turns the first released touch on the start screen into play; a player without any
/// progress yet is not kept waiting for a tap. Only a touch of the game itself counts: a
/// press that went down on a button (the settings gear, the privacy button) does not.
/// </summary>
public sealed class TransitionInputReciever : Behaviour
{
    public static event Action? initialInputRecieved
    {
        add => LevelSignals.current.playStarted += value;
        remove => LevelSignals.current.playStarted -= value;
    }

    public GameState fromState = GameState.INITIAL;

    protected override void Update()
    {
        if (MainGameManager.state != fromState) return;
        bool noProgress = LevelLoader.Last_ai == 0 && LevelLoader.Last_li == 0;
        bool touchedGame = Input.pointerReleased && TriggerAreaDetector.pressBeganHere;
        if (!touchedGame && !noProgress) return;
        MainGameManager.instance?.ChangeLevelObjectState(GameState.GAME);
        LevelSignals.current.RaisePlayStarted();
        FlowServices.current.hideCrossPromotion();
    }
}
