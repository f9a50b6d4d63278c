using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;

namespace Rindara.Tests.Tools;

/// <summary>A fresh world, an in-memory preference store and an empty data folder per test.</summary>
public abstract class ToolsFixture : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogLevel level, string text)> logged = new();

    protected ToolsFixture()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Rng.SetSeed(7);
        dataDir = Path.Combine(Path.GetTempPath(), "rindara-tools-" + Guid.NewGuid().ToString("N"));
        DataPaths.persistentDataPath = dataDir;
        Log.messageLogged += OnLog;
    }

    private void OnLog(LogLevel level, string text) => logged.Add((level, text));

    /// <summary>Starts the social-event sender and waits until the network reports itself ready.</summary>
    protected static void StartAnalytics()
    {
        new SceneObject("Analytics").AddComponent<SocialEventsManager>();
        for (int i = 0; i < 120 && !SocialEventsManager.sdkInitDone; i++) World.Tick(1f / 60f);
        Assert.True(SocialEventsManager.sdkInitDone);
    }

    protected static List<JournalEntry> Events(string? service = null)
        => AnalyticsJournal.ReadAll().Where(e => service == null || e.service == service).ToList();

    /// <summary>Frames with no finger down (a built-in player, when there is one, replaces that input).</summary>
    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    protected static void Frame()
    {
        Input.Feed(new InputFrame());
        World.Tick(1f / 60f);
    }

    public virtual void Dispose()
    {
        Log.messageLogged -= OnLog;
        ProgramState.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
