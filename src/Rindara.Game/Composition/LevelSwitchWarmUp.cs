using Brindle;
using Quorvel.Ad;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>
/// The code a level switch runs for the first time (the level unloading, the advert closing, the next
/// level starting with its cards) compiled on a worker once the first level loads, so the first switches
/// do not stop for the compiler. A build compiled ahead (ReadyToRun) finds most of it ready.
/// Compiling ahead gives the runtime's first, unoptimised form, and code run once a level or an advert
/// is never called often enough to be optimised later: the switch's own steps are therefore marked
/// <c>[MethodImpl(MethodImplOptions.AggressiveOptimization)]</c> and compiled optimised from the start.
/// </summary>
public static class LevelSwitchWarmUp
{
    private static readonly Type[] SwitchTypes =
    [
        typeof(LevelPrefabManager), typeof(LevelStaging), typeof(MainGameManager), typeof(PeelGameManager), typeof(InLevelCanvasManager), typeof(FlowAutoplay),
        typeof(AdController), typeof(TimedAd), typeof(AdRequestLog), typeof(AdService), typeof(IdleChecker),
        typeof(PeelableController), typeof(MeshPeeler), typeof(FleshPatterns), typeof(ProgramState),
        typeof(SceneObject), typeof(World), typeof(Resources), typeof(Centralizer),
        typeof(LevelResourceLoader), typeof(LevelContent), typeof(DlcManager), typeof(LevelObjectSpawner), typeof(SuccessUIController),
        typeof(ColorLoaderImage), typeof(ColorLoaderCamera), typeof(ColorLoaderMeshRenderer), typeof(StageTint),
        typeof(CameraAndToolController), typeof(RotationSpeedManager), typeof(PeelBuilder), typeof(CrossPromoView),
        typeof(AnalyticsAssistant), typeof(SocialEventsManager), typeof(MeshOwner), typeof(AutoAreaLoader), typeof(LevelSignals),
    ];

    /// <summary>Compiles the switch's code on a worker when the run's first level content loads.</summary>
    public static void Install()
    {
        var signals = LevelSignals.current;
        void FirstLevel(Theme _)
        {
            signals.contentLoading -= FirstLevel;
            Task.Run(PrepareAll);
        }
        signals.contentLoading += FirstLevel;
    }

    /// <summary>Compiles every method of the switch's types and their nested (closure and iterator) types; returns how many.</summary>
    public static int PrepareAll() => AheadCompiler.Prepare(SwitchTypes);
}
