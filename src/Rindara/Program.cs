using Rindara;
using Rindara.Engine;

var options = CommandLine.Parse(args);
if (options.wantsHelp)
{
    Console.WriteLine(CommandLine.Usage);
    Console.WriteLine("Scenes for --scene:");
    Console.WriteLine(Rindara.Game.DevSceneHelp.Listing());
    return 0;
}
if (options.errors.Count > 0)
{
    foreach (var e in options.errors) Console.Error.WriteLine("rindara: " + e);
    Console.Error.WriteLine("Try --help.");
    return 2;
}
foreach (var w in options.warnings) Console.Error.WriteLine("rindara: " + w);
return Launcher.Run(options);
