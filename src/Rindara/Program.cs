// Hands the process arguments to the desktop launcher and returns its exit code.
return Rindara.Desktop.Launcher.Main(args);
