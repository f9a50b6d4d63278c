namespace Rindara.Game.Flow.Catalogue;

/// <summary>A level table that cannot be read; the catalogue is not built from it.</summary>
public sealed class LevelTableException(string message) : Exception(message);
