using System.Reflection;
using System.Runtime.CompilerServices;
using Brindle;
using Quorvel.Ad;
using Quorvel.DLC;
using Rindara.Engine.Core;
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
        typeof(AnalyticsAssistant), typeof(SocialEventsManager), typeof(MeshOwner), typeof(AutoAreaLoader),
    ];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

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
    public static int PrepareAll()
    {
        int prepared = 0;
        foreach (var type in SwitchTypes) prepared += Prepare(type);
        return prepared;
    }

    private static int Prepare(Type type)
    {
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared)) prepared += Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared)) prepared += Prepare(constructor);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (!nested.ContainsGenericParameters) prepared += Prepare(nested);
        return prepared;
    }

    // Read from the method's flags: asking for its body would copy out its code and locals.
    private static bool HasBody(MethodBase method)
        => (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native)) == 0
            && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || !HasBody(method)) return 0;
        if (!method.IsGenericMethodDefinition)
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        // Generic code is shared by every class type argument; one made for object serves them all.
        var arguments = method.GetGenericArguments();
        if (arguments.Any(a => (a.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0 || a.GetGenericParameterConstraints().Length > 0))
            return 0;
        RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. arguments.Select(_ => typeof(object).TypeHandle)]);
        return 1;
    }
}
