using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Game.Peeling;

/// <summary>
/// The skin's vertices sorted into cubic grid cells, for the peeler's search near the tool: the
/// centre of each cell that holds vertices, and each cell's vertices as one run of a single index
/// array. Three arrays whatever the number of cells, so a level object's grid is a few allocations.
/// </summary>
public sealed class VertexGrid
{
    public static readonly VertexGrid empty = new([], [0], []);
    private const int MaxCellsOnStack = 16 * 1024;

    /// <summary>The centre of each cell that holds vertices.</summary>
    public readonly Vector3[] centres;
    /// <summary>Cell c's vertices are <see cref="indices"/> from starts[c] up to starts[c + 1]; one more entry than cells.</summary>
    public readonly int[] starts;
    public readonly int[] indices;

    public VertexGrid(Vector3[] centres, int[] starts, int[] indices)
    {
        if (starts.Length != centres.Length + 1 || starts[0] != 0 || starts[^1] != indices.Length)
            throw new ArgumentException("Each cell needs a start, and the runs must cover the indices.");
        this.centres = centres;
        this.starts = starts;
        this.indices = indices;
    }

    public int cellCount => centres.Length;

    public ReadOnlySpan<int> VerticesIn(int cell) => indices.AsSpan(starts[cell], starts[cell + 1] - starts[cell]);

    /// <summary>One cell at <paramref name="centre"/> holding every vertex, for a search that looks at all of them.</summary>
    public static VertexGrid OneCell(Vector3 centre, int vertexCount)
    {
        var all = new int[vertexCount];
        for (int i = 0; i < all.Length; i++) all[i] = i;
        return new VertexGrid([centre], [0, vertexCount], all);
    }

    /// <summary>
    /// The cells of size <paramref name="g"/> that hold vertices, in grid order (x outermost, then y,
    /// then z), each cell's vertices in mesh order; touches nothing shared. The cells are counted
    /// first in a grid of counts, so only the three arrays are made.
    /// </summary>
    public static VertexGrid Build(Vector3[] verts, float g)
    {
        if (verts.Length == 0) return empty;
        int minX = 0, minY = 0, minZ = 0, maxX = 0, maxY = 0, maxZ = 0;
        foreach (var v in verts)
        {
            int x = MathR.RoundToInt(v.X / g), y = MathR.RoundToInt(v.Y / g), z = MathR.RoundToInt(v.Z / g);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            minZ = Math.Min(minZ, z); maxZ = Math.Max(maxZ, z);
        }
        int ny = maxY - minY + 1, nz = maxZ - minZ + 1, length = (maxX - minX + 1) * ny * nz;
        int Cell(Vector3 v) => ((MathR.RoundToInt(v.X / g) - minX) * ny + (MathR.RoundToInt(v.Y / g) - minY)) * nz + (MathR.RoundToInt(v.Z / g) - minZ);

        // Each cell's vertex count, then where its next vertex goes; on the stack for the objects the
        // levels make (a few thousand cells).
        Span<int> grid = length <= MaxCellsOnStack ? stackalloc int[length] : new int[length];
        int used = 0;
        foreach (var v in verts)
            if (grid[Cell(v)]++ == 0) used++;

        var centres = new Vector3[used];
        var starts = new int[used + 1];
        for (int n = 0, c = 0; n < length; n++)
        {
            if (grid[n] == 0) continue;
            centres[c] = new Vector3(n / (ny * nz) + minX, n / nz % ny + minY, n % nz + minZ) * g;
            starts[c + 1] = starts[c] + grid[n];
            grid[n] = starts[c];
            c++;
        }
        var indices = new int[verts.Length];
        for (int i = 0; i < verts.Length; i++) indices[grid[Cell(verts[i])]++] = i;
        return new VertexGrid(centres, starts, indices);
    }
}
