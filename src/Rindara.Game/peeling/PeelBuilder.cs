namespace Rindara.Game;

/// <summary>One strip of peel: its fibers, its two meshes and the colliders it lands with.</summary>
public sealed partial class PeelBuilder
{
    /// <summary>Fibers sit this far above the hit point along its normal.</summary>
    public const float EXTRUDE_CONST = 0.002f;
    /// <summary>A tool step longer than this breaks the strip.</summary>
    public const float JUMP_LIMIT = 0.5f;

    /// <summary>True while a mesh rebuild of any strip is in flight; at most one runs in the whole game.</summary>
    public static bool threadBusy;
}
