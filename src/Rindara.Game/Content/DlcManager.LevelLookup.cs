using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

public sealed partial class DlcManager
{
    /// <summary>Where level content templates live among the built-in resources.</summary>
    public const string LEVEL_RESOURCE_ROOT = "assets/levels/";

    /// <summary>
    /// Built-in resource path of a level's content: "Area {a}/Level {n}" or "Area {a}/Level {n}_{variant}",
    /// with the zero-based template area and level indices written one-based.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string LevelResourcePath(int prefab_AI, int prefab_LI, string? variant)
    {
        var path = $"{LEVEL_RESOURCE_ROOT}Area {prefab_AI + 1}/Level {prefab_LI + 1}";
        return string.IsNullOrEmpty(variant) ? path : path + "_" + variant;
    }

    /// <summary>
    /// Loads a level's content template from the built-in resources and hands it to <paramref name="OnLoad"/>
    /// at once (null when there is no such template). Downloaded archives are not consulted here.
    /// </summary>
    public static void LoadA_Level(int prefab_AI, int prefab_LI, string? variant, Action<SceneObject?> OnLoad)
    {
        OnLoad(Resources.Load<SceneObject>(LevelResourcePath(prefab_AI, prefab_LI, variant)));
    }
}
