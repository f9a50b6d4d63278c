using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Rindara.Engine.Core;

/// <summary>
/// Copies an object tree with its components. Settings (public fields and fields marked
/// [Serialized]) are copied; references into the copied tree are pointed at the copies,
/// references outside it (meshes, materials, other objects) are shared. Lists, arrays and
/// dictionaries and [Serializable] classes are copied so a copy never edits its original's settings.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SerializableFieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation, bool worldPlacement)
    {
        // Sized for the whole tree (each object, its transform and its components), so it never grows.
        var map = new Dictionary<object, object>(Count(original), ReferenceEqualityComparer.Instance);
        var root = CreateShell(original, map);
        if (parent != null) root.transform.SetParent(parent, false);
        if (worldPlacement) root.transform.SetPositionAndRotation(position, rotation);
        else
        {
            root.transform.localPosition = position;
            root.transform.localRotation = rotation;
        }
        // Copying fields only reads the map.
        foreach (var (from, to) in map)
            if (from is Component src && to is Component dst && src is not Transform)
                CopyFields(src, dst, map);
        // Children get their own active flags first; the root's flag wakes the whole tree at once.
        foreach (var (from, to) in map)
            if (from is SceneObject o && to is SceneObject c && c != root) c.SetActive(o.activeSelf);
        root.SetActive(original.activeSelf);
        return root;
    }

    private static int Count(SceneObject o)
    {
        int n = 1 + o.components.Count;
        foreach (var child in o.transform.children) n += Count(child.sceneObject);
        return n;
    }

    private static SceneObject CreateShell(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.name) { layer = original.layer, tag = original.tag };
        copy.SetActive(false); // nothing wakes before its settings are in place
        map[original] = copy;
        map[original.transform] = copy.transform;
        copy.transform.CopyLocalFrom(original.transform);
        foreach (var c in original.components)
        {
            if (c is Transform || c.isDestroyed) continue;
            map[c] = copy.AddComponent(c.GetType());
        }
        foreach (var child in original.transform.children)
        {
            var childCopy = CreateShell(child.sceneObject, map);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.transform.CopyLocalFrom(child);
        }
        return copy;
    }

    private static FieldInfo[] SettingsFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic ? f.IsDefined(typeof(NonSerializedAttribute)) : !f.IsDefined(typeof(SerializedAttribute))) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static FieldInfo[] SerializableFields(Type type) => SerializableFieldCache.GetOrAdd(type, static t =>
        [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))]);

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in SettingsFields(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                // Built entry by entry: a memberwise clone would keep keys and values pointing into the original tree.
                var comparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), comparer)!;
                foreach (DictionaryEntry e in dict) copy[Remap(e.Key, map)!] = Remap(e.Value, map);
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            foreach (var f in SerializableFields(type)) f.SetValue(copy, Remap(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
