using Rindara.Engine.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;

namespace Rindara.Game.Composition;

/// <summary>The development scene "screen-pause": a level being played with the pause panel open over it.</summary>
public sealed class PauseShowcase : Behaviour
{
    private int _frames;

    public static void Build()
    {
        GameScene.Build();
        new SceneObject("Pause Showcase").AddComponent<PauseShowcase>();
    }

    protected override void Update()
    {
        if (MainGameManager.instance is not { } main || ++_frames < 20) return;
        main.ChangeLevelObjectState(GameState.GAME);
        (PauseMenu.instance ?? PauseMenu.Create()).Open();
        enabled = false;
    }
}
