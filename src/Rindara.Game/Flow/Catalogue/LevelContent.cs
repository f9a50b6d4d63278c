using Quorvel.DLC;
using Rindara.Engine.Core;

namespace Rindara.Game.Flow.Catalogue;

/// <summary>
/// Every level's content comes through here: a shipped level's template from the built-in resources, a
/// downloadable level's from its archive (through the waiting view while it is not yet on the device),
/// none without a definition.
/// </summary>
public static class LevelContent
{
    public static void Load(LevelDefinition? definition, Action<SceneObject?> onLoad)
    {
        if (definition == null)
        {
            onLoad(null);
            return;
        }
        if (definition.downloadNumber > 0)
        {
            DownloadedLevels.Load(definition.downloadNumber, onLoad);
            return;
        }
        DlcManager.LoadA_Level(definition.prefab_AI, definition.prefab_LI, definition.variant, onLoad);
    }
}
