namespace Rindara.Game;

/// <summary>The heights and sizes of the stage a level is played on.</summary>
public static class LevelStage
{
    /// <summary>Top of the plate under the object; cut strips land on it.</summary>
    public const float FloorHeight = -1.7f;
    /// <summary>Strips that sink below this are gone.</summary>
    public const float DiscardHeight = -2.6f;
}
