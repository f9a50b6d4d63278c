using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;

namespace Brindle;

/// <summary>
/// Process-wide pool of scene objects per template. Returned instances are deactivated and
/// handed out again, the last returned first. Instances destroyed by other means (a scene
/// change) are dropped at the next request for their template.
/// </summary>
public static class Pool
{
    public const string KeeperName = "PoolKeeper";
    public const string TrashHolderName = "PoolManager";

    internal static Dictionary<SceneObject, List<SceneObject>> poolDictionary => shared.poolDictionary;
    internal static Dictionary<SceneObject, SceneObject> templateMap => shared.templateMap;
    internal static int poolCount => shared.poolCount;
    /// <summary>The holder that instances without a parent go under.</summary>
    public static Transform? UnmanagedPooledObjectParent => shared.holder;
    internal static Dictionary<SceneObject, int> counting => shared.counting;

    private static Shared shared => ProgramState.Of<Shared>();

    // The pools of this run, kept by the program's state owner.
    private sealed class Shared
    {
        public readonly Dictionary<SceneObject, List<SceneObject>> poolDictionary = new();
        public readonly Dictionary<SceneObject, SceneObject> templateMap = new();
        public readonly Dictionary<SceneObject, int> counting = new();
        public int poolCount;
        public Transform? holder;
    }

    private static List<SceneObject> PoolFor(SceneObject template)
    {
        if (poolDictionary.TryGetValue(template, out var list)) return list;
        list = new List<SceneObject>();
        poolDictionary[template] = list;
        counting[template] = 0;
        shared.poolCount++;
        return list;
    }

    public static SceneObject Instantiate(SceneObject template, Transform? parent)
        => Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>A free instance of the template, or a new one, under <paramref name="parent"/> (the holder when none).</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var free = PoolFor(template);
        EnsurePoolMainHierarchyExists();
        CleanPool(free);
        if (!Component.Alive(parent)) parent = shared.holder;

        SceneObject obj;
        if (free.Count > 0)
        {
            obj = free[^1];
            free.RemoveAt(free.Count - 1);
            var item = Item(obj);
            if (item.alive) Log.Error($"Pool Error On - {obj.name}");
            item.useCount++;
            item.alive = true;
            obj.SetActive(true);
        }
        else
        {
            counting[template]++;
            obj = SceneObject.Instantiate(template, position, rotation);
            var item = Item(obj);
            item.alive = true;
            item.original = template;
            item.useCount = 1;
            templateMap[obj] = template;
        }

        if (obj.transform.parent != parent)
        {
            obj.transform.SetParent(parent, true);
            obj.transform.SetPositionAndRotation(position, rotation);
        }
        return obj;
    }

    private static PooledItem Item(SceneObject obj) => obj.GetComponent<PooledItem>() ?? obj.AddComponent<PooledItem>();

    /// <summary>
    /// Hands an instance back: deactivated and kept for reuse; with <paramref name="shouldTrash"/> it moves
    /// under the holder. Objects the pool did not make are destroyed.
    /// </summary>
    public static void Destroy(SceneObject? obj, bool shouldTrash = true)
    {
        if (obj == null || obj.isDestroyed) return;
        if (!templateMap.TryGetValue(obj, out var template))
        {
            SceneObject.Destroy(obj);
            return;
        }
        var item = Item(obj);
        if (!item.alive)
        {
            Log.Warning($"Tried to destroy an object twice - {obj.name}");
            return;
        }
        item.alive = false;
        obj.SetActive(false);
        PoolFor(template).Add(obj);
        if (!shouldTrash) return;
        if (!Component.Alive(shared.holder))
            shared.holder = new SceneObject(TrashHolderName).transform;
        obj.transform.SetParent(shared.holder, true);
    }

    public static bool IsPooled(SceneObject? obj) => obj != null && templateMap.ContainsKey(obj);

    /// <summary>Registers existing instances as free instances of the template.</summary>
    public static void PrePopulatePool(SceneObject template, PooledItem?[]? prePopulation)
    {
        var free = PoolFor(template);
        if (prePopulation == null)
        {
            Log.Error("Pre-population array is null!");
            return;
        }
        foreach (var item in prePopulation)
        {
            if (item == null)
            {
                Log.Error("Pre pooled item is null");
                continue;
            }
            item.original = template;
            AddFree(free, item, template);
            item.alive = false;
        }
    }

    /// <summary>Registers one instance that already names its template in <see cref="PooledItem.original"/>.</summary>
    public static void RegisterToPool(PooledItem? item)
    {
        if (item == null)
        {
            Log.Error("Pre pooled item is null");
            return;
        }
        if (item.original == null)
        {
            Log.Error($"Pooled item '{item.name}' names no template; not pooled.");
            return;
        }
        AddFree(PoolFor(item.original), item, item.original);
    }

    private static void AddFree(List<SceneObject> free, PooledItem item, SceneObject template)
    {
        var obj = item.sceneObject;
        templateMap[obj] = template;
        if (!free.Contains(obj)) free.Add(obj);
        obj.SetActive(false);
    }

    /// <summary>Finds or makes the holder that unparented instances are placed under.</summary>
    public static void EnsurePoolMainHierarchyExists()
    {
        if (Component.Alive(shared.holder)) return;
        var keeper = SceneObject.Find(KeeperName) ?? new SceneObject(KeeperName);
        shared.holder = keeper.transform;
    }

    /// <summary>Drops free entries that were destroyed by other means, and forgets them.</summary>
    public static void CleanPool(List<SceneObject> free)
    {
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var obj = free[i];
            if (SceneObject.Alive(obj)) continue;
            free.RemoveAt(i);
            if (obj != null) templateMap.Remove(obj);
        }
    }
}
