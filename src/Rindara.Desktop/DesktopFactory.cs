using Rindara.Engine.Platform;
using Rindara.Engine.Storage;


namespace Rindara.Desktop;

/// <summary>Opens the desktop window backend.</summary>
public static class DesktopFactory
{
    /// <summary>
    /// The window, or an <see cref="InvalidOperationException"/> saying why there can be none here.
    /// <paramref name="storeOpened"/> waits for the preference store (and throws when it could not be opened).
    /// </summary>
    public static IBackend Create(CommandLine options, Action storeOpened)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            storeOpened(); // a store that cannot be opened is told first, as without a window
            throw new InvalidOperationException(problem);
        }
        return new DesktopBackend(options.windowWidth, options.windowHeight, options.frameStats,
            options.multisampling ?? MultisamplingChoice.FromSettings(DataPaths.persistentDataPath), remember: !options.windowGiven, storeOpened);
    }
}
