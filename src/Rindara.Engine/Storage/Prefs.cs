using System.Runtime.CompilerServices;

namespace Rindara.Engine.Storage;

/// <summary>
/// The key-value preference store the game keeps settings and progress in. Each value
/// has a kind (integer, float, string); reading a key as another kind gives the default.
/// Until <see cref="Open"/> is called an in-memory store is used.
/// </summary>
public static class Prefs
{
    private static IPrefsStore _store = new MemoryPrefsStore();

    public static IPrefsStore store => _store;

    /// <summary>Opens (or recovers) the SQLite store in the given folder; throws <see cref="StoreUnavailableException"/> when it cannot be used.</summary>
    public static void Open(string folder) => Use(SqlitePrefsStore.Open(Path.Combine(folder, SqlitePrefsStore.FileName)));

    private static bool _checkpointAsked, _holdsWrites;

    /// <summary>
    /// Set while the frame loop runs: the writes of a frame are handed at its end (by <see cref="CheckpointIfDue"/>)
    /// to the store's worker, which commits them together, not each inside the frame; clearing it commits what is held.
    /// </summary>
    public static bool holdsWritesToFrameEnd
    {
        get => _holdsWrites;
        set
        {
            _holdsWrites = value;
            _store.holdsWrites = value;
        }
    }

    /// <summary>Makes the store file hold everything written so far.</summary>
    public static void Checkpoint() => _store.Checkpoint();

    /// <summary>Asks for a checkpoint at the end of this frame (a level was won), outside the frame's own work.</summary>
    public static void CheckpointSoon() => _checkpointAsked = true;

    /// <summary>
    /// Called after every frame: hands the frame's held writes on, then a checkpoint when one was asked for,
    /// else at most a minute behind while values change.
    /// </summary>
    public static void CheckpointIfDue()
    {
        _store.CommitHeldWrites();
        if (_checkpointAsked)
        {
            _checkpointAsked = false;
            _store.Checkpoint();
        }
        else _store.CheckpointIfDue();
    }

    /// <summary>Closes the store cleanly (checkpoint and last-good copy) at the end of a run.</summary>
    public static void Close() => UseMemory();

    public static void Use(IPrefsStore store)
    {
        if (!ReferenceEquals(_store, store)) _store.Dispose();
        _store = store;
        _store.holdsWrites = _holdsWrites;
        _checkpointAsked = false; // an ask was about the store just closed, which checkpoints as it closes
    }

    public static void UseMemory() => Use(new MemoryPrefsStore());

    public static bool HasKey(string key) => _store.Has(key);
    public static void DeleteKey(string key) => _store.Delete(key);
    public static void DeleteAll() => _store.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0)
        => _store.TryGet(key, PrefKind.Int, out var v) && long.TryParse(v, out var i) ? (int)i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => _store.TryGet(key, PrefKind.Float, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => _store.TryGet(key, PrefKind.String, out var v) ? v : defaultValue;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetInt(string key, int value)
        => _store.Set(key, PrefKind.Int, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value)
        => _store.Set(key, PrefKind.Float, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    public static void SetString(string key, string value) => _store.Set(key, PrefKind.String, value ?? "");
}
