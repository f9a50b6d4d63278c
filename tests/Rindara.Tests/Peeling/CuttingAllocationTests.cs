using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Autoplay;
using Rindara.Game.Core;
using Rindara.Game.Tools;

namespace Rindara.Tests.Peeling;

/// <summary>
/// The whole game run headless with the built-in player: once the first level has warmed
/// cutting up (strips made, buffers and strip arrays grown), a cutting frame of the next level
/// allocates next to nothing, counted as the run report counts it.
/// </summary>
public sealed class CuttingAllocationTests : IDisposable
{
    private const long BoundPerFrame = 512;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rindara-alloc-" + Guid.NewGuid().ToString("N"));
    private int _cuttingFrames;
    private long _allocated;
    private int _measured;

    public CuttingAllocationTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    public void Dispose()
    {
        GameRunner.frameDone -= OnFrameDone;
        ProgramState.Reset();
        Prefs.UseMemory();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }

    private void OnFrameDone(int frame)
    {
        if (!PeelProgress.IsCutting()) return;
        _cuttingFrames++;
        if (RunReport.instance is not { levels.Count: >= 2 }) return;
        _allocated += GameRunner.lastFrameAllocatedBytes;
        _measured++;
    }

    [Fact]
    public void A_cutting_frame_allocates_almost_nothing_after_warm_up()
    {
        GameRunner.frameDone += OnFrameDone;
        int code = Rindara.Desktop.Launcher.Run(Rindara.Desktop.CommandLine.Parse(
            ["--headless", "--autoplay", "--frames", "3000", "--seed", "7", "--report", Path.Combine(_dataDir, "report.json"), "--data-dir", _dataDir]));
        Assert.Equal(0, code);

        Assert.True(_measured >= 300, $"only {_measured} of {_cuttingFrames} cutting frames were in the second level");
        long perFrame = _allocated / _measured;
        Assert.True(perFrame < BoundPerFrame, $"{perFrame} bytes per cutting frame over {_measured} frames");
    }
}
