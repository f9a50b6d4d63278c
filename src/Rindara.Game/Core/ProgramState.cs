using Rindara.Engine.Core;

namespace Rindara.Game.Core;

/// <summary>
/// The one owner of the game's program-wide state: the managers that exist once at a time and,
/// for each folder, one small object with the values that outlive a scene. <see cref="Reset"/>
/// clears the engine's world and starts the owner afresh, so a run or a test begins from nothing,
/// whatever ran before it. Nothing else in the game keeps writable static state.
/// </summary>
public sealed class ProgramState
{
    private static ProgramState s_current = new();
    private static int s_kinds;

    private object?[] _slots = new object?[64];

    /// <summary>Clears the world and every program-wide value: at program start and before each test.</summary>
    public static void Reset()
    {
        World.Reset();
        var old = s_current;
        s_current = new ProgramState();
        foreach (var part in old._slots)
            if (part is IDisposable d) d.Dispose();
    }

    /// <summary>The one <typeparamref name="T"/> of this run, made on first use.</summary>
    public static T Of<T>() where T : class, new()
    {
        ref var slot = ref s_current.Slot(PartKind<T>.index);
        return (T)(slot ??= new T());
    }

    /// <summary>The <typeparamref name="T"/> manager alive now, or null.</summary>
    public static T? Instance<T>() where T : class
        => s_current.Slot(ManagerKind<T>.index) as T;

    /// <summary>Makes <paramref name="manager"/> the one of its kind (from its Awake).</summary>
    public static void Claim<T>(T manager) where T : class
        => s_current.Slot(ManagerKind<T>.index) = manager;

    /// <summary>Lets go of <paramref name="manager"/> when it is the one of its kind (from its OnDestroy).</summary>
    public static void Release<T>(T manager) where T : class
    {
        ref var slot = ref s_current.Slot(ManagerKind<T>.index);
        if (ReferenceEquals(slot, manager)) slot = null;
    }

    private ref object? Slot(int index)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, 2 * _slots.Length));
        return ref _slots[index];
    }

    // Each part and manager type gets a fixed index into the slots the first time it is used.
    private static class PartKind<T>
    {
        public static readonly int index = Interlocked.Increment(ref s_kinds) - 1;
    }

    private static class ManagerKind<T>
    {
        public static readonly int index = Interlocked.Increment(ref s_kinds) - 1;
    }
}
