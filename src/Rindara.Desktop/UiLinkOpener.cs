using System.ComponentModel;
using System.Diagnostics;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// Opens the links the game's buttons ask for in the system browser. The address goes to the
/// opener as one argument (never through a shell), and only web, mail and store addresses are
/// opened; a store address becomes the store's web page, as a desktop has no store app.
/// </summary>
internal static class UiLinkOpener
{
    /// <summary>The address to hand to the browser, or null when it is not one we open.</summary>
    internal static string? Normalize(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme switch
        {
            "http" or "https" or "mailto" => uri.AbsoluteUri,
            "market" when uri.Host == "details" => "https://play.google.com/store/apps/details" + uri.Query,
            _ => null,
        };
    }

    public static void Open(string url)
    {
        var address = Normalize(url);
        if (address == null)
        {
            Log.Warning($"Not opening '{url}': only web, mail and store links are opened.");
            return;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could open {address}: {e.Message}");
        }
    }
}
