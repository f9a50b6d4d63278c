namespace Rindara.Game.Core;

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
