using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Autoplay;
using Rindara.Game.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Levels;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>Registers the scenes and starts the first one (or a named development scene).</summary>
public static class GameBoot
{
    /// <summary>Development scenes by the name given to --scene.</summary>
    public static readonly Dictionary<string, Action> DevScenes = new(StringComparer.Ordinal)
    {
        ["first"] = FirstScene.Build,
        ["ui-gallery"] = UiGallery.Build,
        ["ui-demo"] = UiGallery.Build,
        ["cut"] = CutScene.Build,
        ["game"] = GameScene.Build,
        ["window-check"] = WindowCheckScene.Build,
        ["texture-peel"] = TexturePeelScene.Build,
        ["peel-demo"] = PeelDemo.Build,
        ["ads-gallery"] = AdsGalleryScene.Build,
        [ContentSheetScene.NAME] = ContentSheetScene.Build,
        ["screen-pause"] = PauseShowcase.Build,
    };

    static GameBoot() => FlowShowcase.Register(DevScenes);

    public static BootOptions options => ProgramState.Of<Shared>().options;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public BootOptions options = new(null, false, null, false);
    }

    /// <summary>Called once when the run ends: writes what the run was asked to report.</summary>
    public static void Finish() => RunReport.instance?.Write();

    /// <summary>The interface is laid out for portrait; a wider window shows it in a centred column of this shape.</summary>
    public const float WidestInterfaceAspect = 0.75f;

    /// <summary>
    /// A landscape window gets the whole width and a canvas this many units tall, so it is not drawn at a
    /// portrait column's small scale. The landscape layouts need 1920 units across, so a window at least 4:3.
    /// </summary>
    public const float LandscapeInterfaceHeight = 1440f;

    /// <summary>
    /// Starts making, on workers, what the first screens show and the window is not needed for
    /// (the tool models and pictures, the screens' pictures, the splash's fruit), so it is ready soon
    /// after the window opens.
    /// </summary>
    public static void Prepare(bool startsAtSplash)
    {
        Task.Run(ToolCatalogue.PrepareAll);
        // After the splash's fruit, which the first frame waits for.
        if (startsAtSplash) SplashStage.Prepare();
        FlowSprites.DrawAhead();
    }

    public static bool Start(BootOptions boot)
    {
        ProgramState.Of<Shared>().options = boot;
        Canvas.widestAspect = WidestInterfaceAspect;
        Canvas.landscapeHeight = LandscapeInterfaceHeight;
        PauseMenu.Create();
        // The game scene's stage and its guard against broken level data, also for showcase scenes.
        CatalogueGuard.Install();
        LevelStage.Install();
        ProgramManagers.Ensure();
        FlowFacts.Answer();
        if (boot.autoplay)
        {
            AutoPlayer.Create();
            FlowAutoplay.Create(boot.levels);
        }
        if (boot.report != null) RunReport.Create(boot.report);
        if (boot.playDownloaded is int level)
        {
            Quorvel.DLC.DlcSetup.Install(Quorvel.DLC.DlcSettings.Load(DataPaths.persistentDataPath, boot.contentServer));
            Scenes.Register(100, "downloaded", () => DownloadedLevelScene.Build(level, StartGame));
            Scenes.LoadNow(100);
            return true;
        }
        if (boot.scene != null)
        {
            if (!DevScenes.TryGetValue(boot.scene, out var build))
            {
                Console.Error.WriteLine($"rindara: unknown scene '{boot.scene}'; known: {string.Join(", ", DevScenes.Keys)}");
                return false;
            }
            Scenes.Register(100, boot.scene, build);
            Scenes.LoadNow(100);
            return true;
        }
        StartGame();
        return true;
    }

    /// <summary>The game itself from its splash screen, with its services (also the way on from a downloaded level's view).</summary>
    public static void StartGame()
    {
        var boot = options;
        ServiceSetup.Install(boot);
        LevelSwitchWarmUp.Install();
        Quorvel.DLC.DlcSetup.Install(Quorvel.DLC.DlcSettings.Load(DataPaths.persistentDataPath, boot.contentServer));
        Scenes.Register(SplashScene.INDEX, SplashScene.NAME, SplashScene.Build);
        Scenes.Register(GameScene.INDEX, GameScene.NAME, GameScene.Build);
        Scenes.LoadNow(SplashScene.INDEX);
    }
}
