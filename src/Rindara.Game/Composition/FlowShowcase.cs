using Rindara.Engine.Core;

namespace Rindara.Game.Composition;

/// <summary>
/// Development scenes that open the game on one screen, for looking at it:
/// "screen-start", "screen-play", "screen-result", "screen-result2", "screen-gift", "screen-list", "screen-daily".
/// </summary>
public static class FlowShowcase
{
    public static readonly string[] Screens = ["start", "play", "result", "result2", "gift", "list", "daily"];

    public static void Register(Dictionary<string, Action> devScenes)
    {
        foreach (var screen in Screens)
        {
            var name = screen;
            devScenes["screen-" + name] = () =>
            {
                GameScene.Build();
                new SceneObject("Showcase").AddComponent<ShowcaseDriver>().screen = name;
            };
        }
    }
}
