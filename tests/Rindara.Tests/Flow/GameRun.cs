using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Flow;

/// <summary>The real game scenes driven frame by frame, with peeling progress set by the test.</summary>
internal sealed class GameRun
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh program; <paramref name="install"/> adds to it (a scene extra, say) before the first scene loads.</summary>
    public GameRun(bool fromSplash = false, bool keepPrefs = false, Action? install = null)
    {
        ProgramState.Reset();
        if (!keepPrefs) Prefs.UseMemory();
        install?.Invoke();
        Scenes.Register(SplashScene.INDEX, SplashScene.NAME, SplashScene.Build);
        Scenes.Register(GameScene.INDEX, GameScene.NAME, GameScene.Build);
        Scenes.LoadNow(fromSplash ? SplashScene.INDEX : GameScene.INDEX);
        Tick();
    }

    public static MainGameManager main => MainGameManager.instance!;
    public static LevelPrefabManager level => LevelPrefabManager.currentLevel!;
    public static PeelGameManager game => PeelGameManager.instance!;
    public static LevelLoader store => LevelLoader.instance!;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    public void Seconds(float s) => Tick((int)MathF.Ceiling(s / Frame));

    public void Play() => main.ChangeLevelObjectState(GameState.GAME);

    /// <summary>Sets the share of the target peeled and runs a frame.</summary>
    public void Progress(float share)
    {
        var peeler = MeshPeeler.instance!;
        peeler.currentProgress = share * PeelableController.instance!.targetCount;
        Tick();
    }

    /// <summary>Peels the object clean and waits for the result screen.</summary>
    public void Win()
    {
        Play();
        Progress(1f);
        Seconds(PeelGameManager.WIN_PAUSE + 0.1f);
    }

    public static void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.isActiveAndEnabled && button.IsInteractable(), $"'{button.name}' cannot be pressed");
        button.onClick.Invoke();
    }
}
