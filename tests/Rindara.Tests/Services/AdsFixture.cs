/*
 * Puts the shared state behind advertising tests into a known condition in the constructor, which
 * xUnit runs anew for each test, and releases the log handler and data folder in Dispose. Helpers
 * start the services and then advance the world in ticks of 1/60 s, so a test waits by ticking
 * instead of sleeping.
 */
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;

namespace Rindara.Tests.Services;

/// <summary>A fresh world, memory store and data folder, with a quick stand-in advertising service.</summary>
public abstract class AdsFixture : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<string> logged = new();

    protected AdsFixture()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        // The new Guid keeps one test from reading the journal another left behind.
        dataDir = Path.Combine(Path.GetTempPath(), "rindara-ads-" + Guid.NewGuid().ToString("N"));
        DataPaths.persistentDataPath = dataDir;
        Log.messageLogged += OnLog;
        AdService.Configure(Quick());
        LocalNotifications.Reset();
    }

    private void OnLog(LogLevel level, string text) => logged.Add(text);

    protected static AdServiceSettings Quick(Action<AdServiceSettings>? change = null)
    {
        var s = new AdServiceSettings { initDelaySeconds = 0.1f, loadSeconds = 0.1f, interstitialSeconds = 0.5f, rewardedSeconds = 1f };
        change?.Invoke(s);
        return s;
    }

    protected static void StartAnalytics()
    {
        new SceneObject("Analytics").AddComponent<SocialEventsManager>();
        Frames(120, until: () => SocialEventsManager.sdkInitDone);
    }

    protected static AdController StartAds(GDPRController? consent = null, Action<AdController>? setUp = null)
        => AdController.Create(consent, setUp);

    protected static void Frames(int count, Func<bool>? until = null)
    {
        // The condition is tested before a tick, so one already true costs no frames. Running out
        // of frames is silent, and the caller has to assert the outcome.
        for (int i = 0; i < count && !(until?.Invoke() ?? false); i++) World.Tick(1f / 60f);
    }

    /// <summary>
    /// Rounds up to whole ticks: 0.5 s gives 30, 0.51 s gives 31.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    protected static List<JournalEntry> Events(string? service = null)
        => AnalyticsJournal.ReadAll().Where(e => service == null || e.service == service).ToList();

    public void Dispose()
    {
        Log.messageLogged -= OnLog;
        AdService.Configure(new AdServiceSettings());
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and so is swallowed here.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
