using System.Numerics;

namespace Rindara.Game.Peeling;

/// <summary>One cell of the skin mesh's vertex grid: its centre and where its vertices lie in <see cref="VertexGrid.vertexIndices"/>.</summary>
public readonly record struct VertexGroup(Vector3 groupPostion, int first, int count);
