/*
 * Supplies the text the command line shows for development scenes. Listing takes the names from
 * GameBoot.DevScenes and asks Describe for each, so a scene missing from the table is still
 * listed, with a general description.
 */
namespace Rindara.Game.Composition;

/// <summary>One line for each development scene, for the command line's help.</summary>
public static class DevSceneHelp
{
    /// <summary>
    /// Keys match by exact case. An entry here wins over the general "screen-" wording, as
    /// "screen-pause" does.
    /// </summary>
    private static readonly Dictionary<string, string> Lines = new(StringComparer.Ordinal)
    {
        ["first"] = "a turning fruit under a light, the smallest scene",
        ["ui-gallery"] = "every interface control over the first scene",
        ["ui-demo"] = "the same as ui-gallery",
        ["cut"] = "one orange and the whole cutting chain, without the level flow",
        ["game"] = "the game scene without the splash screen",
        ["window-check"] = "flat squares at known places for checking the window's picture",
        ["texture-peel"] = "an orange peeled by painting its skin texture",
        ["peel-demo"] = "a turning orange cut by a scripted tool",
        ["ads-gallery"] = "the consent panels, an interstitial and the rewarded advert in turn",
        [ContentSheetScene.NAME] = "every object of the catalogue side by side",
        ["screen-pause"] = "a level being played with the pause panel open",
    };

    /// <summary>What the scene shows, in a few words.</summary>
    public static string Describe(string scene) =>
        Lines.TryGetValue(scene, out var line) ? line
        : scene.StartsWith("screen-", StringComparison.Ordinal) ? $"the game opened on its {scene["screen-".Length..]} screen"
        : "a development scene";

    /// <summary>"  NAME  what it shows" for every registered scene, in name order.</summary>
    public static string Listing()
    {
        // Ordinal order does not depend on the machine's language.
        var names = GameBoot.DevScenes.Keys.Order(StringComparer.Ordinal).ToList();
        // Max throws on an empty sequence, so at least one scene must be registered. If the
        // longest name has 12 letters, the descriptions start 14 characters after the indent.
        int width = names.Max(n => n.Length) + 2;
        return string.Join('\n', names.Select(n => "  " + n.PadRight(width) + Describe(n)));
    }
}
