using Rindara.Engine.Storage;

namespace Rindara.Desktop;

/// <summary>
/// The window's size, position and full-screen state as the player left them, kept in the
/// settings store. A size given on the command line is for that run only: it is neither
/// restored over nor saved. A value, not an object: the window reads it every frame.
/// </summary>
public readonly record struct WindowPlacement(int width, int height, int? x, int? y, bool fullScreen)
{
    public const string WidthKey = "WINDOW_WIDTH", HeightKey = "WINDOW_HEIGHT";
    public const string XKey = "WINDOW_X", YKey = "WINDOW_Y", FullScreenKey = "WINDOW_FULLSCREEN";
    public const int MinSize = 64;

    /// <summary>What the last run left, or the given size when there is none (or it is unusable).</summary>
    public static WindowPlacement Load(int defaultWidth, int defaultHeight)
    {
        int w = Prefs.GetInt(WidthKey), h = Prefs.GetInt(HeightKey);
        if (w < MinSize || h < MinSize) (w, h) = (defaultWidth, defaultHeight);
        int? x = Prefs.HasKey(XKey) ? Prefs.GetInt(XKey) : null;
        int? y = Prefs.HasKey(YKey) ? Prefs.GetInt(YKey) : null;
        return new WindowPlacement(w, h, x, y, Prefs.GetInt(FullScreenKey) == 1);
    }

    public void Save()
    {
        if (width >= MinSize && height >= MinSize)
        {
            Prefs.SetInt(WidthKey, width);
            Prefs.SetInt(HeightKey, height);
        }
        if (x is int left && y is int top)
        {
            Prefs.SetInt(XKey, left);
            Prefs.SetInt(YKey, top);
        }
        Prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    /// <summary>True when a window at the stored position would show at least a corner of its title bar on one of the monitors.</summary>
    public bool PositionShowsOn(IEnumerable<(int x, int y, int width, int height)> monitors)
    {
        if (x is not int left || y is not int top) return false;
        const int grip = 48; // enough of the window to grab and drag back
        int w = width;
        return monitors.Any(m => left + grip <= m.x + m.width && left + w - grip >= m.x && top >= m.y && top + grip <= m.y + m.height);
    }
}
