using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Flow;

/// <summary>
/// The game left waiting on its start screen, run headless as the player starts it: once the
/// scene is built and its entry animations have played, frames allocate nothing. Per-frame
/// garbage (a text formatted again, a boxed enumerator, a closure) shows in every frame; a rare
/// one-off (a once-a-second check finding something new) is let pass.
/// </summary>
public sealed class StartScreenAllocationTests : IDisposable
{
    private const int WarmUpFrames = 600, MeasuredFrames = 300, AllowedFramesThatAllocate = 3;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rindara-idle-" + Guid.NewGuid().ToString("N"));
    private long _allocated;
    private int _measured, _allocating, _worst = -1;
    private long _worstBytes;

    public StartScreenAllocationTests()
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
        if (frame <= WarmUpFrames) return;
        long bytes = GameRunner.lastFrameAllocatedBytes;
        _allocated += bytes;
        _measured++;
        if (bytes > 0) _allocating++;
        if (bytes > _worstBytes) (_worst, _worstBytes) = (frame, bytes);
    }

    [Fact]
    public void Frames_on_the_start_screen_allocate_nothing_once_it_has_settled()
    {
        GameRunner.frameDone += OnFrameDone;
        int code = Rindara.Desktop.Launcher.Run(Rindara.Desktop.CommandLine.Parse(
            ["--headless", "--frames", (WarmUpFrames + MeasuredFrames).ToString(), "--seed", "7", "--data-dir", _dataDir]));
        Assert.Equal(0, code);
        Assert.Equal(MeasuredFrames, _measured);
        Assert.True(_allocating <= AllowedFramesThatAllocate,
            $"{_allocating} of {_measured} frames allocated, {_allocated} bytes in all; the most, {_worstBytes} bytes, in frame {_worst}");
    }
}
