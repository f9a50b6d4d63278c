/*
 * Starts the game as a separate process on a private data folder, then judges the run by its exit
 * code, its error output and the files it leaves. The test process also opens SqlitePrefsStore
 * itself to prepare or inspect the data. Only one holder may have the folder at a time, so the
 * test closes its store before starting a game, except where the refusal is what it wants to see.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Rindara.Engine.Storage;

namespace Rindara.Tests.EngineRules;

/// <summary>How a real run of the game ends: on a signal, or refused at start because its data folder cannot be used.</summary>
public class RunEndTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rindara-run-").FullName;
    /// <summary>
    /// The constructor does not create this folder, so in the signal test the game has to make it.
    /// </summary>
    private string data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    public void A_signal_ends_the_run_cleanly_with_the_store_checkpointed_and_the_report_written(int signal, string name)
    {
        var report = Path.Combine(_dir, "report.json");
        using var game = new GameProcess("--headless", "--autoplay", "--data-dir", data, "--report", report);
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        // The lock file shows that the game has reached its data folder; the wait is at most 600
        // times 50 ms, or 30 seconds.
        for (int i = 0; i < 600 && !File.Exists(lockFile); i++) Thread.Sleep(50);
        // Gives autoplay time to save something, since the last assertion needs at least one row.
        Thread.Sleep(1500);
        game.Signal(signal);
        var (code, _, errors) = game.WaitForExit();

        Assert.Equal(0, code);
        Assert.Contains($"stopped by {name}", errors);
        // Parse throws on cut-off or malformed JSON, so parsing alone is the check.
        using (JsonDocument.Parse(File.ReadAllText(report))) { }
        Assert.False(File.Exists(Path.Combine(data, SqlitePrefsStore.FileName + "-wal")));
        // The copy has no log beside it, so the rows counted below must be in the store file
        // itself.
        var copy = Path.Combine(_dir, "copy.db");
        File.Copy(Path.Combine(data, SqlitePrefsStore.FileName), copy);
        using var db = new SqliteConnection($"Data Source={copy};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT count(*) FROM prefs";
        Assert.True((long)c.ExecuteScalar()! > 0);
    }

    [Fact]
    public void A_store_damaged_after_a_clean_exit_is_restored_with_one_line_on_the_error_output()
    {
        var path = Path.Combine(data, SqlitePrefsStore.FileName);
        // Disposing the store here is the clean exit: it frees the folder for the game and leaves
        // a last good copy holding 24.
        using (var store = SqlitePrefsStore.Open(path)) store.Set("UNLOCKED_PROGRSS_0", PrefKind.Int, "24");
        // Overwrites only the first 100 bytes, as OpenWrite does not truncate.
        using (var f = File.OpenWrite(path)) f.Write(new byte[100]);

        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(0, code);
        // Other error output is allowed; just one line may mention the store.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("prefs.db"));
        Assert.StartsWith("rindara: Preference store 'prefs.db' was damaged", line);
        Assert.Contains("restored the last good copy", line);
        using var reopened = SqlitePrefsStore.Open(path);
        Assert.True(reopened.TryGet("UNLOCKED_PROGRSS_0", PrefKind.Int, out var v));
        Assert.Equal("24", v);
    }

    [Theory]
    [InlineData("store is a folder", "prefs.db in it is a folder")]
    [InlineData("data folder is a file", "it is a file, not a folder")]
    [InlineData("another game on the folder", "another copy of the game is using it")]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_exit_code_2(string setup, string reason)
    {
        var folder = data;
        // Stays null unless this process has to hold the store open during the game's run; using
        // accepts null.
        IDisposable? held = null;
        switch (setup)
        {
            case "store is a folder": Directory.CreateDirectory(Path.Combine(data, SqlitePrefsStore.FileName)); break;
            // The assignment inside the call also points folder at the file just written, so the
            // game is started on it.
            case "data folder is a file": File.WriteAllText(folder = Path.Combine(_dir, "file"), "x"); break;
            default: held = SqlitePrefsStore.Open(Path.Combine(data, SqlitePrefsStore.FileName)); break;
        }
        using (held)
        {
            var (code, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", folder);
            Assert.Equal(2, code);
            // Nothing else may appear on the error output, so a stack trace would fail here.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"rindara: the data folder {folder} cannot be used: ", line);
            Assert.Contains(reason, line);
        }
    }
}
