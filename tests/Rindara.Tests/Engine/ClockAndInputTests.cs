/*
 * Checks what a frame sees of time and of the pointer, by advancing the program's frames by hand.
 * The constructor resets the program state and keeps preferences in memory, then the tests advance
 * frames through World.Tick or GameRunner.Run. An InputProbe in the scene copies the input state
 * into static fields during its Update, and the tests read those fields after each frame, so the
 * probe has to exist before the first one.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class ClockAndInputTests
{
    public ClockAndInputTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Fact]
    public void Game_time_scales_and_clamps_while_real_time_counts_everything()
    {
        GameTime.timeScale = 0.5f;
        World.Tick(0.25f);
        // At half speed a 0.25 s tick is 0.125 s of game time, while the unscaled delta keeps the
        // full 0.25 s.
        Assert.Equal((0.125f, 0.25f, 0.125f, 1), (GameTime.deltaTime, GameTime.unscaledDeltaTime, GameTime.time, GameTime.frameCount));
        World.Tick(2f); // a stall: frame time is clamped, real time is not
        Assert.Equal(GameTime.maximumDeltaTime, GameTime.unscaledDeltaTime);
        Assert.Equal(0.125f + GameTime.maximumDeltaTime * 0.5f, GameTime.time, 5);
        // Real time is 0.25 + 2 = 2.25 s, although the second frame's delta was cut to the
        // maximum.
        Assert.Equal(2.25f, GameTime.realtimeSinceStartup);
        GameTime.timeScale = 0f;
        World.Tick(0.25f);
        Assert.Equal(0f, GameTime.deltaTime);
        Assert.Equal(3, GameTime.frameCount);
    }

    [Fact]
    public void Headless_run_steps_a_sixtieth_and_replays_the_pointer_script()
    {
        new SceneObject("probe").AddComponent<InputProbe>();
        var backend = new HeadlessBackend(540, 960);
        // Twelve frames of 1/60 s cover 0.2 s, enough to reach the release at 0.15 s.
        backend.script.Press(0.05f, 100, 200).MoveTo(0.1f, 300, 200).Release(0.15f);
        var seen = new List<(int frame, bool pressed, bool held, bool released, Vector2 pos)>();
        GameRunner.frameDone += Record;
        try
        {
            Assert.Equal(12, GameRunner.Run(backend, 12));
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            GameRunner.frameDone -= Record;
        }
        Assert.Equal(12, GameTime.frameCount);
        Assert.Equal(12f / 60f, GameTime.time, 4);
        Assert.Equal((540, 960), (Screen.width, Screen.height));
        Assert.Single(seen, s => s.pressed);
        Assert.Single(seen, s => s.released);
        var press = seen.First(s => s.pressed);
        var release = seen.First(s => s.released);
        Assert.True(Vector2.Distance(new Vector2(100, 200), press.pos) < 0.01f, press.pos.ToString());
        Assert.True(release.frame > press.frame);
        Assert.All(seen.Where(s => s.frame > press.frame && s.frame < release.frame), s => Assert.True(s.held));

        // Input is read during the frame; record what the frame saw before its edges are cleared.
        void Record(int frame) => seen.Add((frame, wasPressed, wasHeld, wasReleased, wasPos));
    }

    private static bool wasPressed, wasHeld, wasReleased;
    private static Vector2 wasPos;

    private sealed class InputProbe : Behaviour
    {
        protected internal override void Update()
        {
            wasPressed = Input.pointerPressed;
            wasHeld = Input.pointerHeld;
            wasReleased = Input.pointerReleased;
            wasPos = Input.pointerPosition;
        }
    }

    [Fact]
    public void Pointer_edges_last_exactly_one_frame()
    {
        new SceneObject("probe").AddComponent<InputProbe>();
        var results = new List<(bool, bool, bool)>();
        foreach (bool down in new[] { false, true, true, false, false })
        {
            Input.Feed(new InputFrame { pointerDown = down, pointerPosition = new Vector2(5, 6) });
            World.Tick(1f / 60f);
            results.Add((wasPressed, wasHeld, wasReleased));
        }
        // The pointer goes down in the second frame and up in the fourth. The release frame
        // already counts as not held.
        Assert.Equal(new[] { (false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, results);
    }
}
