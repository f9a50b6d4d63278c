/*
 * Turns the argument array into one object of plain fields, which the rest of the program reads.
 * Parse walks the arguments once from left to right; an option that takes a value pulls it through
 * the local function Next, which also moves the loop on. Problems are gathered as text in errors
 * and warnings instead of being thrown, so one run can name several. A rejected value leaves its
 * field as it was, which means callers have to look at errors before they rely on the rest.
 */
using System.Globalization;

namespace Rindara.Desktop;

/// <summary>The options the executable understands.</summary>
public sealed class CommandLine
{
    public bool headless;
    /// <summary>
    /// -1 means that no count was given; Parse accepts only 0 and above, so --frames 0 stays
    /// distinct from it.
    /// </summary>
    public int frames = -1;
    public string? screenshot;
    public string? uiDump;
    public int windowWidth = 540, windowHeight = 960;
    public const int MinWindowSide = 64;
    /// <summary>The largest drawing surface the OpenGL drivers we run on make; a larger window fails inside X.</summary>
    public const int MaxWindowSide = 16384;
    /// <summary>--window was given: that size for this run, not the one the player left.</summary>
    public bool windowGiven;
    public string? dataDir;
    public bool log;
    public string? scene;
    public int? seed;
    public bool autoplay;
    public bool frameStats;
    /// <summary>Multisampling asked for on the command line; null leaves it to the setting.</summary>
    public Multisampling? multisampling;
    public string? report;
    /// <summary>
    /// 0 unless a valid --levels was read, so the field alone can't tell --levels 0 from no option;
    /// Parse keeps levelsGiven for that.
    /// </summary>
    public int levels;
    public string? contentServer;
    public bool openedFromNotification;
    public int? playDownloaded;
    public string? audioOut;
    public readonly List<string> errors = new();
    /// <summary>Options that were understood but have no effect in this run.</summary>
    public readonly List<string> warnings = new();

    /// <summary>
    /// Written by hand apart from Parse: a new option, a changed default or another range of
    /// downloadable levels has to be changed here too.
    /// </summary>
    public const string Usage = """
        Rindara, a peeling game.
        Options:
          --headless                 run without a window at a fixed 1/60 s step
          --frames N                 stop after N frames
          --screenshot FILE          save the window as PNG after the last frame (use with --frames)
          --ui-dump FILE             write the interface elements of the last frame as JSON (window pixels)
          --window WxH               window size in pixels for this run (default: as the last run left it, first 540x960)
          --data-dir DIR             folder for saves and downloaded content
          --log                      keep log output on
          --scene NAME               start a development scene instead of the game (listed below)
          --seed N                   seed the random generator
          --autoplay                 let the built-in player peel
          --frame-stats              print frame times by phase and allocations per frame at exit (window only)
          --msaa on|off|auto         multisampling in the window (default: the setting in display.json,
                                     else on for a graphics card and off for a software renderer)
          --no-msaa                  the same as --msaa off
          --levels N                 with --autoplay: stop after N won levels
          --report FILE              write a JSON report of the levels played and frame costs at exit
          --content-server URL       base address of the level content server
          --opened-from-notification start as if the daily reminder was tapped
          --play-downloaded N        wait until downloadable level N (101-200) is on the device, then show it
          --audio-out FILE           also write the game's mixed sound to a WAV file (with or without a sound device)
          --version                  print the game's version
          --help                     this text
        """;

    public bool wantsHelp;
    public bool wantsVersion;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // Remembered because the check against --autoplay has to wait until all arguments are
        // read.
        bool levelsGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A copy, so that the message in Next still names the option and not its value.
            string a = args[i];
            string? Next()
            {
                // Advancing the loop's own index keeps the value from being read as an option in
                // the next round. With "--frames 120 --log", i goes from 0 to 1 here and the loop
                // continues at 2. The value is taken whatever it looks like, which lets --seed
                // accept -5.
                if (i + 1 < args.Length) return args[++i];
                // The error for a missing value is added here, so the cases below just leave when
                // they get null and don't report it twice.
                c.errors.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--headless": c.headless = true; break;
                case "--frames":
                    if (Next() is not { } framesText) break;
                    if (int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 0) c.frames = f;
                    else c.errors.Add("--frames needs a whole number of frames");
                    break;
                // Null from Next is simply stored: the field stays unset and the error is already
                // noted.
                case "--screenshot": c.screenshot = Next(); break;
                case "--ui-dump": c.uiDump = Next(); break;
                case "--window":
                {
                    if (Next() is not { } sizeText) break;
                    // "540x960" gives two parts. "540" gives one and "10x20x30" three, both
                    // refused by the length test; "540x" gives an empty second part, which fails
                    // to parse.
                    var v = sizeText.Split('x', 'X');
                    if (v is not { Length: 2 } || !int.TryParse(v[0], out var w) || !int.TryParse(v[1], out var h) || w < MinWindowSide || h < MinWindowSide)
                        c.errors.Add($"--window needs a size such as 540x960 (each side at least {MinWindowSide})");
                    else if (w > MaxWindowSide || h > MaxWindowSide)
                        c.errors.Add($"--window {sizeText} is larger than a window can be: at most {MaxWindowSide}x{MaxWindowSide}");
                    else
                    {
                        (c.windowWidth, c.windowHeight) = (w, h);
                        // Set only when both sides passed, and also when the size equals the
                        // default. DesktopFactory then opens the window without restoring or
                        // storing the placement.
                        c.windowGiven = true;
                    }
                    break;
                }
                case "--data-dir": c.dataDir = Next(); break;
                case "--log": c.log = true; break;
                case "--scene": c.scene = Next(); break;
                case "--seed":
                    if (Next() is not { } seedText) break;
                    if (int.TryParse(seedText, out var s)) c.seed = s;
                    else c.errors.Add("--seed needs a whole number");
                    break;
                case "--autoplay": c.autoplay = true; break;
                case "--frame-stats": c.frameStats = true; break;
                // Writes the same field as --msaa, so the later of the two on the command line
                // wins.
                case "--no-msaa": c.multisampling = Multisampling.Off; break;
                case "--msaa":
                {
                    var value = Next();
                    // Parse gives null for a word it doesn't know as well as for a missing value;
                    // the test on value below keeps the latter from being reported a second time.
                    if (MultisamplingChoice.Parse(value) is { } chosen) c.multisampling = chosen;
                    else if (value != null) c.errors.Add("--msaa needs on, off or auto");
                    break;
                }
                case "--report": c.report = Next(); break;
                case "--levels":
                    if (Next() is not { } levelsText) break;
                    // Set before the number is checked, so a malformed count without --autoplay
                    // produces both the error and the warning.
                    levelsGiven = true;
                    if (int.TryParse(levelsText, out var n) && n >= 0) c.levels = n;
                    else c.errors.Add("--levels needs a whole number of levels");
                    break;
                case "--content-server": c.contentServer = Next(); break;
                case "--opened-from-notification": c.openedFromNotification = true; break;
                case "--play-downloaded":
                    if (Next() is not { } levelText) break;
                    // A whole number is not enough: 5 parses but is refused when it lies outside
                    // the downloadable levels. The message takes its bounds from DlcManager, so it
                    // follows a change there.
                    if (int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && Quorvel.DLC.DlcManager.IsDownloadableLevel(level)) c.playDownloaded = level;
                    else c.errors.Add($"--play-downloaded needs a downloadable level, {Quorvel.DLC.DlcManager.FirstLevel} to {Quorvel.DLC.DlcManager.LastLevel}");
                    break;
                case "--audio-out": c.audioOut = Next(); break;
                case "--help" or "-h": c.wantsHelp = true; break;
                case "--version": c.wantsVersion = true; break;
                // Also catches stray words without dashes, such as a second value after an option
                // that takes one.
                default: c.errors.Add($"unknown option {a}"); break;
            }
        }
        // Checked after the loop because --autoplay may follow --levels.
        if (levelsGiven && !c.autoplay) c.warnings.Add("--levels is ignored without --autoplay");
        return c;
    }
}
