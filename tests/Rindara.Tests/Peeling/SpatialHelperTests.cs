/*
 * Checks the helpers that sort skin vertices into spatial cells, TriList and VertexGroup, and then
 * PeelableController.GroupVertices, whose result is compared with a brute-force grouping. The
 * small tests pin down the cell order, the bounds and what Consolidate leaves behind.
 * EveryCellFilled builds the expected groups on those same rules, so when several tests fail
 * together the small ones are the place to start.
 */
using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class SpatialHelperTests
{
    [Fact]
    public void Grid_with_negative_bounds_indexes_x_outermost_then_y_then_z()
    {
        // Four x cells, one y and three z make 12. The flat index is (x + 2) * 3 + (z + 1), so
        // [-1, 0, -1] is 3 and [1, 0, 1] is 11.
        var grid = new TriList<string>(-2, 1, 0, 0, -1, 1);
        Assert.Equal(12, grid.length);
        grid[-2, 0, -1] = "first";
        grid[1, 0, 1] = "last";
        grid[-2, 0, 0] = "second";
        grid[-1, 0, -1] = "fourth";
        Assert.Equal("first", grid[0]);
        Assert.Equal("second", grid[1]);
        Assert.Equal("fourth", grid[3]);
        Assert.Equal("last", grid[11]);
    }

    [Theory]
    [InlineData(-3, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, -2)]
    [InlineData(0, 0, 2)]
    public void One_step_outside_any_bound_fails(int i, int j, int k)
    {
        // The axes have to be checked one by one: [0, 0, 2] would flatten to 2 * 3 + 3 = 9, a
        // valid slot that belongs to another cell.
        var grid = new TriList<int>(-2, 1, 0, 0, -1, 1);
        var e = Assert.Throws<IndexOutOfRangeException>(() => grid[i, j, k]);
        Assert.Equal("index is out of limit", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => grid[i, j, k] = 1);
    }

    [Fact]
    public void Group_sits_at_cell_times_scale_and_keeps_indices_in_order()
    {
        var g = new VertexGroup(-2, 1, 3, 0.15f);
        Assert.Equal(new System.Numerics.Vector3(-2 * 0.15f, 0.15f, 3 * 0.15f), g.groupPostion);
        // Added out of numeric order, so a Consolidate that sorted the indices would fail here.
        g.Add(7);
        g.Add(3);
        g.Consolidate();
        Assert.Equal([7, 3], g.vertexIndices);
        Assert.Null(g.tempVertexIndices);
    }

    [Fact]
    public void Empty_group_consolidates_to_an_empty_array()
    {
        var g = new VertexGroup(0, 0, 0, 1f);
        g.Consolidate();
        Assert.Empty(g.vertexIndices);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void Vertex_grid_matches_filling_every_cell_of_the_whole_grid(float cell)
    {
        // A skin off centre, so the grid has negative and positive cells and many empty ones.
        var recipe = new PeelableRecipe { name = "Grid", vertexCount = 3000, radius = 0.9f, halfLength = 1.3f };
        var verts = PeelableMeshGenerator.Build(recipe).vertices.Select(v => v + new Vector3(0.31f, -0.2f, 0.07f)).ToArray();

        var groups = PeelableController.GroupVertices(verts, cell);

        var expected = EveryCellFilled(verts, cell);
        // Groups are compared by their place in the list, so GroupVertices must also return them
        // in flat grid order, x outermost.
        Assert.Equal(expected.Count, groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            Assert.Equal(expected[i].groupPostion, groups[i].groupPostion);
            Assert.Equal(expected[i].vertexIndices, groups[i].vertexIndices);
        }
        Assert.Equal(verts.Length, groups.Sum(g => g.vertexIndices.Length));
    }

    // The plain way: a group in every cell of the bounding grid, vertices added in order, the empty cells dropped.
    private static List<VertexGroup> EveryCellFilled(Vector3[] verts, float g)
    {
        // Rounding centres a cell on its multiple of g: with g = 0.15 an X of 0.31 gives 2.07 and
        // lands in cell 2.
        var cells = verts.Select(v => (x: MathR.RoundToInt(v.X / g), y: MathR.RoundToInt(v.Y / g), z: MathR.RoundToInt(v.Z / g))).ToArray();
        // Including 0 in the bounds keeps the origin cell in the grid even when the vertices lie
        // to one side of it.
        var grid = new TriList<VertexGroup>(Math.Min(0, cells.Min(c => c.x)), Math.Max(0, cells.Max(c => c.x)),
            Math.Min(0, cells.Min(c => c.y)), Math.Max(0, cells.Max(c => c.y)), Math.Min(0, cells.Min(c => c.z)), Math.Max(0, cells.Max(c => c.z)));
        for (int x = grid.minX; x <= grid.maxX; x++)
            for (int y = grid.minY; y <= grid.maxY; y++)
                for (int z = grid.minZ; z <= grid.maxZ; z++)
                    grid[x, y, z] = new VertexGroup(x, y, z, g);
        for (int i = 0; i < verts.Length; i++) grid[cells[i].x, cells[i].y, cells[i].z].Add(i);
        var groups = new List<VertexGroup>();
        for (int n = 0; n < grid.length; n++)
        {
            // Consolidate has to run before vertexIndices is read; it leaves an empty cell with an
            // empty array, which the length test then drops.
            grid[n].Consolidate();
            if (grid[n].vertexIndices.Length > 0) groups.Add(grid[n]);
        }
        return groups;
    }
}
