/*
 * Runs the scripted peeling demo for 600 frames on a headless backend and judges it by what it
 * leaves behind: log lines, the peeler's progress and the strips met on the way. The constructor
 * resets program state and puts preferences in memory before it subscribes to the log; Dispose
 * removes that listener, because the event belongs to the static Log and would go on feeding this
 * instance's list. Strips disappear during the run, so a per-frame callback collects them in sets
 * that are checked afterwards.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class PeelDemoTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly Action<LogLevel, string> _listen;

    public PeelDemoTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        _listen = (_, m) => _log.Add(m);
        Log.messageLogged += _listen;
    }

    public void Dispose()
    {
        Log.messageLogged -= _listen;
    }

    [Fact]
    public void The_scripted_cut_makes_strips_that_break_fall_sink_and_vanish()
    {
        using var backend = new HeadlessBackend();
        Assert.True(GameBoot.Start(new BootOptions("peel-demo", false, null, false)));
        // Read after the boot and before the first frame, so the later difference counts just the
        // indices handed out during the run.
        int firstId = PeelBuilder.peelIDindex;
        var seen = new HashSet<PeelBuilder>();
        var landed = new HashSet<PeelBuilder>();
        GameRunner.frameDone += Watch;
        try { GameRunner.Run(backend, 600); }
        finally { GameRunner.frameDone -= Watch; }

        void Watch(int frame)
        {
            foreach (var strip in PeelBuilder.allRegisteredPeels)
            {
                seen.Add(strip);
                // The alive check must come first, since a strip can lose its root while still
                // registered.
                if (Component.Alive(strip.root) && strip.root.position.Y < PeelDemo.TABLE_HEIGHT + 0.2f) landed.Add(strip);
            }
        }

        Assert.True(PeelBuilder.peelIDindex - firstId >= 5);
        Assert.Contains(_log, m => m.StartsWith("Ejected: Jump break True"));
        Assert.Contains(_log, m => m.StartsWith("Ejected: Jump break False, angle Break True"));
        Assert.Contains(_log, m => m == "Ejected: Ray cast missed" || m == "Ejected: No Input");
        Assert.True(MeshPeeler.instance!.currentProgress > 1000f);
        Assert.True(MeshPeeler.instance.highestPeelLength > 1f);
        // Cut strips fell onto the table, shrank there and some have sunk away and been destroyed.
        Assert.NotEmpty(landed);
        Assert.All(landed, s => Assert.True(!Component.Alive(s.root) || s.root.localScale.X < 0.7f));
        var trash = TrashManager.instance!;
        Assert.Contains(seen, s => !Component.Alive(s.root) && !trash.oldPeels.Contains(s) && s.fiberFrontMesh.isReleased);
        // The strip being cut gets its two meshes from the workers. They run on their own threads,
        // so on a busy machine the hand-over may trail the frames: give them a few more frames.
        bool caughtUp = false;
        for (int i = 0; i < 240 && !caughtUp; i++)
        {
            var growing = MeshPeeler.instance.peelBuilder;
            // Four vertices per fibre, with 40 vertices of slack: 50 fibres need at least 160, so
            // the workers may trail by ten fibres.
            caughtUp = growing != null && growing.fiberFrontMesh.vertexCount >= 4 * growing.fibers.Count - 40
                       && growing.fiberFrontMesh.vertexCount == growing.fiberBackMesh.vertexCount;
            if (caughtUp) break;
            Thread.Sleep(5);
            GameRunner.Run(backend, 1);
        }
        Assert.True(caughtUp, "the strip being cut never received its meshes from the workers");
    }
}
