using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file in WAL mode. Every write is its own committed statement, so a write
/// that returned survives the process being killed; while the game's frames run, the writes of a frame
/// are held and handed at its end to a worker that commits them together (<see cref="holdsWrites"/>,
/// <see cref="WriteBehind{T}"/>), so no frame waits for the disk and a kill loses at most the writes
/// of the last few tens of milliseconds. The write-ahead log is folded into the file when the
/// game asks (a level won), at least once a minute while values change, and when the store is closed;
/// closing also writes the last-good copy beside it. So after a clean exit "prefs.db" alone holds
/// everything. Opening, the lock and recovery from damage are <see cref="PrefsStoreOpener"/>.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";
    /// <summary>Suffix of the last-good copy: the store as it was at the last clean exit or healthy start.</summary>
    public const string LastGoodSuffix = ".last-good";

    private readonly SqliteConnection _db;
    private readonly DataFolderLock _lock;
    private readonly Dictionary<string, (PrefKind kind, string value)> _cache;
    private readonly SqliteCommand _upsert, _delete;
    private long _lastCheckpoint = Stopwatch.GetTimestamp();
    private volatile bool _dirty;
    private bool _writeErrorLogged, _disposed, _holdsWrites;
    // Writes waiting for the end of the frame, in order.
    private readonly List<PrefWrite> _held = new();
    // Whoever uses the connection holds this: the main thread or the write-behind worker.
    private readonly object _connectionGate = new();
    private readonly WriteBehind<PrefWrite[]> _writeBehind;

    public string path { get; }
    public string lastGoodPath => path + LastGoodSuffix;
    /// <summary>The longest the store file lags behind its log while values change.</summary>
    public TimeSpan checkpointInterval { get; set; } = TimeSpan.FromMinutes(1);

    internal SqlitePrefsStore(string path, SqliteConnection db, Dictionary<string, (PrefKind, string)> values, DataFolderLock held)
    {
        this.path = path;
        _db = db;
        _lock = held;
        _cache = values;
        Exec(_db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
        _upsert = Command("INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = $t, value = $v");
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add("$v", SqliteType.Text);
        _delete = Command("DELETE FROM prefs WHERE key = $k");
        _delete.Parameters.Add("$k", SqliteType.Text);
        _writeBehind = new WriteBehind<PrefWrite[]>("Preference store", writes =>
        {
            if (Commit(writes)) _dirty = true;
        }, _connectionGate);
    }

    /// <summary>Opens (or recovers) the store at <paramref name="path"/>; see <see cref="PrefsStoreOpener.Open"/>.</summary>
    public static SqlitePrefsStore Open(string path) => PrefsStoreOpener.Open(path);

    internal static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    public bool Has(string key) => _cache.ContainsKey(key);

    public bool TryGet(string key, PrefKind kind, out string value)
    {
        if (_cache.TryGetValue(key, out var e) && e.kind == kind)
        {
            value = e.value;
            return true;
        }
        value = "";
        return false;
    }

    public void Set(string key, PrefKind kind, string value)
    {
        if (_cache.TryGetValue(key, out var old) && old.kind == kind && old.value == value) return;
        _cache[key] = (kind, value);
        if (_holdsWrites) _held.Add(new PrefWrite(key, kind, value));
        else WriteNow(new PrefWrite(key, kind, value));
    }

    public void Delete(string key)
    {
        if (!_cache.Remove(key)) return;
        if (_holdsWrites) _held.Add(new PrefWrite(key, default, null));
        else WriteNow(new PrefWrite(key, default, null));
    }

    public void DeleteAll()
    {
        _cache.Clear();
        _held.Clear();
        lock (_connectionGate)
        {
            _writeBehind.WriteWaiting();
            if (Guard(() => Exec(_db, "DELETE FROM prefs"))) _dirty = true;
        }
    }

    private void WriteNow(PrefWrite write)
    {
        lock (_connectionGate)
        {
            _writeBehind.WriteWaiting(); // earlier writes first
            if (Guard(() => Write(write))) _dirty = true;
        }
    }

    public bool holdsWrites
    {
        get => _holdsWrites;
        set
        {
            _holdsWrites = value;
            if (value) return;
            CommitHeldWrites();
            _writeBehind.WriteWaiting();
        }
    }

    /// <summary>Hands the held writes to the write-behind worker, which commits them soon after; does not wait.</summary>
    public void CommitHeldWrites()
    {
        if (_held.Count == 0 || _disposed) return;
        _writeBehind.HandOver(_held.ToArray());
        _held.Clear();
    }

    /// <summary>One frame's writes, more than one in one transaction; a failure is handled as a failed write.</summary>
    private bool Commit(PrefWrite[] writes)
    {
        if (writes.Length == 1) return Guard(() => Write(writes[0]));
        return Guard(() =>
        {
            using var transaction = _db.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            try
            {
                foreach (var write in writes) Write(write);
                transaction.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
            }
        });
    }

    private void Write(PrefWrite write)
    {
        if (write.value == null)
        {
            _delete.Parameters["$k"].Value = write.key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsert.Parameters["$k"].Value = write.key;
        _upsert.Parameters["$t"].Value = (int)write.kind;
        _upsert.Parameters["$v"].Value = write.value;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Folds the write-ahead log into the store file, when anything was written since the last time.</summary>
    public void Checkpoint()
    {
        if (_disposed) return;
        CommitHeldWrites();
        lock (_connectionGate)
        {
            _writeBehind.WriteWaiting();
            if (!_dirty) return;
            _lastCheckpoint = Stopwatch.GetTimestamp();
            if (Guard(() => Exec(_db, "PRAGMA wal_checkpoint(TRUNCATE)"))) _dirty = false;
        }
    }

    /// <summary>Checkpoints when values changed and the last checkpoint is a minute old; cheap enough for every frame.</summary>
    public void CheckpointIfDue()
    {
        CommitHeldWrites();
        if (_dirty && Stopwatch.GetElapsedTime(_lastCheckpoint) >= checkpointInterval) Checkpoint();
    }

    /// <summary>
    /// Writes the last-good copy (SQLite's online backup into a temporary file renamed over the old copy,
    /// so a failure half-way keeps the previous one). The copy uses a rollback journal, so it can be
    /// read and checked without a write-ahead log beside it.
    /// </summary>
    public void WriteLastGood()
    {
        var tmp = lastGoodPath + ".tmp";
        lock (_connectionGate)
        {
            _writeBehind.WriteWaiting();
            try
            {
                using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = tmp, Pooling = false }.ToString()))
                {
                    copy.Open();
                    _db.BackupDatabase(copy);
                    Exec(copy, "PRAGMA journal_mode=DELETE");
                }
                File.Move(tmp, lastGoodPath, true);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The last good copy of the preference store was not written: {e.Message}");
                try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>A failed write (full disk, locked file) is logged once; the in-memory value stays for this run.</summary>
    private bool Guard(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (SqliteException e)
        {
            if (!_writeErrorLogged) Log.Player($"Progress is not being saved: a preference write failed ({e.Message}).");
            _writeErrorLogged = true;
            return false;
        }
    }

    /// <summary>A clean close: checkpoint, last-good copy, then the connection and the lock are released.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        CommitHeldWrites();
        _writeBehind.Dispose();
        Checkpoint();
        WriteLastGood();
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
        _lock.Dispose();
    }
}
