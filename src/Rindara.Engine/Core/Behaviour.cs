using System.Collections;
using System.Runtime.CompilerServices;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Core;

/// <summary>
/// A component with a lifecycle: Awake once at creation (when its object is active),
/// OnEnable/OnDisable, Start once before its first Update, Update each displayed frame,
/// FixedUpdate each physics step, LateUpdate after all updates, OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    [Serialized] private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool isEnabledNow;
    /// <summary>Where the world's behaviour list held it when last looked (it only moves toward the front); -1 when it holds none.</summary>
    internal int worldSlot = -1;
    // Made at the first routine: most behaviours never start one.
    private List<Routine>? _routines;
    internal List<Routine> routines => _routines ??= new();
    internal bool hasRoutines => _routines is { Count: > 0 };

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!isDestroyed) World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && !isDestroyed && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a suspendable routine that runs its first step at once and ends with this behaviour.</summary>
    public Routine StartRoutine(IEnumerator body) => StartRoutine(body, null);

    /// <summary>
    /// Starts a routine whose failure (an exception thrown by it or a routine it nests) is handed to
    /// <paramref name="onFailure"/> after it stopped, in place of the error line a failing routine logs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Routine StartRoutine(IEnumerator body, Action<Exception>? onFailure)
    {
        var r = new Routine(this, body, onFailure);
        if (isDestroyed || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: '{name}' is inactive or destroyed.");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        _routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
