namespace Rindara.Engine.Storage;

/// <summary>Where the game keeps what it writes: the persistent data folder (--data-dir overrides it).</summary>
public static class DataPaths
{
    private static string? _persistent;

    public static string persistentDataPath
    {
        get => _persistent ??= DefaultFolder();
        set => _persistent = Path.GetFullPath(value);
    }

    /// <summary>Built-in assets shipped beside the executable.</summary>
    public static string assetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    private static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Rindara");
    }
}
