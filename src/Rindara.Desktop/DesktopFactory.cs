using Rindara.Engine.Platform;
using Rindara.Engine.Storage;


namespace Rindara.Desktop;

/// <summary>Opens the desktop window backend.</summary>
public static class DesktopFactory
{
    /// <summary>The window, or an <see cref="InvalidOperationException"/> saying why there can be none here.</summary>
    public static IBackend Create(CommandLine options)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        return new DesktopBackend(options.windowWidth, options.windowHeight, options.frameStats,
            options.multisampling ?? MultisamplingChoice.FromSettings(DataPaths.persistentDataPath), remember: !options.windowGiven);
    }
}
