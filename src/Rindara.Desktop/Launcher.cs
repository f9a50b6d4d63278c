/*
 * Turns a command line into one run of the game and an exit code. Main deals with help, version
 * and bad options itself and hands the rest to Run, which applies process-wide settings, starts
 * opening the store on another thread and wraps the run so that the store is closed afterwards.
 * RunWithStore creates the headless or windowed backend, boots the game, runs the frames, finishes
 * it, then writes the requested dump and screenshot. Exit code 0 means success, 1 a failed backend
 * or output, and 2 bad options, an unavailable store or a refused boot.
 */
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Foundation;

namespace Rindara.Desktop;

/// <summary>Sets up the engine from the command line, picks a backend and runs the frames.</summary>
public static class Launcher
{
    /// <summary>The program's entry: parses the command line, answers --help, --version and bad options, then runs.</summary>
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.wantsHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("Scenes for --scene:");
            Console.WriteLine(DevSceneHelp.Listing());
            return 0;
        }
        if (options.wantsVersion)
        {
            Console.WriteLine("Rindara " + GameVersion.text);
            return 0;
        }
        if (options.errors.Count > 0)
        {
            foreach (var e in options.errors) Console.Error.WriteLine("rindara: " + e);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        // Warnings do not stop the run, unlike the errors above, which return 2 before any engine
        // state is touched.
        foreach (var w in options.warnings) Console.Error.WriteLine("rindara: " + w);
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        // The reset precedes the option assignments so it cannot undo them. The data folder must
        // also be set before the store task starts, because that task reads the path on its own
        // thread.
        ProgramState.Reset();
        if (options.dataDir != null) DataPaths.persistentDataPath = options.dataDir;
        // Developer messages stay off for the whole run unless asked for; player warnings still show.
        Log.enabled = false;
        Log.forced = options.log;
        if (options.seed is int seed) Rng.SetSeed(seed);
        // Analytics events are written on a worker during the run and all of them before it returns.
        AnalyticsJournal.writesInBackground = true;
        // Either a named scene or a downloaded level to play makes this false.
        GameBoot.Prepare(startsAtSplash: options.scene == null && options.playDownloaded == null);
        // The store opens on a thread of its own (not queued behind the prepared work) while the
        // display is looked at and the window library loads.
        var opening = Task.Factory.StartNew(() => Prefs.Open(DataPaths.persistentDataPath), TaskCreationOptions.LongRunning);
        // GetResult rethrows the task's own exception, not an AggregateException, so the
        // StoreUnavailableException handler below can match it.
        void StoreOpened() => opening.GetAwaiter().GetResult();
        try
        {
            return RunWithStore(options, StoreOpened);
        }
        catch (StoreUnavailableException e)
        {
            Console.Error.WriteLine("rindara: " + e.Message);
            return 2;
        }
        finally
        {
            AnalyticsJournal.writesInBackground = false;
            // Waits for the opening to end even when the run left early, so Close cannot overlap
            // Open; a store that failed to open is not closed.
            if (Opened(opening)) Prefs.Close();
        }
    }

    /// <summary>Whether the store opened, once it has finished trying (a run can end before it waited for it).</summary>
    private static bool Opened(Task opening)
    {
        // A finished task can be waited on again: it returns at once or throws the same failure,
        // even if StoreOpened already reported it.
        try
        {
            opening.GetAwaiter().GetResult();
            return true;
        }
        catch (StoreUnavailableException)
        {
            return false;
        }
    }

    private static int RunWithStore(CommandLine options, Action storeOpened)
    {
        using var signals = new StopSignals();
        IBackend created;
        try
        {
            if (options.headless)
            {
                // With no window to prepare meanwhile, the wait happens here; the windowed path
                // passes the wait to the factory instead.
                storeOpened();
                created = new HeadlessBackend(options.windowWidth, options.windowHeight);
            }
            else created = DesktopFactory.Create(options, storeOpened);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("rindara: " + e.Message);
            return 1;
        }
        using IBackend backend = created;

        bool adsCloseThemselves = options.headless || options.autoplay;
        if (!GameBoot.Start(new BootOptions(options.scene, options.autoplay, options.contentServer, options.openedFromNotification, options.playDownloaded, options.report, options.levels,
                adsCloseThemselves)))
            return 2;

        int frames = 0;
        // A stop signal that arrived during startup skips the loop, leaving frames at 0, but the
        // finishing steps below still run.
        if (signals.stoppedBy == null)
        {
            using var recorder = OpenRecorder(options.audioOut, out bool failed);
            if (failed) return 1;
            // Sound is captured by each frame's unscaled time; without a recorder the handler is
            // null, and adding or removing null changes nothing.
            Action<int>? capture = recorder == null ? null : _ => recorder.Capture(GameTime.unscaledDeltaTime);
            GameRunner.frameDone += capture;
            // Unsubscribes even if a frame throws, since the static event would otherwise keep
            // calling a disposed recorder.
            try { frames = GameRunner.Run(backend, options.frames); }
            finally { GameRunner.frameDone -= capture; }
        }
        if (signals.stoppedBy is { } signal) Console.Error.WriteLine($"rindara: stopped by {signal}; progress is saved.");
        GameBoot.Finish();
        // A failed dump returns before the screenshot is tried.
        if (options.uiDump != null && !WriteUiDump(options.uiDump)) return 1;
        if (options.screenshot != null)
        {
            if (!backend.SaveScreenshot(options.screenshot))
            {
                Console.Error.WriteLine(options.headless ? "rindara: no window to take a screenshot of" : $"rindara: the screenshot {options.screenshot} was not saved");
                return 1;
            }
            Console.WriteLine($"Saved {options.screenshot} after {frames} frames.");
        }
        return 0;
    }

    /// <summary>
    /// A null result has two meanings: no path was given (failed is false), or the file could not
    /// be opened (failed is true).
    /// </summary>
    private static AudioRecorder? OpenRecorder(string? path, out bool failed)
    {
        failed = false;
        if (path == null) return null;
        try { return new AudioRecorder(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rindara: cannot write the sound to {path}: {e.Message}");
            failed = true;
            return null;
        }
    }

    private static bool WriteUiDump(string path)
    {
        try
        {
            UiDump.Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rindara: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
