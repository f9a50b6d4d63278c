using System.Collections;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;

namespace Brindle;

/// <summary>Small scene and collection utilities.</summary>
public static class Handy
{
    // Result buffer of GetAllOfType, reused by every call.
    private static readonly List<Component> trlist = new();

    /// <summary>baseValue × (1 + r) with r uniform in [−deviationFraction, +deviationFraction].</summary>
    public static float Deviate(float baseValue, float deviationFraction)
        => baseValue * (1f + Rng.Range(-deviationFraction, deviationFraction));

    /// <summary>Spins a body about its horizontal axes from its velocity, keeping its spin about y.</summary>
    public static void SetHorizontalSpinByVelocity(Rigidbody rgbd, float mult)
    {
        var v = rgbd.velocity;
        rgbd.angularVelocity = new Vector3(v.Z * mult, rgbd.angularVelocity.Y, v.X * mult);
    }

    public static void SetLayer(SceneObject parent, string layerName, bool includeChildren)
        => SetLayer(parent, Layers.NameToLayer(layerName), includeChildren);

    /// <summary>Puts the object, and with <paramref name="includeChildren"/> every descendant (inactive ones too), on a layer.</summary>
    public static void SetLayer(SceneObject parent, int layer, bool includeChildren)
    {
        parent.layer = layer;
        if (!includeChildren) return;
        foreach (var child in parent.transform.children) SetLayer(child.sceneObject, layer, true);
    }

    /// <summary>An empty object or a copy of <paramref name="sample"/>, named like it, under a new parent with its local placement.</summary>
    public static Transform Duplicate_WithLocalVals(Transform sample, Transform? nuparent, bool isEmpty)
    {
        var obj = isEmpty ? new SceneObject(sample.sceneObject.name) : SceneObject.Instantiate(sample.sceneObject);
        obj.name = sample.sceneObject.name;
        var t = obj.transform;
        t.SetParent(nuparent, true);
        t.localPosition = sample.localPosition;
        t.localRotation = sample.localRotation;
        return t;
    }

    public static void SetParent_WithSameLocals(Transform target, Transform? nuparent)
    {
        var pos = target.localPosition;
        var rot = target.localRotation;
        target.SetParent(nuparent, true);
        target.localPosition = pos;
        target.localRotation = rot;
    }

    public static void SetParentWithLocalsLikeAnother(Transform target, Transform? nuparent, Transform sample)
    {
        target.SetParent(nuparent, true);
        target.localPosition = sample.localPosition;
        target.localRotation = sample.localRotation;
    }

    /// <summary>
    /// The component of a type on the root (with <paramref name="getRoot"/>) and on each descendant,
    /// depth-first in child order. The same list object is returned and refilled by every call.
    /// </summary>
    public static List<Component> GetAllOfType(Transform root, Type type, bool getRoot)
    {
        trlist.Clear();
        if (getRoot) AddOfType(root, type);
        CollectChildren(root, type);
        return trlist;
    }

    private static void CollectChildren(Transform parent, Type type)
    {
        foreach (var child in parent.children)
        {
            AddOfType(child, type);
            CollectChildren(child, type);
        }
    }

    private static void AddOfType(Transform t, Type type)
    {
        foreach (var c in t.sceneObject.components)
        {
            if (c.isDestroyed || !type.IsInstanceOfType(c)) continue;
            trlist.Add(c);
            return;
        }
    }

    /// <summary>On an active owner: waits while <paramref name="ShouldWait"/> holds, then <paramref name="delay"/> game seconds, then runs.</summary>
    public static void DoAfter(Behaviour? mono, Action act, float delay, Func<bool>? ShouldWait = null)
    {
        if (!Component.Alive(mono) || !mono!.sceneObject.activeInHierarchy) return;
        mono.StartRoutine(After(act, delay, ShouldWait));
    }

    private static IEnumerator After(Action act, float delay, Func<bool>? shouldWait)
    {
        if (shouldWait != null)
            while (shouldWait()) yield return null;
        yield return Wait.Seconds(delay);
        act();
    }

    public static void LogOnce(string message) { }

    /// <summary>Appends default values or removes the last elements until the list holds <paramref name="newSize"/>.</summary>
    public static void Resize<T>(List<T> list, int newSize)
    {
        newSize = Math.Max(0, newSize);
        if (list.Count > newSize) list.RemoveRange(newSize, list.Count - newSize);
        while (list.Count < newSize) list.Add(default!);
    }

    /// <summary>Uniform reorder: position by position, one of the unused indices is drawn.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        var original = list.ToArray();
        var remaining = Enumerable.Range(0, original.Length).ToList();
        for (int k = 0; k < original.Length; k++)
        {
            int j = Rng.Range(0, remaining.Count);
            list[k] = original[remaining[j]];
            remaining.RemoveAt(j);
        }
    }

    /// <summary>The component of type T on the first object that has an active behaviour and a T.</summary>
    public static T? GetFirstImplementationOfType<T>() where T : class
    {
        foreach (var b in World.FindAll<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            var found = b.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static T SafeIndex<T>(List<T> list, int i)
    {
        if (i >= 0 && i < list.Count) return list[i];
        Log.Error("Index out of bounds! Default is returned");
        return default!;
    }
}
