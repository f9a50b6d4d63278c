using Rindara.Desktop;

namespace Rindara.Tests.Desktop;

/// <summary>Mesh buffers on the GPU are kept while the mesh fits and doubled when it outgrows them.</summary>
public sealed class GpuMeshCapacityTests
{
    [Theory]
    [InlineData(0, 40, 40)]        // first upload: exactly what is used
    [InlineData(40, 40, 40)]       // same size: kept
    [InlineData(40, 12, 40)]       // smaller: kept, only the used part is drawn
    [InlineData(40, 41, 80)]       // one more: doubled
    [InlineData(40, 100, 100)]     // far more: what is needed
    [InlineData(40000, 50000, 65535)] // never past the 16-bit vertex limit
    public void CapacityFollowsNeed(int current, int needed, int expected)
        => Assert.Equal(expected, GpuMesh.Capacity(current, needed, 65535));

    [Fact]
    public void AStripGrowingEveryFrameIsMadeAgainOnlyWhenItDoubles()
    {
        int capacity = 0, made = 0;
        for (int vertices = 8; vertices <= 1024; vertices += 4)
        {
            int next = GpuMesh.Capacity(capacity, vertices, 65535);
            if (next != capacity) made++;
            capacity = next;
        }
        // 8, 16, 32, ..., 1024: eight buffers for 255 sizes.
        Assert.Equal(8, made);
    }
}
