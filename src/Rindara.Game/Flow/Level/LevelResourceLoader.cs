using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Game.Flow.Start;

namespace Rindara.Game.Flow.Level;

/// <summary>Places a level's content under the level manager's object: the copy staged ahead, else a fresh one.</summary>
public sealed class LevelResourceLoader : Behaviour
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject? Load(SceneObject? template)
    {
        if (template == null) return null;
        var content = LevelStaging.Take(template, transform) ?? SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, transform);
        content.transform.localPosition = Vector3.Zero;
        content.transform.localRotation = Quaternion.Identity;
        return content;
    }

    public LevelPrefabManager? levelPrefabMan => MainGameManager.instance?.runningLevelManager;
}
