using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;


namespace Brindle;

/// <summary>
/// One self-creating component that runs other objects' periodic actions and delayed
/// one-shot actions from a single per-frame pass, so owners need no Update or routine.
/// Actions are bound to an owner and dropped once it is destroyed.
/// </summary>
public sealed class Centralizer : Behaviour
{
    public const string ObjectName = "Centralization Manager";

    public static Centralizer? instance => ProgramState.Instance<Centralizer>();

    private int actCount;
    private readonly Dictionary<int, UpdateableAction> updateableActionDictionary = new();
    // Handles in registration order (they only grow); removed ones are dropped after a pass.
    private readonly List<int> handles = new();
    private readonly Predicate<int> isRemoved;
    private readonly List<int> trashList = new();
    private readonly List<DelayedAct> delayedActions = new();
    private readonly List<int> passKeys = new();

    public sealed class UpdateableAction
    {
        private SceneObject? _go;
        public readonly Behaviour mono;
        public readonly Action act;
        public readonly float timeGap;
        public float lastTime;

        public SceneObject go => _go ??= mono.sceneObject;

        internal UpdateableAction(Behaviour m, Action a, float tg, float ig)
        {
            mono = m;
            act = a;
            timeGap = tg;
            float t = GameTime.time;
            if (ig <= 0f)
            {
                lastTime = t;
                act();
            }
            else
            {
                lastTime = t - tg + ig;
            }
        }
    }

    public sealed class DelayedAct
    {
        public readonly Action? act;
        public readonly float time;
        public readonly bool useRealTime;
        public readonly bool needsMono;
        public readonly Component? monoRef;

        internal DelayedAct(Action? act, float delay, bool useRealTime, bool needsMono, Component? monoRef)
        {
            if (act == null) Log.Error("act is null!");
            this.act = act;
            this.useRealTime = useRealTime;
            this.needsMono = needsMono;
            this.monoRef = monoRef;
            time = Clock(useRealTime) + delay;
        }

        internal static float Clock(bool realTime) => realTime ? GameTime.realtimeSinceStartup : GameTime.time;
    }

    /// <summary>The running one, made when there is none.</summary>
    public static Centralizer Init()
    {
        if (Component.Alive(instance)) return instance;
        var made = new SceneObject(ObjectName).AddComponent<Centralizer>();
        ProgramState.Claim(made);
        return made;
    }

    public Centralizer() => isRemoved = key => !updateableActionDictionary.ContainsKey(key);

    // Marked at creation rather than in Start so a scene load in the frame it is made cannot take it.
    protected override void Awake() => SceneObject.DontDestroyOnLoad(sceneObject);

    /// <summary>
    /// Runs <paramref name="act"/> at most once per <paramref name="timeGap"/> seconds of game time while
    /// the owner is enabled and active. With <paramref name="initialGap"/> ≤ 0 it runs once at once.
    /// Returns the handle, or -1 when the owner or action is missing.
    /// </summary>
    public static int Add_Update(Behaviour? mono, Action? act, float timeGap, float initialGap)
    {
        if (!Component.Alive(mono))
        {
            Log.Error("Tried to add null mono behaviour on unified update manager!");
            return -1;
        }
        if (act == null)
        {
            Log.Error("Tried to add null action on unified update manager!");
            return -1;
        }
        var c = Init();
        UpdateableAction entry;
        try
        {
            entry = new UpdateableAction(mono!, act, timeGap, initialGap);
        }
        catch (Exception e)
        {
            // An action that fails is dropped, the same as when it fails in a pass.
            Log.Error(e.Message);
            return -1;
        }
        c.updateableActionDictionary.Add(c.actCount, entry);
        c.handles.Add(c.actCount);
        return c.actCount++;
    }

    public static bool Remove_Update(int key) => Component.Alive(instance) && instance.updateableActionDictionary.Remove(key);

    /// <summary>Runs <paramref name="act"/> once after <paramref name="delay"/> seconds unless <paramref name="mono"/> is destroyed first.</summary>
    public static void Add_DelayedMonoAct(Component? mono, Action? act, float delay, bool useRealTime)
        => AddDelayed(act, delay, useRealTime, true, mono);

    /// <summary>Runs <paramref name="act"/> once after <paramref name="delay"/> seconds of real or game time.</summary>
    public static void Add_DelayedAct(Action? act, float delay, bool useRealTime)
        => AddDelayed(act, delay, useRealTime, false, null);

    private static void AddDelayed(Action? act, float delay, bool useRealTime, bool needsMono, Component? mono)
    {
        if (act == null)
        {
            Log.Error("Tried to add null action on delayed act manager!");
            return;
        }
        Init().delayedActions.Add(new DelayedAct(act, delay, useRealTime, needsMono, mono));
    }

    protected override void Update()
    {
        UpdateablePass();
        DelayedPass();
    }

    private void UpdateablePass()
    {
        if (trashList.Count > 0) trashList.Clear();
        // Actions added during the pass first run in the next one; removed ones stop at once.
        passKeys.Clear();
        passKeys.AddRange(handles);
        foreach (int key in passKeys)
        {
            if (!updateableActionDictionary.TryGetValue(key, out var u)) continue;
            if (!Component.Alive(u.mono))
            {
                trashList.Add(key);
                continue;
            }
            if (!u.mono.enabled || !u.go.activeInHierarchy) continue;
            if (GameTime.time < u.lastTime + u.timeGap) continue;
            u.lastTime = GameTime.time;
            try
            {
                u.act();
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                trashList.Add(key);
            }
        }
        foreach (int key in trashList) updateableActionDictionary.Remove(key);
        if (handles.Count != updateableActionDictionary.Count) handles.RemoveAll(isRemoved);
    }

    private void DelayedPass()
    {
        // Entries appended while the pass runs sit after index n and wait for the next frame.
        int n = delayedActions.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var d = delayedActions[i];
            if (!Due(d)) delayedActions[kept++] = d;
        }
        delayedActions.RemoveRange(kept, n - kept);
    }

    /// <summary>True when the entry is finished with: run now, or its owner is gone.</summary>
    private static bool Due(DelayedAct d)
    {
        float now = DelayedAct.Clock(d.useRealTime);
        if (d.needsMono && !Component.Alive(d.monoRef)) return true;
        if (now < d.time || d.act == null) return false;
        try
        {
            d.act();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        return true;
    }
}
