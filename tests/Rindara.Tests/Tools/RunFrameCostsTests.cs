using Rindara.Game.Autoplay;

namespace Rindara.Tests.Tools;

public sealed class RunFrameCostsTests
{
    /// <summary>Frames written "ms:level", '-' for no running level.</summary>
    [Theory]
    // The first level of a run is its start, not a switch.
    [InlineData("5:- 5:a 90:a 5:a", 0, "")]
    // The switch frame and the three after it count; the fifth frame is play again.
    [InlineData("5:a 5:a 30:b 7:b 6:b 8:b 50:b", 1, "30")]
    [InlineData("5:a 5:a 6:b 7:b 6:b 40:b 50:b", 1, "40")]
    // A level list shown between two levels: the switch is when the next level runs.
    [InlineData("5:a 70:- 3:- 12:b 5:b", 1, "12")]
    // A switch that comes before the last one's frames are over starts its own longest frame.
    [InlineData("5:a 20:b 5:b 25:c 5:c", 2, "20 25")]
    [InlineData("5:a 5:a 30:b 5:b 5:b 5:b 5:b 9:c 5:c", 2, "30 9")]
    public void Level_switches_are_the_first_frames_of_a_level_that_follows_another(string frames, int switches, string eachSwitchMs)
    {
        var costs = new RunFrameCosts();
        var levels = new Dictionary<string, object>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            object? level = parts[1] == "-" ? null : levels.TryGetValue(parts[1], out var l) ? l : levels[parts[1]] = new object();
            costs.Add(float.Parse(parts[0]) / 1000.0, 100, level);
        }
        float[] each = eachSwitchMs.Length == 0 ? [] : [.. eachSwitchMs.Split(' ').Select(float.Parse)];
        Assert.Equal(switches, costs.levelSwitches);
        Assert.Equal(each, costs.levelSwitchMs.ToArray());
        Assert.Equal(each.DefaultIfEmpty(0f).Max(), costs.levelSwitchMaxMs, 3);
        Assert.Equal(frames.Split(' ').Length, costs.frames);
        Assert.Equal(100, costs.allocatedBytesPerFrame);
    }

    [Fact]
    public void Percentiles_cover_every_frame()
    {
        var costs = new RunFrameCosts();
        for (int i = 1; i <= 100; i++) costs.Add(i / 1000.0, 0, null);
        Assert.Equal(50f, costs.Percentile(0.5f), 3);
        Assert.Equal(99f, costs.Percentile(0.99f), 3);
        Assert.Equal(100f, costs.Percentile(1f), 3);
        Assert.Equal(50.5f, costs.meanMs, 3);
    }
}
