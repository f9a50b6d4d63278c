using Raylib_cs;
using Rindara.Engine.Storage;

namespace Rindara.Desktop;

/// <summary>Gives the window the game's icon (assets/icon.png, drawn by the content tool's icon command).</summary>
internal static unsafe class WindowIcon
{
    public const string FileName = "icon.png";

    public static void Apply()
    {
        // Windows on macOS carry no icon; asking would only print a warning.
        if (OperatingSystem.IsMacOS()) return;
        var path = Path.Combine(DataPaths.assetsPath, FileName);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Data == null) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
