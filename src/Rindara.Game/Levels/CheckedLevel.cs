using Quorvel.DLC;
using Rindara.Game.Flow.Catalogue;

namespace Rindara.Game.Levels;

/// <summary>A catalogue level that the check could read, with its data.</summary>
public sealed record CheckedLevel(int area, int row, LevelDefinition definition, LevelTemplateData data);
