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
    public void A_cell_sits_at_its_coordinates_times_the_size_and_keeps_its_vertices_in_mesh_order()
    {
        // Cells of 0.15: vertices 1 and 3 share cell (-2, 1, 3), vertex 2 lies alone in cell (-1, 1, 3).
        var a = new Vector3(-2 * 0.15f, 0.15f, 3 * 0.15f);
        var b = new Vector3(-1 * 0.15f, 0.15f, 3 * 0.15f);
        var grid = VertexGrid.Build([Vector3.Zero, a + new Vector3(0.05f, 0f, 0f), b, a - new Vector3(0f, 0.05f, 0.05f)], 0.15f);
        Assert.Equal([a, b, Vector3.Zero], grid.centres); // x outermost
        Assert.Equal([1, 3], grid.VerticesIn(0).ToArray());
        Assert.Equal([2], grid.VerticesIn(1).ToArray());
        Assert.Equal([0], grid.VerticesIn(2).ToArray());
    }

    [Fact]
    public void No_vertices_make_a_grid_of_no_cells()
    {
        var grid = VertexGrid.Build([], 1f);
        Assert.Equal(0, grid.cellCount);
        Assert.Empty(grid.indices);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void Vertex_grid_matches_filling_every_cell_of_the_whole_grid(float cell)
    {
        // A skin off centre, so the grid has negative and positive cells and many empty ones.
        var recipe = new PeelableRecipe { name = "Grid", vertexCount = 3000, radius = 0.9f, halfLength = 1.3f };
        var verts = PeelableMeshGenerator.Build(recipe).vertices.Select(v => v + new Vector3(0.31f, -0.2f, 0.07f)).ToArray();

        var grid = VertexGrid.Build(verts, cell);

        var expected = EveryCellFilled(verts, cell);
        Assert.Equal(expected.Count, grid.cellCount);
        for (int i = 0; i < grid.cellCount; i++)
        {
            Assert.Equal(expected[i].centre, grid.centres[i]);
            Assert.Equal(expected[i].vertices, grid.VerticesIn(i).ToArray());
        }
        Assert.Equal(verts.Length, grid.indices.Length);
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
        var filled = new List<(Vector3 centre, List<int> vertices)>();
        for (int n = 0; n < grid.length; n++)
            if (grid[n].vertices.Count > 0) filled.Add(grid[n]);
        return filled;
    }
}
