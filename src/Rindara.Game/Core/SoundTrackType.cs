namespace Rindara.Game.Core;

/// <summary>The kind of cutting sound a level's object makes.</summary>
public enum SoundTrackType
{
    BANANA = 0,
    ORANGE = 1,
    ONION = 2,
    CORN = 3,
    CUCUM = 4,
}
