namespace Rindara.Engine.Rendering;

/// <summary>Names of the engine's own shaders, which every backend draws; a game adds its own beside them.</summary>
public static class Shaders
{
    /// <summary>Lit, vertex colour times material colour (times texture).</summary>
    public const string Standard = "Standard";
    /// <summary>Unlit, for effects and flat shapes.</summary>
    public const string Unlit = "Unlit";
}
