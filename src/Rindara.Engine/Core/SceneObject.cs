/*
 * Holds one scene object's component list and its own active flag, and hands what touches the
 * running scene to World: registration, waking behaviours, activity changes, destruction and
 * lookup by name. The constructor attaches the transform first, then registers the object unless
 * it is a template. Parent and child links live in Transform, so the walks up and down the tree go
 * through it. Code that changes the flag or a parent reads activeInHierarchy beforehand and passes
 * it to OnHierarchyChanged afterwards, which wakes or stops the branch if the answer differs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rindara.Engine.Core;

/// <summary>
/// A named object in the scene with a transform and components. Objects made with
/// <see cref="CreateTemplate"/> are templates: they never run and are copied with
/// <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// The transform sits at index 0: the constructor adds it and AddExisting refuses another.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string name { get; set; }
    public Transform transform { get; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";
    public bool isTemplate { get; }
    public bool isDestroyed { get; internal set; }
    /// <summary>
    /// Set by World.DestroyDeferred while the object waits in the queue, so that a second request
    /// is ignored; isDestroyed follows when the object is taken apart.
    /// </summary>
    internal bool pendingDestroy;
    /// <summary>Kept across scene loads.</summary>
    public bool persistent { get; internal set; }
    /// <summary>Build index of the scene it belongs to when created.</summary>
    public int sceneIndex { get; internal set; }
    /// <summary>Where the world's object list held it when last looked (it only moves toward the front); -1 when it holds none.</summary>
    internal int worldSlot = -1;

    public ListView<Component> components => new(_components);

    public SceneObject(string name = "Object") : this(name, false) { }

    private SceneObject(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (!template) World.Register(this);
    }

    /// <summary>A template object: not part of any scene, copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by walking up the parents, so one switched-off ancestor is enough to
    /// make it false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isTemplate || isDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes. Under a switched-off parent, SetActive(true) gives
        // false before and after, so nothing is propagated and the object wakes later with its
        // parent.
        bool was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyChanged(was);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnHierarchyChanged(bool wasActive)
    {
        if (isTemplate) return;
        bool now = activeInHierarchy;
        if (now != wasActive) World.PropagateActive(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        AddExisting(c);
        return c;
    }

    private void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        // Attached and listed before World hears of it: World reads the component's scene object,
        // and on an active object Awake runs inside that call, before AddComponent returns. A
        // caller that must fill in fields before Awake has to switch the object off first, as
        // TemplateCopier does.
        c.Attach(this);
        _components.Add(c);
        if (!isTemplate && c is Behaviour b) World.OnBehaviourAdded(b);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates skip this test because their activeInHierarchy is always false. Below the
        // start, a child's own flag decides whether its branch is searched.
        if (!includeInactive && !isTemplate && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.sceneObject._activeSelf) continue;
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests the own flag alone, so a switched-off object cuts off its whole branch and the
        // walk also works inside templates.
        if (!includeInactive && !_activeSelf) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Copies a template or a live object with its children and component settings.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Position and rotation are world values here, even when a parent is given.
        var copy = TemplateCopier.Copy(original, parent, position, rotation, worldPlacement: true);
        return copy;
    }

    /// <summary>
    /// Keeps the original's local placement, now taken relative to the new parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => TemplateCopier.Copy(original, parent, original.transform.localPosition, original.transform.localRotation, worldPlacement: false);

    /// <summary>Destroys at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj) => World.DestroyDeferred(obj);

    /// <summary>
    /// Passing a transform destroys its whole scene object; other components are removed alone.
    /// </summary>
    public static void Destroy(Component? component) => World.DestroyDeferred(component);

    public static void DestroyImmediate(SceneObject? obj) => World.DestroyNow(obj);

    public static void DestroyImmediate(Component? component) => World.DestroyNow(component);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Unloading destroys non-persistent roots with everything below them, so a persistent
        // child would still go with its root. Unparenting keeps its world placement.
        if (obj.transform.parent != null) obj.transform.SetParent(null);
        obj.persistent = true;
    }

    /// <summary>
    /// Skips inactive objects; among several with the same name, the earliest in World's list wins.
    /// </summary>
    public static SceneObject? Find(string name) => World.FindObject(name);

    /// <summary>
    /// False from the moment a deferred destroy is requested. Children of a waiting object are not
    /// marked, so they still count as alive until the queue is worked off.
    /// </summary>
    public static bool Alive([NotNullWhen(true)] SceneObject? o) => o is { isDestroyed: false, pendingDestroy: false };

    public override string ToString() => name;
}
