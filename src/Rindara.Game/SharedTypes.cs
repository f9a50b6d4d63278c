using Rindara.Game.Core;

namespace Rindara.Game;

/// <summary>Colour theme of a level; the palettes per theme belong to the colour receivers.</summary>
public enum Theme
{
    BLUE = 0,
    RED = 1,
    GREEN = 2,
    YELLOW = 3,
}

/// <summary>Names the colour theme of a level's content.</summary>
public interface IThemeScript
{
    Theme GetTheme();
}

/// <summary>The kind of cutting sound a level's object makes.</summary>
public enum SoundTrackType
{
    BANANA = 0,
    ORANGE = 1,
    ONION = 2,
    CORN = 3,
    CUCUM = 4,
}

/// <summary>Diagnostic switches set in the scene; both are off unless set.</summary>
public sealed class QuickSettings
{
    /// <summary>Log every strip cut-off.</summary>
    public bool showEjectLog;
    /// <summary>Draw the tool's rays and contact points.</summary>
    public bool drawDebugRays;

    /// <summary>The switches the running scene uses; the game manager replaces them with the scene's own.</summary>
    public static QuickSettings active => ProgramState.Of<Shared>().active;

    /// <summary>Makes <paramref name="settings"/> the running scene's switches.</summary>
    public static void Use(QuickSettings settings) => ProgramState.Of<Shared>().active = settings;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public QuickSettings active = new();
    }
}
