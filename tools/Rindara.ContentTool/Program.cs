/*
 * Picks a command from the first argument and turns its outcome into the process exit code.
 * Options are looked up by name in the whole argument list, so their order doesn't matter. A case
 * that finds its input returns from inside the switch; one that lacks a required option either
 * fails its guard or breaks out, and both paths end at the usage text.
 */
using Microsoft.Extensions.Hosting;
using Rindara.ContentTool;

const string usage = """
    Rindara content tool.
      build --out DIR [--version TEXT]   write the content server's folder (DIR/Android/...)
      serve DIR --port P                 serve DIR on http://127.0.0.1:P/
      generate --out DIR                 write the shipped catalogue (tables and level data) as assets/levels holds it
      check [--levels DIR]               check the level tables and level data (default: the shipped assets/levels,
                                         which must also be exactly what generate writes)
      playtest [--levels DIR] [--max-seconds S] [--tool N] [--speed-level L] [--chart FILE.png]
                                         let the built-in player peel every catalogue level and time it;
                                         --chart draws seconds, strips and longest strip per level
      sheet --out FILE.png [--window WxH] draw every catalogue level's object on one labelled sheet (needs a display)
      icon --out FILE.png [--size N]     draw the game's icon (default 256 pixels square)
    """;

string? Option(string name)
{
    // For "build --out d" the name is at index 1, and 2 < 3, so args[2] is returned. A name in
    // last place has no value and gives null, just like an absent one.
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

switch (args.FirstOrDefault())
{
    case "build":
    {
        var outDir = Option("--out");
        if (outDir == null) break;
        var folder = ServerLayout.Build(outDir, Option("--version") ?? "1", progress: ToolProgress.ForConsole());
        Console.WriteLine($"Wrote {Directory.GetFiles(folder).Length} files to {folder}");
        return 0;
    }
    case "generate" when Option("--out") is { } generateDir:
    {
        var files = Rindara.ContentTool.Authoring.CatalogueWriter.ShippedFiles();
        Rindara.ContentTool.Authoring.CatalogueWriter.Write(generateDir, files);
        Console.WriteLine($"Wrote {files.Count} files to {generateDir}");
        return 0;
    }
    case "check":
        return Option("--levels") is { } levelsFolder ? ContentCommands.Check(levelsFolder, Console.Out, Console.Error)
            : ContentCommands.CheckShipped(Console.Out, Console.Error);
    case "playtest":
        // TryParse returns false for null, so a missing or unreadable number takes the default.
        // The invariant culture makes "1.5" parse alike on every machine.
        return ContentCommands.Playtest(Option("--levels") ?? Rindara.Game.Levels.ShippedLevels.DefaultFolder,
            float.TryParse(Option("--max-seconds"), System.Globalization.CultureInfo.InvariantCulture, out var max) ? max : 120f,
            int.TryParse(Option("--tool"), out var tool) ? tool : 0,
            int.TryParse(Option("--speed-level"), out var speedLevel) ? speedLevel : -1, Console.Out, Console.Error,
            Option("--chart"), ToolProgress.ForConsole());
    case "sheet" when Option("--out") is { } sheetFile:
        return ContentCommands.Sheet(sheetFile, Option("--window") ?? "1600x1200");
    case "icon" when Option("--out") is { } iconFile:
        return ContentCommands.DrawIcon(iconFile, Option("--size"), Console.Out, Console.Error);
    case "serve" when args.Length >= 2 && Directory.Exists(args[1]):
    {
        // Port 0 is allowed and lets the system choose a free port; a missing or non-numeric port
        // leads to the usage text.
        if (!int.TryParse(Option("--port"), out var port) || port is < 0 or > 65535) break;
        var app = StaticServer.Create(args[1], port);
        await app.StartAsync();
        // Read the address only after StartAsync, since a port chosen by the system isn't known
        // before then.
        Console.WriteLine($"Serving {Path.GetFullPath(args[1])} at {StaticServer.Address(app)} (Ctrl+C stops)");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
Console.Error.WriteLine(usage);
return 2;
