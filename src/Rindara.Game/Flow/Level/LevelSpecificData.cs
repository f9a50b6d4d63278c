using Rindara.Engine.Core;

namespace Rindara.Game.Flow.Level;

/// <summary>Marks level content with a theme number; nothing reads it.</summary>
public sealed class LevelSpecificData : Behaviour
{
    public int themeID;
}
