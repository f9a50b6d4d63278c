using Quorvel.DLC;
using Rindara.Engine.Core;

namespace Rindara.Game.Flow.Catalogue;

/// <summary>Asks the content lookup for a level's template; no definition gives no template.</summary>
public static class LevelContent
{
    public static void Load(LevelDefinition? definition, Action<SceneObject?> onLoad) => DlcManager.LoadA_Level(definition, onLoad);
}
