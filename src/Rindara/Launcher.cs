/*
 * Runs one session from parsed command-line options and returns its exit code: 0 for a completed
 * run, 1 when the backend cannot be created or a requested screenshot is not saved, 2 when the
 * game does not start. Process-wide engine state is set first, then the backend is created, and
 * after that the game boots, runs its frames and finishes.
 */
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
        // Developer messages stay off for the whole run unless asked for; player warnings still show.
        Log.enabled = false;
        Log.forced = options.log;
        if (options.seed is int seed) Rng.SetSeed(seed);
        // Opened only after the data folder is settled, because the store is given that path.
        Prefs.Open(DataPaths.persistentDataPath);

        IBackend created;
        try
        {
            // Only InvalidOperationException turns into a message and exit code 1; other
            // exceptions leave Run.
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

        int frames = GameRunner.Run(backend, options.frames);
        GameBoot.Finish();
        if (options.screenshot != null)
        {
            // The backend is disposed when Run returns, so it can still be asked for the picture
            // here.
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
