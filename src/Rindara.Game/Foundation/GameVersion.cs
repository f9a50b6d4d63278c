using System.Reflection;

namespace Rindara.Game.Foundation;

/// <summary>The game's version, set once for the whole build (Directory.Build.props) and stamped into every assembly.</summary>
public static class GameVersion
{
    public static string text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
