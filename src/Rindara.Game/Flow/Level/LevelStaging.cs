using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Game.Core;

namespace Rindara.Game.Flow.Level;

/// <summary>
/// Copies of level templates (the level's own object, its content) made ahead while the result screen
/// shows, under a hidden inactive holder where nothing in them wakes. Starting a level takes the copy
/// of its template and only moves it into place, so the frame of a level switch copies nothing.
/// </summary>
public static class LevelStaging
{
    /// <summary>Copies kept at most: the level's own object and the content of the next level or of a replay.</summary>
    public const int MaxCopies = 3;

    private sealed class Shared
    {
        public SceneObject? holder;
        public readonly List<(SceneObject template, SceneObject copy)> copies = new();
    }

    private static Shared shared => ProgramState.Of<Shared>();

    /// <summary>The staged copy of the template, made now unless one is waiting; the oldest copy goes when there are too many.</summary>
    public static SceneObject Stage(SceneObject template)
    {
        var s = shared;
        if (Find(s, template) is int i) return s.copies[i].copy;
        if (!SceneObject.Alive(s.holder))
        {
            s.holder = new SceneObject("Staged Levels");
            s.holder.SetActive(false);
        }
        if (s.copies.Count >= MaxCopies)
        {
            SceneObject.Destroy(s.copies[0].copy);
            s.copies.RemoveAt(0);
        }
        var copy = SceneObject.Instantiate(template, s.holder.transform);
        s.copies.Add((template, copy));
        return copy;
    }

    /// <summary>
    /// The staged copy of the template placed at the origin of <paramref name="parent"/> (the scene's
    /// root when null), where it wakes as a fresh copy would; null when none is staged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SceneObject? Take(SceneObject template, Transform? parent)
    {
        var s = shared;
        if (Find(s, template) is not int i) return null;
        var copy = s.copies[i].copy;
        s.copies.RemoveAt(i);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.SetParent(parent, false);
        return copy;
    }

    private static int? Find(Shared s, SceneObject template)
    {
        s.copies.RemoveAll(static c => !SceneObject.Alive(c.copy));
        for (int i = 0; i < s.copies.Count; i++)
            if (SameContent(s.copies[i].template, template)) return i;
        return null;
    }

    /// <summary>A built-in level's template is made anew after each unloading; two made from the same data are the same.</summary>
    private static bool SameContent(SceneObject a, SceneObject b)
    {
        if (a == b) return true;
        var data = a.GetComponent<LevelObjectSpawner>()?.data;
        return data != null && data == b.GetComponent<LevelObjectSpawner>()?.data;
    }
}
