/*
 * Exercises the SQLite preference store behind the static Prefs class on real files: round trips,
 * a killed process, held writes, checkpoints, restoring after damage, and folders that cannot be
 * used. Prefs is shared by the whole process, so the constructor and Dispose both put it on the
 * memory store, and each test works in a folder of its own. A test typically opens the store,
 * changes values, closes it and then looks at the files. ReadAlone shows what one file holds
 * without its log, while ReadCommitted reads the store in place, log included.
 */
using Microsoft.Data.Sqlite;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rindara-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();
    private string DbPath => Path.Combine(_dir, SqlitePrefsStore.FileName);

    public PrefsStoreTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Directory.CreateDirectory(_dir);
    }

    /// <summary>
    /// Order matters: Prefs leaves the store and pooled connections are closed before the folder is
    /// deleted, since open handles can block the deletion. The static hold flag is cleared too, or
    /// the next test's writes would be held back.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        Prefs.holdsWritesToFrameEnd = false;
        Prefs.UseMemory();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Write_that_returned_survives_the_process_being_killed()
    {
        // The write happens in a separate process because only that can be killed without running
        // any closing code.
        using var child = ChildProcess.Start(ChildProcess.PrefsWriteCommand, _dir, "KILL_TEST", "42");
        string? line;
        // Cancels the read after 60 seconds, so a child that never answers fails the test instead
        // of hanging it.
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            line = await child.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.Equal("written", line);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // A nonzero exit code shows that the child died from the kill and did not finish by itself
        // first.
        Assert.NotEqual(0, child.ExitCode);

        Prefs.Open(_dir);
        Assert.Equal(42, Prefs.GetInt("KILL_TEST", -1));
        Assert.Equal("after 42", Prefs.GetString("KILL_TEST_text"));
        Assert.DoesNotContain(_log.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Values_round_trip_through_the_file_by_kind()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("i", -7);
        Prefs.SetFloat("f", 0.1f);
        Prefs.SetString("s", "ünïcödé 中文");
        Prefs.SetString("gone", "x");
        Prefs.DeleteKey("gone");
        // Leaving the store and opening it again makes the following reads come from the file, not
        // from values kept in memory.
        Prefs.UseMemory();

        Prefs.Open(_dir);
        Assert.Equal(-7, Prefs.GetInt("i"));
        Assert.Equal(0.1f, Prefs.GetFloat("f"));
        Assert.Equal("ünïcödé 中文", Prefs.GetString("s"));
        Assert.False(Prefs.HasKey("gone"));
        // Reading as another kind gives the default.
        Assert.Equal(5, Prefs.GetInt("s", 5));
        Assert.Equal("d", Prefs.GetString("i", "d"));
        // The deletion has to reach the file as well, so the store is reopened before looking for
        // the key.
        Prefs.DeleteAll();
        Prefs.UseMemory();
        Prefs.Open(_dir);
        Assert.False(Prefs.HasKey("i"));
    }

    public static TheoryData<string> Corruptions => new() { "garbage", "truncated", "wrong table" };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Corrupt_store_without_a_last_good_copy_is_moved_aside_with_its_log_and_the_game_starts_on_defaults(string kind)
    {
        byte[] bad = MakeBadStore(kind);
        // With no last good copy there is nothing to restore from, so Open has to start an empty
        // store. File.Delete does nothing when the file is absent.
        File.Delete(DbPath + SqlitePrefsStore.LastGoodSuffix);
        // Recognisable bytes let the test follow the log and the shared-memory file to their new
        // names.
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        File.WriteAllBytes(DbPath + "-shm", [4, 5, 6]);
        Prefs.Open(_dir);
        Assert.Equal(5, Prefs.GetInt("level", 5));
        Assert.True(_log.HasStarting(LogLevel.Warning, "Preference store"));
        // The pattern also matches the moved log and shared-memory file, so those are filtered out
        // to leave the store itself.
        var aside = Directory.GetFiles(_dir, SqlitePrefsStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        // The log and the shared-memory file go with the damaged store, as they were: a new store never reads an old log.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside[0] + "-wal"));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(aside[0] + "-shm"));
        // The new store is open and may have its own shared-memory file, so existence is allowed
        // and only the old contents are ruled out.
        Assert.False(File.Exists(DbPath + "-shm") && File.ReadAllBytes(DbPath + "-shm").SequenceEqual(new byte[] { 4, 5, 6 }));
        // The wrong-table file is a valid database, so its surviving row is checked; the other two
        // kinds must match byte for byte.
        if (kind == "wrong table") Assert.Equal("kept", ReadOldRow(aside[0]));
        else Assert.Equal(bad, File.ReadAllBytes(aside[0]));

        // The fresh store works and keeps what is written.
        Prefs.SetInt("level", 9);
        Prefs.UseMemory();
        Prefs.Open(_dir);
        Assert.Equal(9, Prefs.GetInt("level"));
    }

    [Fact]
    public void After_a_clean_close_or_a_checkpoint_the_store_file_alone_holds_everything()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("stars_0_0", 3);
        Prefs.Checkpoint();
        // The value is readable without the log, so the checkpoint has moved it into the main file
        // while the store is still open.
        Assert.Equal("3", ReadAlone(DbPath, "stars_0_0"));
        Prefs.SetInt("stars_0_1", 2);
        Prefs.Close();
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.Equal("2", ReadAlone(DbPath, "stars_0_1"));
        // This value was written after the checkpoint, so finding it here shows that the last good
        // copy is brought up to date by the close.
        Assert.Equal("2", ReadAlone(DbPath + SqlitePrefsStore.LastGoodSuffix, "stars_0_1"));
    }

    /// <summary>
    /// With interval 0 a checkpoint is due at once. With 3600 seconds it is not, so the value is
    /// missing from the main file, unless CheckpointSoon was called, which overrides the interval.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3600, false, false)]
    [InlineData(3600, true, true)]
    public void While_values_change_the_store_file_is_checkpointed_once_its_interval_has_passed_or_when_asked(int seconds, bool asked, bool inFileAlone)
    {
        Prefs.Open(_dir);
        ((SqlitePrefsStore)Prefs.store).checkpointInterval = TimeSpan.FromSeconds(seconds);
        Prefs.SetInt("RLI", 4);
        if (asked) Prefs.CheckpointSoon();
        Prefs.CheckpointIfDue();
        Assert.Equal(inFileAlone ? "4" : null, ReadAlone(DbPath, "RLI"));
    }

    /// <summary>
    /// Each row names a different path by which held writes reach the file; the end state must be
    /// the same for all three.
    /// </summary>
    [Theory]
    [InlineData("worker")]
    [InlineData("checkpoint")]
    [InlineData("close")]
    public void Writes_held_during_a_frame_reach_the_file_in_their_order_through_the_worker_a_checkpoint_or_a_close(string by)
    {
        Prefs.Open(_dir);
        ((SqlitePrefsStore)Prefs.store).checkpointInterval = TimeSpan.FromHours(1);
        Prefs.holdsWritesToFrameEnd = true;
        Prefs.SetInt("RLI", 1);
        Prefs.SetString("TOOL", "knife");
        // RLI is set twice and TOOL is set and then deleted, so applying the writes out of order
        // would leave 1 or "knife" behind.
        Prefs.SetInt("RLI", 2);
        Prefs.DeleteKey("TOOL");
        // Reads see held writes immediately: RLI is already 2 here although the file has no row
        // for it yet.
        Assert.Equal(2, Prefs.GetInt("RLI"));
        Assert.Null(ReadCommitted("RLI"));
        Prefs.CheckpointIfDue(); // the frame's end hands them on
        switch (by)
        {
            case "worker":
                // The worker commits in its own time, so the test polls every 5 ms for at most 10
                // seconds.
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (ReadCommitted("RLI") == null && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
                // The loop ends at the first value seen, so a visible intermediate 1 would fail
                // here.
                Assert.Equal("2", ReadCommitted("RLI"));
                Assert.Null(ReadCommitted("TOOL"));
                // Skips the checks after the switch: the worker's commit may still be only in the
                // log, which ReadAlone leaves out.
                return;
            case "checkpoint":
                Prefs.Checkpoint();
                break;
            case "close":
                Prefs.Close();
                break;
        }
        Assert.Equal("2", ReadAlone(DbPath, "RLI"));
        Assert.Null(ReadAlone(DbPath, "TOOL"));
    }

    /// <summary>
    /// Pairs each kind of damage with the word the log line must use. A store file of length zero
    /// counts as missing, just like a deleted one.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "first 100 bytes overwritten", "damaged" },
        { "zeroed", "damaged" },
        { "emptied", "missing" },
        { "deleted", "missing" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Missing_or_damaged_store_is_restored_from_the_last_good_copy_with_one_line(string damage, string said)
    {
        Prefs.Open(_dir);
        Prefs.SetInt("UNLOCKED_PROGRSS_0", 24);
        // The clean close leaves a last good copy holding 24, which the restore depends on.
        Prefs.Close();
        // Taken before the damage so that the zeroed file keeps its size and differs from the
        // emptied one.
        var length = (int)new FileInfo(DbPath).Length;
        switch (damage)
        {
            case "first 100 bytes overwritten":
                // OpenWrite does not truncate, so everything after the first 100 bytes stays as it
                // was.
                using (var f = File.OpenWrite(DbPath)) f.Write(Enumerable.Repeat((byte)0xA5, 100).ToArray());
                break;
            case "zeroed": File.WriteAllBytes(DbPath, new byte[length]); break;
            case "emptied": File.WriteAllBytes(DbPath, []); break;
            default: File.Delete(DbPath); break;
        }

        Prefs.Open(_dir);
        Assert.Equal(24, Prefs.GetInt("UNLOCKED_PROGRSS_0"));
        // Single covers the whole log, so any additional line, even a harmless one, fails the
        // test.
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.StartsWith($"Preference store 'prefs.db' was {said}", line.text);
        Assert.Contains("restored the last good copy", line.text);
        // Only a damaged file is expected to be set aside; a missing one leaves nothing to keep.
        if (said == "damaged") Assert.Single(Directory.GetFiles(_dir, SqlitePrefsStore.FileName + ".corrupt-*"));

        // The restored store is a working store again.
        Prefs.SetInt("UNLOCKED_PROGRSS_0", 25);
        Prefs.Close();
        Prefs.Open(_dir);
        Assert.Equal(25, Prefs.GetInt("UNLOCKED_PROGRSS_0"));
    }

    [Fact]
    public void Deleting_the_log_after_a_clean_exit_loses_nothing_and_a_damaged_copy_is_not_restored()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("RLI", 6);
        Prefs.Close();
        File.Delete(DbPath + "-wal");
        // Ruins the copy while the store itself stays healthy. Open must then use the store as it
        // is and log nothing.
        File.WriteAllBytes(DbPath + SqlitePrefsStore.LastGoodSuffix, new byte[4096]);
        Prefs.Open(_dir);
        Assert.Equal(6, Prefs.GetInt("RLI"));
        Assert.Empty(_log.lines);
        Prefs.Close();
        // A healthy start replaced the damaged copy with a good one.
        Assert.Equal("6", ReadAlone(DbPath + SqlitePrefsStore.LastGoodSuffix, "RLI"));
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_refused_until_the_first_is_closed()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("RLI", 50);
        // Opens a second store directly, because going through Prefs would replace the one it
        // already holds.
        var refused = Assert.Throws<StoreUnavailableException>(() => SqlitePrefsStore.Open(DbPath));
        Assert.Contains("another copy of the game is using it", refused.Message);
        Assert.Contains(_dir, refused.Message);
        Prefs.Close();
        using var second = SqlitePrefsStore.Open(DbPath);
        Assert.True(second.TryGet("RLI", PrefKind.Int, out var v));
        // TryGet hands back the stored text even for an Int, hence "50".
        Assert.Equal("50", v);
    }

    /// <summary>
    /// Pairs each setup with the part of the message that tells the player what is wrong.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "store is a folder", "prefs.db in it is a folder" },
        { "data folder is a file", "it is a file, not a folder" },
        { "data folder under a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_store_that_cannot_be_used_is_refused_with_the_folder_and_the_reason_and_nothing_is_moved(string setup, string reason)
    {
        var folder = _dir;
        switch (setup)
        {
            case "store is a folder": Directory.CreateDirectory(DbPath); break;
            case "data folder is a file": folder = Path.Combine(_dir, "file"); File.WriteAllText(folder, "x"); break;
            // The folder would lie below a plain file, so it can be neither found nor created.
            default: File.WriteAllText(Path.Combine(_dir, "file"), "x"); folder = Path.Combine(_dir, "file", "data"); break;
        }
        // Listed after the setup, so a refused open that created, renamed or removed an entry in
        // this folder would show up as a difference.
        var before = Directory.GetFileSystemEntries(_dir);
        var e = Assert.Throws<StoreUnavailableException>(() => Prefs.Open(folder));
        Assert.Equal(Path.GetFullPath(folder), e.folder);
        Assert.Contains(reason, e.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir));
        Assert.DoesNotContain(_log.lines, l => l.level == LogLevel.Error);
    }

    [SkippableFact]
    public async Task A_full_disk_is_not_damage_and_the_store_opens_whole_once_space_is_free()
    {
        using var fs = new SmallFileSystem(1024);
        using (var child = ChildProcess.Start(ChildProcess.PrefsWriteCommand, fs.path, "RLI", "50"))
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            Assert.Equal("written", await child.StandardOutput.ReadLineAsync(timeout.Token));
            // Killing the child skips the clean close, so the value may still be in the log and
            // the next open has to recover it.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        var store = Path.Combine(fs.path, SqlitePrefsStore.FileName);
        // SQLite rebuilds this file from the log when it opens the store, which takes space that
        // the full disk does not have.
        File.Delete(store + "-shm");
        // Taken before Fill, and compared only after Free, so that the filler file appears in
        // neither snapshot.
        var before = Snapshot(fs.path);
        fs.Fill();

        var e = Assert.Throws<StoreUnavailableException>(() => Prefs.Open(fs.path));
        Assert.Equal(fs.path, e.folder);
        fs.Free();
        Assert.Equal(before, Snapshot(fs.path));
        Assert.DoesNotContain(_log.lines, l => l.level == LogLevel.Error);

        // The failed open must have left store and log intact, since 50 has to come back from
        // them.
        Prefs.Open(fs.path);
        Assert.Equal(50, Prefs.GetInt("RLI"));
    }

    [SkippableFact]
    public void A_read_only_folder_is_refused_and_the_store_opens_once_it_can_be_written()
    {
        using var fs = new SmallFileSystem(1024);
        Prefs.Open(fs.path);
        Prefs.SetInt("RLI", 7);
        // The store is closed first because Linux refuses a read-only remount while files are open
        // for writing.
        Prefs.Close();
        fs.ReadOnly(true);
        var e = Assert.Throws<StoreUnavailableException>(() => Prefs.Open(fs.path));
        Assert.Contains("cannot be written", e.Message);
        fs.ReadOnly(false);
        Prefs.Open(fs.path);
        Assert.Equal(7, Prefs.GetInt("RLI"));
        // A folder that cannot be written is not damage, so no store may have been set aside.
        Assert.Empty(Directory.GetFiles(fs.path, "*.corrupt-*"));
    }

    /// <summary>Names and contents of the files in a folder but the shared-memory file, which holds nothing of the save.</summary>
    private static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>A value read from a copy of one file, with no log or shared memory beside it; null when it is not there.</summary>
    private string? ReadAlone(string file, string key)
    {
        // Every call makes a new folder, since File.Copy throws if the target exists; all of them
        // go when Dispose deletes the test folder.
        var copy = Path.Combine(_dir, "alone-" + Guid.NewGuid().ToString("N"), "copy.db");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(file, copy);
        // Without pooling the file handle is released on dispose and cannot get in the way of a
        // later delete.
        using var db = new SqliteConnection($"Data Source={copy};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        // Until the first checkpoint the main file may not hold the table yet, and selecting from
        // it would throw, so a missing table is reported as null.
        c.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'";
        if ((long)c.ExecuteScalar()! == 0) return null;
        c.CommandText = "SELECT value FROM prefs WHERE key = $k";
        c.Parameters.AddWithValue("$k", key);
        // ExecuteScalar gives null when no row matches, which the cast passes on.
        return c.ExecuteScalar() as string;
    }

    /// <summary>A value as another reader of the store (its log included) sees it; null when it is not there.</summary>
    private string? ReadCommitted(string key)
    {
        // Read-only mode keeps this reader from creating a missing store or changing the one under
        // test.
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT value FROM prefs WHERE key = $k";
        c.Parameters.AddWithValue("$k", key);
        return c.ExecuteScalar() as string;
    }

    /// <summary>The old file is kept as it was (opening it may have switched its journal mode).</summary>
    private static string? ReadOldRow(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT name FROM prefs";
        return c.ExecuteScalar() as string;
    }

    /// <summary>
    /// Writes a store of the given kind and returns its exact bytes, so the caller can later check
    /// that the file was moved unchanged.
    /// </summary>
    private byte[] MakeBadStore(string kind)
    {
        switch (kind)
        {
            case "garbage":
            {
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes in every run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                return bytes;
            }
            case "truncated":
            {
                Prefs.Open(_dir);
                // 2000 values of 200 characters make about 400 KB, so keeping the first third cuts
                // away real data and leaves an intact beginning.
                for (int i = 0; i < 2000; i++) Prefs.SetString("k" + i, new string('x', 200));
                Prefs.UseMemory();
                // Pooled connections are closed before the file is read and overwritten behind
                // SQLite's back.
                SqliteConnection.ClearAllPools();
                var bytes = File.ReadAllBytes(DbPath);
                var cut = bytes.AsSpan(0, bytes.Length / 3).ToArray();
                File.WriteAllBytes(DbPath, cut);
                return cut;
            }
            default:
            {
                using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    db.Open();
                    using var c = db.CreateCommand();
                    // The file is sound SQLite, but its prefs table has no key or value column, so
                    // only the schema is wrong.
                    c.CommandText = "CREATE TABLE prefs(name TEXT); INSERT INTO prefs VALUES('kept')";
                    c.ExecuteNonQuery();
                }
                return File.ReadAllBytes(DbPath);
            }
        }
    }
}
