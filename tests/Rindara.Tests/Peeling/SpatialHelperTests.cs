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
    public void Group_sits_at_cell_times_scale_and_keeps_indices_in_order()
    {
        var g = new VertexGroup(-2, 1, 3, 0.15f);
        Assert.Equal(new System.Numerics.Vector3(-2 * 0.15f, 0.15f, 3 * 0.15f), g.groupPostion);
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
}
