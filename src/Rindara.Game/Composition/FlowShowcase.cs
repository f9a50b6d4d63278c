using Rindara.Engine.Core;

namespace Rindara.Game.Composition;

/// <summary>
/// Development scenes that open the game on one screen or overlay, for looking at it and for
/// checking its layout: "screen-" followed by a name from <see cref="Screens"/>. Each reaches
/// its screen and settles within 90 frames.
/// </summary>
public static class FlowShowcase
{
    public static readonly string[] Screens =
    [
        "start", "start-rating", "start-promo", "play", "result", "result2", "gift", "gift-open",
        "list", "list-bottom", "list-finished", "daily", "tools", "settings",
        "consent-welcome", "consent-info", "consent-settings", "consent-warning",
        "interstitial", "rewarded", "download", "download-server",
    ];

    /// <summary>The level the download views wait for (the first downloadable one).</summary>
    public const int DownloadLevel = 105;
    /// <summary>A server address nothing answers on, for the view of a server that cannot be reached.</summary>
    public const string UnreachableServer = "http://127.0.0.1:9/";

    public static void Register(Dictionary<string, Action> devScenes)
    {
        foreach (var screen in Screens)
        {
            var name = screen;
            devScenes["screen-" + name] = () => Build(name);
        }
    }

    private static void Build(string screen)
    {
        if (screen.StartsWith("download", StringComparison.Ordinal))
        {
            string? server = screen == "download-server" ? UnreachableServer : null;
            Quorvel.DLC.DlcSetup.Install(Quorvel.DLC.DlcSettings.Load(Engine.Storage.DataPaths.persistentDataPath, server));
            DownloadedLevelScene.Build(DownloadLevel);
            return;
        }
        GameScene.Build();
        ShowcaseServices.Start();
        new SceneObject("Showcase").AddComponent<ShowcaseDriver>().screen = screen;
    }
}
