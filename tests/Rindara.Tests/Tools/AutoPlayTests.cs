using Rindara.Engine;
using Rindara.Game;

namespace Rindara.Tests.Tools;

public sealed class AutoPlayTests : ToolsFixture
{
    [Fact]
    public void The_built_in_player_peels_through_the_real_input_path()
    {
        CutScene.Build();
        var player = AutoPlayer.Create();
        var backend = new HeadlessBackend();
        int presses = 0;
        bool wasDown = false;
        float last = 0f;
        for (int frame = 0; frame < 1500; frame++)
        {
            backend.BeginFrame();
            World.Tick(backend.step);
            if (Input.pointerHeld && !wasDown) presses++;
            wasDown = Input.pointerHeld;
            float p = CutProgressDisplay.Progress();
            Assert.True(p >= last, "progress never falls");
            last = p;
        }
        Assert.True(last > 0.3f, $"progress {last}");
        Assert.True(presses >= 2, "the player lifts and presses again");
        Assert.True(player.sweepsDone >= 1);
    }
}
