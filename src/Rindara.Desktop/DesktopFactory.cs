using Rindara.Engine.Platform;


namespace Rindara.Desktop;

/// <summary>Opens the desktop window backend.</summary>
public static class DesktopFactory
{
    public static IBackend Create(CommandLine options) => new DesktopBackend(options.windowWidth, options.windowHeight, options.frameStats, options.multisample);
}
