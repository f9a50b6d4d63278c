/*
 * Answers each request for a window backend by throwing, with a message naming the headless
 * option.
 */
using Rindara.Engine;

namespace Rindara.Desktop;

/// <summary>Opens the desktop window backend.</summary>
public static class DesktopFactory
{
    public static IBackend Create(CommandLine options)
        => throw new NotSupportedException("The desktop window is not built yet; use --headless.");
}
