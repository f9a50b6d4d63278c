using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class SpatialHelperTests
{
    [Fact]
    public void Grid_with_negative_bounds_indexes_x_outermost_then_y_then_z()
    {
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
        var grid = new TriList<int>(-2, 1, 0, 0, -1, 1);
        var e = Assert.Throws<IndexOutOfRangeException>(() => grid[i, j, k]);
        Assert.Equal("index is out of limit", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => grid[i, j, k] = 1);
    }

    [Fact]
    public void Groups_sit_at_cell_times_scale_and_hold_their_vertices_in_mesh_order_one_cell_after_another()
    {
        var a = new Vector3(-2 * 0.15f, 0.15f, 3 * 0.15f);
        Vector3[] verts = [Vector3.Zero, a, new(0.01f, 0f, 0f), a + new Vector3(0.02f, -0.01f, 0f)];

        var grid = PeelableController.GroupVertices(verts, 0.15f);

        Assert.Equal([new VertexGroup(a, 0, 2), new VertexGroup(Vector3.Zero, 2, 2)], grid.groups);
        Assert.Equal([1, 3, 0, 2], grid.vertexIndices);
        Assert.Equal([0, 2], grid.VerticesOf(grid.groups[1]).ToArray());
    }

    [Fact]
    public void No_vertices_make_no_cells()
    {
        var grid = PeelableController.GroupVertices([], 1f);
        Assert.Empty(grid.groups);
        Assert.Empty(grid.vertexIndices);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void Vertex_grid_matches_filling_every_cell_of_the_whole_grid(float cell)
    {
        // A skin off centre, so the grid has negative and positive cells and many empty ones.
        var recipe = new PeelableRecipe { name = "Grid", vertexCount = 3000, radius = 0.9f, halfLength = 1.3f };
        var verts = PeelableMeshGenerator.Build(recipe).vertices.Select(v => v + new Vector3(0.31f, -0.2f, 0.07f)).ToArray();

        var grid = PeelableController.GroupVertices(verts, cell);

        var expected = EveryCellFilled(verts, cell);
        Assert.Equal(expected.Count, grid.count);
        for (int i = 0; i < grid.count; i++)
        {
            Assert.Equal(expected[i].centre, grid.groups[i].groupPostion);
            Assert.Equal(expected[i].vertices, grid.VerticesOf(grid.groups[i]).ToArray());
        }
        Assert.Equal(verts.Length, grid.groups.Sum(g => g.count));
    }

    // The plain way: a list in every cell of the bounding grid, vertices added in order, the empty cells dropped.
    private static List<(Vector3 centre, List<int> vertices)> EveryCellFilled(Vector3[] verts, float g)
    {
        var cells = verts.Select(v => (x: MathR.RoundToInt(v.X / g), y: MathR.RoundToInt(v.Y / g), z: MathR.RoundToInt(v.Z / g))).ToArray();
        var grid = new TriList<(Vector3 centre, List<int> vertices)>(Math.Min(0, cells.Min(c => c.x)), Math.Max(0, cells.Max(c => c.x)),
            Math.Min(0, cells.Min(c => c.y)), Math.Max(0, cells.Max(c => c.y)), Math.Min(0, cells.Min(c => c.z)), Math.Max(0, cells.Max(c => c.z)));
        for (int x = grid.minX; x <= grid.maxX; x++)
            for (int y = grid.minY; y <= grid.maxY; y++)
                for (int z = grid.minZ; z <= grid.maxZ; z++)
                    grid[x, y, z] = (new Vector3(x * g, y * g, z * g), new List<int>());
        for (int i = 0; i < verts.Length; i++) grid[cells[i].x, cells[i].y, cells[i].z].vertices.Add(i);
        var groups = new List<(Vector3 centre, List<int> vertices)>();
        for (int n = 0; n < grid.length; n++)
            if (grid[n].vertices.Count > 0) groups.Add(grid[n]);
        return groups;
    }
}
