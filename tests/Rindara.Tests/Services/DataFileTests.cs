using System.Text.Json;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Services;

/// <summary>The files the services keep in the data folder stay usable and bounded whatever is done to them.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rindara-files-").FullName;
    private readonly LogCapture _log = new();

    public DataFileTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        DataPaths.persistentDataPath = _dir;
    }

    public void Dispose()
    {
        AnalyticsJournal.writesInBackground = false;
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("{ \"fillRate\": 0.5, ")]
    [InlineData("null")]
    [InlineData("{ \"fillRate\": \"half\" }")]
    [InlineData("[1, 2]")]
    public void An_unreadable_ads_file_is_kept_aside_and_written_again_with_the_defaults(string broken)
    {
        var path = Path.Combine(_dir, AdServiceSettings.FileName);
        File.WriteAllText(path, broken);

        var settings = AdServiceSettings.Load(_dir);
        Assert.Equal(new AdServiceSettings().fillRate, settings.fillRate);
        var aside = Assert.Single(Directory.GetFiles(_dir, AdServiceSettings.FileName + ".broken-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Single(_log.lines, l => l.level == LogLevel.Error && l.text.StartsWith(AdServiceSettings.FileName + " could not be read", StringComparison.Ordinal));

        // What is there now is a valid file a person can edit.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"fillRate\": 1", "\"fillRate\": 0.25"));
        Assert.Equal(0.25f, AdServiceSettings.Load(_dir).fillRate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as in the game's run: appended on a worker, in order, all of it once flushed
    public void The_analytics_journal_rotates_at_its_size_and_keeps_two_before_it(bool inBackground)
    {
        const long rotateAt = 4096;
        AnalyticsJournal.writesInBackground = inBackground;
        for (int i = 0; i < 200; i++)
            AnalyticsJournal.Append("test", "event_" + i, new Dictionary<string, string> { ["n"] = i.ToString() }, rotateAt);
        AnalyticsJournal.Flush();

        var journals = Directory.GetFiles(_dir, AnalyticsJournal.FileName + "*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([AnalyticsJournal.path, AnalyticsJournal.path + ".1", AnalyticsJournal.path + ".2"], journals);
        Assert.All(journals, j => Assert.InRange(new FileInfo(j).Length, 1, rotateAt));
        // The newest events are in the current journal, whole lines only, and the older ones follow on in ".1".
        var current = AnalyticsJournal.ReadAll();
        Assert.Equal("event_199", current[^1].name);
        var previous = File.ReadAllLines(AnalyticsJournal.path + ".1");
        int lastOfPrevious = int.Parse(JsonDocument.Parse(previous[^1]).RootElement.GetProperty("parameters").GetProperty("n").GetString()!);
        Assert.Equal("event_" + (lastOfPrevious + 1), current[0].name);
    }
}
