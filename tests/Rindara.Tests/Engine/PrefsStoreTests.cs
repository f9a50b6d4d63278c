using Microsoft.Data.Sqlite;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Tests.EngineRules;

public class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rindara-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();
    private string DbPath => Path.Combine(_dir, SqlitePrefsStore.FileName);

    public PrefsStoreTests()
    {
        World.Reset();
        Prefs.UseMemory();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        Prefs.UseMemory();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Write_that_returned_survives_the_process_being_killed()
    {
        using var child = ChildProcess.Start(ChildProcess.PrefsWriteCommand, _dir, "KILL_TEST", "42");
        string? line;
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            line = await child.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.Equal("written", line);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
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
        Prefs.UseMemory();

        Prefs.Open(_dir);
        Assert.Equal(-7, Prefs.GetInt("i"));
        Assert.Equal(0.1f, Prefs.GetFloat("f"));
        Assert.Equal("ünïcödé 中文", Prefs.GetString("s"));
        Assert.False(Prefs.HasKey("gone"));
        // Reading as another kind gives the default.
        Assert.Equal(5, Prefs.GetInt("s", 5));
        Assert.Equal("d", Prefs.GetString("i", "d"));
        Prefs.DeleteAll();
        Prefs.UseMemory();
        Prefs.Open(_dir);
        Assert.False(Prefs.HasKey("i"));
    }

    public static TheoryData<string> Corruptions => new() { "garbage", "truncated", "wrong table" };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Corrupt_store_is_moved_aside_and_the_game_starts_on_defaults(string kind)
    {
        byte[] bad = MakeBadStore(kind);
        Prefs.Open(_dir);
        Assert.Equal(5, Prefs.GetInt("level", 5));
        Assert.True(_log.HasStarting(LogLevel.Error, "Preference store"));
        var aside = Directory.GetFiles(_dir, SqlitePrefsStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        if (kind == "wrong table") Assert.Equal("kept", ReadOldRow(aside[0]));
        else Assert.Equal(bad, File.ReadAllBytes(aside[0]));

        // The fresh store works and keeps what is written.
        Prefs.SetInt("level", 9);
        Prefs.UseMemory();
        Prefs.Open(_dir);
        Assert.Equal(9, Prefs.GetInt("level"));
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

    private byte[] MakeBadStore(string kind)
    {
        switch (kind)
        {
            case "garbage":
            {
                var bytes = new byte[8192];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                return bytes;
            }
            case "truncated":
            {
                Prefs.Open(_dir);
                for (int i = 0; i < 2000; i++) Prefs.SetString("k" + i, new string('x', 200));
                Prefs.UseMemory();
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
                    c.CommandText = "CREATE TABLE prefs(name TEXT); INSERT INTO prefs VALUES('kept')";
                    c.ExecuteNonQuery();
                }
                return File.ReadAllBytes(DbPath);
            }
        }
    }
}
