using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game;
using Rindara.Game.Foundation;
using Rindara.Game.Services;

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
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        World.Reset();
        if (options.dataDir != null) DataPaths.persistentDataPath = options.dataDir;
        Log.forced = options.log;
        if (options.seed is int seed) Rng.SetSeed(seed);
        Prefs.Open(DataPaths.persistentDataPath);

        IBackend created;
        try
        {
            created = options.headless ? new HeadlessBackend() : DesktopFactory.Create(options);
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
