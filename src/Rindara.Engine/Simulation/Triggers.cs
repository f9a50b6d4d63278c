using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Finds trigger overlaps once per physics step and reports the pairs that began or ended. Layers
/// that ignore each other (<see cref="Physics.IgnoreLayerCollision"/>) pass through triggers too,
/// so a collision-only copy such as the peelable's is never tested against them.
/// </summary>
internal static class Triggers
{
    private static readonly List<(Collider trigger, Collider other)> Previous = new();
    private static readonly List<(Collider trigger, Collider other)> Current = new();
    private static readonly HashSet<(Collider, Collider)> PreviousSet = new();
    private static readonly HashSet<(Collider, Collider)> CurrentSet = new();
    private static readonly List<Collider> Snapshot = new();
    private static readonly List<Bounds> SnapshotBounds = new();
    private static readonly List<ITriggerReceiver> Receivers = new();

    public static void Reset()
    {
        Previous.Clear();
        PreviousSet.Clear();
        Current.Clear();
        CurrentSet.Clear();
    }

    public static void Step(List<Collider> colliders)
    {
        FindOverlaps(colliders);
        foreach (var pair in Previous)
            if (!CurrentSet.Contains(pair)) Notify(pair.trigger, pair.other, enter: false);
        foreach (var pair in Current)
            if (!PreviousSet.Contains(pair)) Notify(pair.trigger, pair.other, enter: true);
        Previous.Clear();
        Previous.AddRange(Current);
        PreviousSet.Clear();
        // Added one by one: UnionWith takes any sequence and would box the set's enumerator every step.
        foreach (var pair in CurrentSet) PreviousSet.Add(pair);
    }

    private static void FindOverlaps(List<Collider> colliders)
    {
        Current.Clear();
        CurrentSet.Clear();
        bool anyTrigger = false;
        foreach (var c in colliders) anyTrigger |= c.isTrigger;
        if (!anyTrigger) return;
        Snapshot.Clear();
        SnapshotBounds.Clear();
        foreach (var c in colliders)
        {
            Snapshot.Add(c);
            SnapshotBounds.Add(c.bounds);
        }
        for (int i = 0; i < Snapshot.Count; i++)
        {
            var trigger = Snapshot[i];
            if (!trigger.isTrigger) continue;
            var body = trigger.attachedRigidbody;
            for (int j = 0; j < Snapshot.Count; j++)
            {
                var other = Snapshot[j];
                if (j == i || (other.isTrigger && j < i)) continue; // two triggers make one pair
                if (body != null && other.attachedRigidbody == body) continue; // parts of one body
                if (Physics.GetIgnoreLayerCollision(trigger.sceneObject.layer, other.sceneObject.layer)) continue;
                if (!BoundsTouch(SnapshotBounds[i], SnapshotBounds[j]) || !Overlap(trigger, other)) continue;
                Current.Add((trigger, other));
                CurrentSet.Add((trigger, other));
            }
        }
    }

    private static bool BoundsTouch(Bounds a, Bounds b)
    {
        var d = Vector3.Abs(a.center - b.center);
        var e = a.extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Shape overlap; two mesh colliders count as overlapping when their boxes do.</summary>
    internal static bool Overlap(Collider a, Collider b)
    {
        if (a is BoxCollider box) return b.OverlapsBox(box.worldBox);
        if (a is SphereCollider sphere)
        {
            sphere.WorldSphere(out var c, out float r);
            return b.OverlapsSphere(c, r);
        }
        if (b is BoxCollider or SphereCollider) return Overlap(b, a);
        return true;
    }

    private static void Notify(Collider trigger, Collider other, bool enter)
    {
        Gather(trigger, other, enter);
        Gather(other, trigger, enter);
    }

    private static void Gather(Collider owner, Collider reported, bool enter)
    {
        if (owner.sceneObject.isDestroyed) return;
        Receivers.Clear();
        AddReceivers(owner.sceneObject);
        var body = owner.attachedRigidbody;
        if (body != null && body.sceneObject != owner.sceneObject) AddReceivers(body.sceneObject);
        // Walked by index, not copied: a trigger call cannot start another physics step, so the list stays as filled.
        for (int i = 0; i < Receivers.Count; i++)
        {
            var r = Receivers[i];
            if (r is Component { isDestroyed: true }) continue;
            try
            {
                if (enter) r.OnTriggerEnter(reported);
                else r.OnTriggerExit(reported);
            }
            catch (Exception e)
            {
                Log.Error($"{r.GetType().Name} on '{owner.name}' failed in a trigger call: {e}");
            }
        }
    }

    private static void AddReceivers(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is ITriggerReceiver r && !c.isDestroyed) Receivers.Add(r);
    }
}
