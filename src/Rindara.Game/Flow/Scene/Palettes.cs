using Rindara.Engine.Mathx;
using Rindara.Game.Core;
using Rindara.Game.Flow.Themes;


namespace Rindara.Game.Flow.Scene;

/// <summary>The four theme palettes, indexed by <see cref="ThemeRole"/>.</summary>
public static class Palettes
{
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.white;

    private static ColorTheme Make(Theme theme, params string[] colors)
        => new() { theme = theme, colors = colors.Select(Hex).ToList() };

    // Backdrop, primary (buttons), bar fill, ink (text on light cards), card (opaque: nothing shows through), accent.
    public static List<ColorTheme> All() =>
    [
        Make(Theme.BLUE, "#BFE0FA", "#2F6FD6", "#47B8F5", "#253B71", "#F2F8FF", "#FFB627"),
        Make(Theme.RED, "#FFD6CF", "#D9483F", "#FF8A5C", "#6E211C", "#FFF4F1", "#FFC93C"),
        Make(Theme.GREEN, "#CDEFD0", "#2E9E5B", "#72D34F", "#1E4B2D", "#F1FBF2", "#FFB627"),
        Make(Theme.YELLOW, "#FFF0B5", "#E0930F", "#FFCC33", "#5A3A00", "#FFFAE8", "#FF7B54"),
    ];
}
