namespace Rindara.Game.Composition;

/// <summary>How the run was started; <paramref name="adsCloseThemselves"/> when no person is there to close adverts (headless runs and autoplay).</summary>
public sealed record BootOptions(string? scene, bool autoplay, string? contentServer, bool openedFromNotification, int? playDownloaded = null, string? report = null, int levels = 0,
    bool adsCloseThemselves = false);
