using Microsoft.Data.Sqlite;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Storage;

/// <summary>
/// Opens the preference store: takes the folder's lock, checks the file, and when it is missing or damaged
/// and the last-good copy is readable, restores that copy (one log line says so). A damaged file is moved
/// aside together with its "-wal" and "-shm". Anything that is not damage (a folder where the file should
/// be, no permission, a full disk, another instance) throws <see cref="StoreUnavailableException"/>
/// and moves or overwrites nothing.
/// </summary>
public static class PrefsStoreOpener
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    private enum Health { Good, Missing, Damaged }

    private sealed record Probe(Health health, string reason, SqliteConnection? db, Dictionary<string, (PrefKind, string)> values);

    public static SqlitePrefsStore Open(string path)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        PrepareFolder(folder);
        if (Directory.Exists(path)) throw new StoreUnavailableException(folder, $"{Path.GetFileName(path)} in it is a folder, not a save file");
        var held = DataFolderLock.Take(folder);
        try
        {
            return OpenLocked(path, folder, held);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    private static void PrepareFolder(string folder)
    {
        if (File.Exists(folder)) throw new StoreUnavailableException(folder, "it is a file, not a folder");
        for (var up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
            if (File.Exists(up)) throw new StoreUnavailableException(folder, $"{up} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, "it cannot be created (" + e.Message + ")", e);
        }
    }

    private static SqlitePrefsStore OpenLocked(string path, string folder, DataFolderLock held)
    {
        // Closing a connection folds the log into the file and deletes it, damaged or not; a copy taken
        // first keeps the files as they were, for moving aside.
        var asFound = TakeAsFound(path);
        try
        {
            return OpenChecked(path, folder, held, asFound);
        }
        finally
        {
            if (asFound != null) DeleteSet(asFound);
        }
    }

    private static SqlitePrefsStore OpenChecked(string path, string folder, DataFolderLock held, string? asFound)
    {
        var probe = Check(path, folder, readOnly: false);
        if (probe.health == Health.Good)
        {
            var store = new SqlitePrefsStore(path, probe.db!, probe.values, held);
            store.WriteLastGood();
            return store;
        }
        probe.db?.Dispose();
        var lastGood = path + SqlitePrefsStore.LastGoodSuffix;
        if (IsReadableCopy(lastGood, folder))
        {
            string aside = MoveAside(path, asFound, folder);
            CopyInPlace(lastGood, path, folder);
            var restored = Check(path, folder, readOnly: false);
            if (restored.health == Health.Good)
            {
                var what = probe.health == Health.Missing ? "missing or empty" : "damaged (" + probe.reason + ")";
                var kept = aside.Length > 0 ? $"; the damaged file is kept as '{Path.GetFileName(aside)}'" : "";
                Log.Player($"Preference store '{Path.GetFileName(path)}' was {what}; restored the last good copy from {File.GetLastWriteTime(lastGood):yyyy-MM-dd HH:mm}{kept}.");
                return new SqlitePrefsStore(path, restored.db!, restored.values, held);
            }
            restored.db?.Dispose();
            probe = restored;
        }
        if (probe.health == Health.Damaged)
        {
            var aside = MoveAside(path, asFound, folder);
            Log.Player($"Preference store '{Path.GetFileName(path)}' could not be read ({probe.reason}); moved aside as '{Path.GetFileName(aside)}', starting on defaults.");
        }
        var fresh = Check(path, folder, readOnly: false);
        if (fresh.health == Health.Damaged)
        {
            fresh.db?.Dispose();
            throw new StoreUnavailableException(folder, $"a new {Path.GetFileName(path)} cannot be made in it ({fresh.reason})");
        }
        return new SqlitePrefsStore(path, fresh.db!, fresh.values, held);
    }

    /// <summary>
    /// Opens the file and reads it whole. Corruption, a file that is not a database and a prefs table of
    /// another shape are damage; every other failure (permissions, I/O, a full disk) is not and throws.
    /// </summary>
    private static Probe Check(string path, string folder, bool readOnly)
    {
        var values = new Dictionary<string, (PrefKind, string)>();
        if (!readOnly && (!File.Exists(path) || new FileInfo(path).Length == 0) && !HasCompanions(path))
            return new Probe(Health.Missing, "", Connect(path, folder, readOnly), values);
        var db = Connect(path, folder, readOnly);
        try
        {
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") return Fail(Health.Damaged, "integrity check: " + result);
            }
            using (var columns = db.CreateCommand())
            {
                columns.CommandText = "SELECT name FROM pragma_table_info('prefs')";
                var names = new HashSet<string>(StringComparer.Ordinal);
                using (var r = columns.ExecuteReader())
                    while (r.Read()) names.Add(r.GetString(0));
                if (names.Count == 0) return new Probe(Health.Missing, "", db, values);
                if (!names.SetEquals(["key", "kind", "value"])) return Fail(Health.Damaged, "its prefs table has other columns");
            }
            using var read = db.CreateCommand();
            read.CommandText = "SELECT key, kind, value FROM prefs";
            using var rows = read.ExecuteReader();
            while (rows.Read()) values[rows.GetString(0)] = ((PrefKind)rows.GetInt32(1), rows.GetString(2));
            return new Probe(Health.Good, "", db, values);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Fail(Health.Damaged, e.Message);
        }
        catch (InvalidCastException e)
        {
            return Fail(Health.Damaged, e.Message);
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw Unavailable(folder, path, e);
        }

        Probe Fail(Health health, string reason)
        {
            db.Dispose();
            return new Probe(health, reason, null, values);
        }
    }

    private static bool HasCompanions(string path) => File.Exists(path + "-wal");

    private static SqliteConnection Connect(string path, string folder, bool readOnly)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        }.ToString());
        try
        {
            db.Open();
            if (!readOnly)
            {
                SqlitePrefsStore.Exec(db, "PRAGMA journal_mode=WAL");
                SqlitePrefsStore.Exec(db, "PRAGMA synchronous=NORMAL");
            }
            return db;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            // Damage shows only once a page is read; hand back the connection and let the check say so.
            return db;
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw Unavailable(folder, path, e);
        }
    }

    /// <summary>SQLITE_CORRUPT and SQLITE_NOTADB: the file's content is wrong. Every other code is about access.</summary>
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;

    private static StoreUnavailableException Unavailable(string folder, string path, Exception e)
        => new(folder, $"{Path.GetFileName(path)} in it cannot be opened ({e.Message})", e);

    /// <summary>A last-good copy that opens read-only, passes the check and has the prefs table.</summary>
    private static bool IsReadableCopy(string copy, string folder)
    {
        if (!File.Exists(copy) || new FileInfo(copy).Length == 0) return false;
        try
        {
            var probe = Check(copy, folder, readOnly: true);
            probe.db?.Dispose();
            return probe.health == Health.Good;
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    /// <summary>A copy of the store and its companions when a log is beside it (else null); best effort, a full disk gives none.</summary>
    private static string? TakeAsFound(string path)
    {
        if (!File.Exists(path + "-wal")) return null;
        var copy = path + ".as-found";
        try
        {
            foreach (var suffix in Companions)
                if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix, true);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteSet(copy);
            return null;
        }
    }

    private static void DeleteSet(string path)
    {
        foreach (var suffix in Companions)
        {
            try { File.Delete(path + suffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Moves the store and its "-wal" and "-shm" aside under one time-stamped name, as they were found when
    /// a copy was taken before opening; "" when there was nothing to move.
    /// </summary>
    private static string MoveAside(string path, string? asFound, string folder)
    {
        SqliteConnection.ClearAllPools();
        var from = asFound ?? path;
        if (!Companions.Any(s => File.Exists(from + s))) return "";
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            foreach (var suffix in Companions)
                if (File.Exists(from + suffix)) File.Move(from + suffix, aside + suffix, true);
            if (asFound != null) DeleteSet(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, $"the damaged {Path.GetFileName(path)} in it cannot be moved aside ({e.Message})", e);
        }
        return aside;
    }

    private static void CopyInPlace(string from, string to, string folder)
    {
        var tmp = to + ".restore.tmp";
        try
        {
            File.Copy(from, tmp, true);
            File.Move(tmp, to, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, $"the last good copy cannot be put in place ({e.Message})", e);
        }
    }
}
