using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rindara.Engine.Archives;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Services;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;

namespace Rindara.Engine.Core;

/// <summary>
/// The running scene: every live object and behaviour, the lifecycle calls and the
/// frame loop. A frame is: clock, fixed steps (FixedUpdate then physics), Start for new
/// behaviours, screen pointer events, Update, routines, LateUpdate, then deferred destroys and scene loads.
/// </summary>
public static class World
{
    private static readonly List<SceneObject> Objects = new();
    private static readonly List<Behaviour> Behaviours = new();
    private static readonly List<Behaviour> PendingStart = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    private static readonly List<Behaviour> Snapshot = new();
    private static readonly List<Routine> RoutineSnapshot = new();
    private static float _fixedAccumulator;
    // Destroyed objects and behaviours leave the lists together when the outermost destroy ends, by the
    // slots noted as they were destroyed: the lists close up over those slots without looking at any
    // other item (a level is hundreds of them among the interface's thousand).
    private static int _destroyDepth;
    private static bool _listsHoldDestroyed;
    private static readonly List<int> DestroyedObjectSlots = new(), DestroyedBehaviourSlots = new();

    /// <summary>Run after each fixed step's FixedUpdate calls (the physics world hooks in here).</summary>
    public static event Action? fixedStep;
    /// <summary>Run once at the end of every frame, after deferred destroys.</summary>
    public static event Action? frameEnded;

    public static IReadOnlyList<SceneObject> objects => Objects;

    /// <summary>Clears everything: used when the program starts and between tests.</summary>
    public static void Reset()
    {
        foreach (var o in Objects.ToArray())
            if (o.transform.parent == null) DestroyNow(o);
        Objects.Clear();
        Behaviours.Clear();
        DestroyedObjectSlots.Clear();
        DestroyedBehaviourSlots.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        _fixedAccumulator = 0f;
        fixedStep = null;
        frameEnded = null;
        GameTime.Reset();
        Layers.Reset();
        Scenes.Reset();
        Input.Reset();
        Resources.Reset();
        AssetArchive.Reset();
        AssetDecoders.Reset();
        ServiceStandIns.Reset();
        PhysicsWorld.Reset();
        ArrayShelves.Reset();
        UiEvents.Reset();
        Canvas.widestAspect = 0f;
        Canvas.landscapeHeight = 0f;
        Canvas.landscapeAspect = Canvas.DefaultLandscapeAspect;
        ScreenShake.Reset();
    }

    internal static void Register(SceneObject o)
    {
        o.sceneIndex = Scenes.activeIndex;
        o.worldSlot = Objects.Count;
        Objects.Add(o);
    }

    internal static void OnBehaviourAdded(Behaviour b)
    {
        b.worldSlot = Behaviours.Count;
        Behaviours.Add(b);
        if (b.sceneObject.activeInHierarchy) Awaken(b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Awaken(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        Call(b, static x => x.Awake());
        if (!b.isDestroyed) RefreshEnabled(b);
    }

    // Showing or hiding a screen walks hundreds of components in one go, but seldom: too seldom for the
    // runtime to optimise the walk before the first level switches, which show and hide the most. So the
    // walk is compiled optimised from the start.

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RefreshEnabled(Behaviour b)
    {
        if (!b.awoken)
        {
            if (b.sceneObject.activeInHierarchy) Awaken(b);
            return;
        }
        bool should = b.enabled && !b.isDestroyed && b.sceneObject.activeInHierarchy;
        if (should == b.isEnabledNow) return;
        b.isEnabledNow = should;
        if (should)
        {
            if (!b.started) PendingStart.Add(b);
            Call(b, static x => x.OnEnable());
        }
        else
        {
            Call(b, static x => x.OnDisable());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PropagateActive(SceneObject root, bool active)
    {
        var components = ListPool<Component>.Rent(root.components);
        foreach (var c in components)
        {
            if (c is not Behaviour b || b.isDestroyed) continue;
            if (!active) b.StopAllRoutines();
            RefreshEnabled(b);
        }
        ListPool<Component>.Return(components);
        var children = ListPool<Transform>.Rent(root.transform.children);
        foreach (var child in children)
            if (child.sceneObject.activeSelf) PropagateActive(child.sceneObject, active);
        ListPool<Transform>.Return(children);
    }

    /// <summary>Advances one displayed frame by the given real seconds.</summary>
    public static void Tick(float realDelta)
    {
        GameTime.Advance(realDelta);
        ScreenShake.TakeOff();
        RunFixedSteps();
        RunStarts();
        UiEvents.Process();
        ForEachRunning(static b => b.Update());
        StepRoutines();
        ForEachRunning(static b => b.LateUpdate());
        EndFrame();
        ScreenShake.PutOn();
        Input.EndFrame();
    }

    private static void RunFixedSteps()
    {
        _fixedAccumulator += GameTime.deltaTime;
        int guard = 0;
        while (_fixedAccumulator >= GameTime.fixedDeltaTime && GameTime.fixedDeltaTime > 0f && guard++ < 50)
        {
            _fixedAccumulator -= GameTime.fixedDeltaTime;
            GameTime.inFixedStep = true;
            ForEachRunning(static b => b.FixedUpdate());
            try { PhysicsWorld.Step(GameTime.fixedDeltaTime); }
            catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
            try { fixedStep?.Invoke(); }
            catch (Exception e) { Log.Error($"Fixed step hook failed: {e}"); }
            GameTime.inFixedStep = false;
        }
    }

    private static void RunStarts()
    {
        while (PendingStart.Count > 0)
        {
            Snapshot.Clear();
            Snapshot.AddRange(PendingStart);
            PendingStart.Clear();
            foreach (var b in Snapshot)
            {
                if (b.started || !b.isEnabledNow || b.isDestroyed) continue;
                b.started = true;
                Call(b, static x => x.Start());
            }
        }
    }

    private static void ForEachRunning(Action<Behaviour> call)
    {
        Snapshot.Clear();
        Snapshot.AddRange(Behaviours);
        foreach (var b in Snapshot)
            if (b.isEnabledNow && b.started && !b.isDestroyed) Call(b, call);
    }

    private static void StepRoutines()
    {
        Snapshot.Clear();
        Snapshot.AddRange(Behaviours);
        foreach (var b in Snapshot)
        {
            if (!b.hasRoutines || b.isDestroyed) continue;
            RoutineSnapshot.Clear();
            RoutineSnapshot.AddRange(b.routines);
            foreach (var r in RoutineSnapshot)
                if (!r.Step()) b.routines.Remove(r);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.name}' failed: {e}"); }
    }

    private static void EndFrame()
    {
        _destroyDepth++;
        try
        {
            while (DestroyQueue.Count > 0 || ComponentDestroyQueue.Count > 0)
            {
                // Through a view, as every other walk rents: the first deferred destroy (a level switch) then compiles nothing.
                var comps = ListPool<Component>.Rent(new ListView<Component>(ComponentDestroyQueue));
                ComponentDestroyQueue.Clear();
                foreach (var c in comps) DestroyNow(c);
                ListPool<Component>.Return(comps);
                var objs = ListPool<SceneObject>.Rent(new ListView<SceneObject>(DestroyQueue));
                DestroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
                ListPool<SceneObject>.Return(objs);
            }
        }
        finally { EndDestroy(); }
        Scenes.ApplyPendingLoad();
        try { frameEnded?.Invoke(); }
        catch (Exception e) { Log.Error($"Frame end hook failed: {e}"); }
    }

    internal static void DestroyDeferred(SceneObject? o)
    {
        if (o == null || o.isDestroyed || o.pendingDestroy) return;
        if (o.isTemplate) { DestroyNow(o); return; }
        o.pendingDestroy = true;
        DestroyQueue.Add(o);
    }

    internal static void DestroyDeferred(Component? c)
    {
        if (c == null || c.isDestroyed) return;
        if (c is Transform t) { DestroyDeferred(t.sceneObject); return; }
        if (!ComponentDestroyQueue.Contains(c)) ComponentDestroyQueue.Add(c);
    }

    internal static void DestroyNow(SceneObject? o)
    {
        if (o == null || o.isDestroyed) return;
        _destroyDepth++;
        try { DestroyTree(o); }
        finally { EndDestroy(); }
    }

    internal static void DestroyNow(Component? c)
    {
        if (c == null || c.isDestroyed) return;
        _destroyDepth++;
        try { DestroyComponent(c); }
        finally { EndDestroy(); }
    }

    private static void EndDestroy()
    {
        if (--_destroyDepth > 0 || !_listsHoldDestroyed) return;
        _listsHoldDestroyed = false;
        RemoveSlots(Objects, DestroyedObjectSlots);
        RemoveSlots(Behaviours, DestroyedBehaviourSlots);
        PendingStart.RemoveAll(static b => b.isDestroyed);
    }

    // These two run seldom, too seldom for the runtime to optimise them in time for the first level
    // switches; so they are compiled optimised from the start.

    /// <summary>
    /// Where the list holds the item: at its noted slot or before it, as items only move toward the
    /// front (when earlier ones are removed); -1 when the list does not hold it (a template).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int FindSlot<T>(List<T> list, T item, int noted) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = Math.Min(noted, items.Length - 1); i >= 0; i--)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    /// <summary>Removes the items at the given slots (in any order), keeping the order of the others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveSlots<T>(List<T> list, List<int> slots)
    {
        if (slots.Count == 0) return;
        slots.Sort();
        var items = CollectionsMarshal.AsSpan(list);
        int write = slots[0];
        for (int h = 0; h < slots.Count; h++)
        {
            int from = slots[h] + 1, end = h + 1 < slots.Count ? slots[h + 1] : items.Length;
            if (end <= from) continue;
            items[from..end].CopyTo(items[write..]);
            write += end - from;
        }
        list.RemoveRange(write, list.Count - write);
        slots.Clear();
    }

    private static void DestroyTree(SceneObject o)
    {
        var children = ListPool<Transform>.Rent(o.transform.children);
        foreach (var child in children)
            if (!child.sceneObject.isDestroyed) DestroyTree(child.sceneObject);
        ListPool<Transform>.Return(children);
        var components = ListPool<Component>.Rent(o.components);
        foreach (var c in components)
            if (c is not Transform && !c.isDestroyed) DestroyComponent(c);
        ListPool<Component>.Return(components);
        o.transform.DetachForDestroy();
        o.isDestroyed = true;
        o.worldSlot = NoteDestroyed(Objects, DestroyedObjectSlots, o, o.worldSlot);
        o.transform.isDestroyed = true;
        _listsHoldDestroyed = true;
    }

    private static int NoteDestroyed<T>(List<T> list, List<int> slots, T item, int noted) where T : class
    {
        int slot = FindSlot(list, item, noted);
        if (slot >= 0) slots.Add(slot);
        return slot;
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Transform t) { DestroyTree(t.sceneObject); return; }
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            if (b.isEnabledNow)
            {
                b.isEnabledNow = false;
                Call(b, static x => x.OnDisable());
            }
            if (b.awoken) Call(b, static x => x.OnDestroy());
            b.worldSlot = NoteDestroyed(Behaviours, DestroyedBehaviourSlots, b, b.worldSlot);
            _listsHoldDestroyed = true;
        }
        else if (c is IDestroyListener l)
        {
            l.OnComponentDestroyed();
        }
        c.isDestroyed = true;
        c.sceneObject.RemoveComponent(c);
    }

    internal static SceneObject? FindObject(string name)
    {
        foreach (var o in Objects)
            if (o.name == name && !o.isDestroyed && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>All live behaviours of a type, in creation order (active or not).</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="FindAll{T}(bool)"/>, into a list the caller keeps (cleared first), for per-frame use.</summary>
    public static void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var b in Behaviours)
            if (b is T t && !b.isDestroyed && (includeInactive || b.sceneObject.activeInHierarchy)) into.Add(t);
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var b in Behaviours)
            if (b is T t && !b.isDestroyed && (includeInactive || b.sceneObject.activeInHierarchy)) return t;
        return null;
    }

    /// <summary>Every live component of a type (behaviours or plain components such as renderers).</summary>
    public static List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in Objects)
            foreach (var c in o.components)
                if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    internal static void UnloadSceneObjects()
    {
        foreach (var o in Objects.ToArray())
            if (!o.isDestroyed && !o.persistent && o.transform.parent == null) DestroyNow(o);
    }
}
