namespace Rindara.Game.Peeling;

/// <summary>
/// The skin's vertices sorted into grid cells: the non-empty cells in one array and their vertices in
/// one list, each cell's run after the one before, so a grid is three objects however many cells it has.
/// Made once for a mesh and only read after.
/// </summary>
public sealed class VertexGrid(VertexGroup[] groups, int[] vertexIndices)
{
    public static readonly VertexGrid empty = new([], []);

    public readonly VertexGroup[] groups = groups;
    /// <summary>Every vertex of the grid, cell by cell.</summary>
    public readonly int[] vertexIndices = vertexIndices;

    public int count => groups.Length;

    /// <summary>The vertices in the cell, in mesh order.</summary>
    public ReadOnlySpan<int> VerticesOf(in VertexGroup group) => vertexIndices.AsSpan(group.first, group.count);
}
