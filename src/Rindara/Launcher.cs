using Rindara.Engine;
using Rindara.Game;

namespace Rindara;

/// <summary>Sets up the engine from the command line, picks a backend and runs the frames.</summary>
public static class Launcher
{
    public static int Run(CommandLine options)
    {
        World.Reset();
        if (options.dataDir != null) DataPaths.persistentDataPath = options.dataDir;
        Log.forced = options.log;
        if (options.seed is int seed) Rng.SetSeed(seed);
        try
        {
            Prefs.Open(DataPaths.persistentDataPath);
        }
        catch (StoreUnavailableException e)
        {
            Console.Error.WriteLine("rindara: " + e.Message);
            return 2;
        }
        try
        {
            return RunWithStore(options);
        }
        finally
        {
            Prefs.Close();
        }
    }

    private static int RunWithStore(CommandLine options)
    {
        using var signals = new StopSignals();
        IBackend created;
        try
        {
            created = options.headless ? new HeadlessBackend() : Desktop.DesktopFactory.Create(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("rindara: " + e.Message);
            return 1;
        }
        using IBackend backend = created;

        ServiceSetup.adsCloseThemselves = options.headless || options.autoplay;
        if (!GameBoot.Start(new BootOptions(options.scene, options.autoplay, options.contentServer, options.openedFromNotification, options.playDownloaded, options.report, options.levels)))
            return 2;

        int frames = signals.stoppedBy == null ? GameRunner.Run(backend, options.frames) : 0;
        if (signals.stoppedBy is { } signal) Console.Error.WriteLine($"rindara: stopped by {signal}; progress is saved.");
        GameBoot.Finish();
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
}
