using Microsoft.Data.Sqlite;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file in WAL mode. Every write is its own committed
/// statement, so a write that returned survives the process being killed. A file that
/// is not a readable database is moved aside and the game starts on defaults.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _db;
    private readonly Dictionary<string, (PrefKind kind, string value)> _cache = new();
    private readonly SqliteCommand _upsert, _delete;

    public string path { get; }

    private SqlitePrefsStore(string path, SqliteConnection db)
    {
        this.path = path;
        _db = db;
        _upsert = Command("INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = $t, value = $v");
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add("$v", SqliteType.Text);
        _delete = Command("DELETE FROM prefs WHERE key = $k");
        _delete.Parameters.Add("$k", SqliteType.Text);
        using var read = Command("SELECT key, kind, value FROM prefs");
        using var r = read.ExecuteReader();
        while (r.Read()) _cache[r.GetString(0)] = ((PrefKind)r.GetInt32(1), r.GetString(2));
    }

    public static SqlitePrefsStore Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return new SqlitePrefsStore(path, Connect(path));
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException)
        {
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, true);
            Log.Error($"Preference store '{Path.GetFileName(path)}' could not be read ({e.Message}); moved aside as '{Path.GetFileName(aside)}', starting on defaults.");
            return new SqlitePrefsStore(path, Connect(path));
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "PRAGMA synchronous=NORMAL");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check: {result}");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection db, string sql)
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
        Guard(() =>
        {
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$t"].Value = (int)kind;
            _upsert.Parameters["$v"].Value = value;
            _upsert.ExecuteNonQuery();
        });
    }

    public void Delete(string key)
    {
        if (!_cache.Remove(key)) return;
        Guard(() =>
        {
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
        });
    }

    public void DeleteAll()
    {
        _cache.Clear();
        Guard(() => Exec(_db, "DELETE FROM prefs"));
    }

    /// <summary>A failed write (full disk, locked file) is logged; the in-memory value stays for this run.</summary>
    private static void Guard(Action write)
    {
        try { write(); }
        catch (SqliteException e) { Log.Error($"Preference write failed: {e.Message}"); }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
    }
}
