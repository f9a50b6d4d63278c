using Rindara;
using Rindara.Engine;

var options = CommandLine.Parse(args);
if (options.wantsHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.errors.Count > 0)
{
    foreach (var e in options.errors) Console.Error.WriteLine("rindara: " + e);
    Console.Error.WriteLine("Try --help.");
    return 2;
}
return Launcher.Run(options);
