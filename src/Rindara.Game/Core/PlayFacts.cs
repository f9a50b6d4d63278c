using System.Numerics;

namespace Rindara.Game.Core;

/// <summary>
/// What the tools and the flow know that folders below them ask about: analytics the tool in hand,
/// the trash the chosen speed, the tools whether a level is being played. The folder that knows a fact
/// answers it here when its manager wakes (each answer reads that folder's current state, so it stays
/// true after the manager is gone); until then each fact gives what it is without that folder.
/// One per run, kept by the program's state owner.
/// </summary>
public sealed class PlayFacts
{
    public static PlayFacts current => ProgramState.Of<PlayFacts>();

    /// <summary>The tool in hand, as its type's number; the first type while no tool list runs.</summary>
    public Func<int> toolInHand = static () => 0;

    /// <summary>How fast, in degrees a second about each axis, the peelable object turns.</summary>
    public Func<Vector3> chosenSpeed = static () => Vector3.Zero;

    /// <summary>A level is being played, or no level flow runs at all (as in the cutting scene); not a menu screen.</summary>
    public Func<bool> inPlay = static () => true;

    /// <summary>The player is still on the very first level of the first area.</summary>
    public Func<bool> freshPlayer = static () => false;

    /// <summary>A level is running and has earned fewer than three stars so far.</summary>
    public Func<bool> levelShortOfThreeStars = static () => false;

    /// <summary>The progress store's setting that makes every tool free.</summary>
    public Func<bool> allToolsUnlocked = static () => false;

    /// <summary>Levels completed so far, of any kind.</summary>
    public Func<int> completedLevelCount = static () => 0;
}
