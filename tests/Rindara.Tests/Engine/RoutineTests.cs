/*
 * Pins down in which frame routines run, wait, stop and fail. The constructor resets the program
 * state and creates a host, and each test starts iterators on that host and drives frames by hand
 * through Frames and World.Tick. Iterators add entries to _trace, mostly stamped with the frame
 * number, so one comparison checks both order and timing: "a1@1" is step 1 of routine a, run in
 * frame 1.
 */
using System.Collections;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class RoutineTests : IDisposable
{
    private sealed class Host : Behaviour;

    private readonly LogCapture _log = new();
    private readonly Host _host;
    private readonly List<string> _trace = new();

    public RoutineTests()
    {
        // The reset comes before the host is created, and the traces rely on it to count frames
        // from 0.
        ProgramState.Reset();
        Prefs.UseMemory();
        // The longest test ticks 2 seconds in total, well short of this fixed step of 100 seconds.
        GameTime.fixedDeltaTime = 100f;
        _host = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// A quarter second is exact in binary, so four frames add up to exactly 1 and times can be
    /// compared as text.
    /// </summary>
    private void Frames(int n, float dt = 0.25f)
    {
        for (int i = 0; i < n; i++) World.Tick(dt);
    }

    /// <summary>
    /// Yields n times and logs its end on the resume after that: with n = 2, steps in frames 0 and
    /// 1 and the end in frame 2.
    /// </summary>
    private IEnumerator Steps(string name, int n)
    {
        for (int i = 0; i < n; i++)
        {
            _trace.Add($"{name}{i}@{GameTime.frameCount}");
            yield return null;
        }
        _trace.Add($"{name}end@{GameTime.frameCount}");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_waits_one_frame()
    {
        var r = _host.StartRoutine(Steps("a", 2));
        Assert.Equal(new[] { "a0@0" }, _trace);
        Frames(2);
        Assert.Equal(new[] { "a0@0", "a1@1", "aend@2" }, _trace);
        Assert.True(r.isDone);
    }

    private IEnumerator WaitThen(IWait wait, string name)
    {
        yield return wait;
        _trace.Add($"{name}@{GameTime.time}/{GameTime.realtimeSinceStartup}");
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale()
    {
        GameTime.timeScale = 0.5f;
        _host.StartRoutine(WaitThen(Wait.Seconds(1f), "game"));
        // At half speed each frame adds 0.125 game seconds, so seven frames give 0.875 and the
        // eighth gives 1, when 2 real seconds have passed.
        Frames(7);
        Assert.Empty(_trace);
        Frames(1);
        Assert.Equal(new[] { "game@1/2" }, _trace);
    }

    [Fact]
    public void Real_seconds_ignore_the_time_scale()
    {
        GameTime.timeScale = 0f;
        _host.StartRoutine(WaitThen(Wait.RealSeconds(1f), "real"));
        // Three frames make 0.75 real seconds and the fourth completes the wait, while game time
        // stays at 0.
        Frames(3);
        Assert.Empty(_trace);
        Frames(1);
        Assert.Equal(new[] { "real@0/1" }, _trace);
    }

    [Fact]
    public void Waits_until_a_condition_holds()
    {
        bool ready = false;
        _host.StartRoutine(WaitThen(Wait.For(() => ready), "cond"));
        Frames(3);
        Assert.Empty(_trace);
        // The lambda captures the variable itself, so the next check sees the change.
        ready = true;
        Frames(1);
        Assert.Single(_trace);
    }

    private IEnumerator Outer()
    {
        _trace.Add("outer start");
        // Yielding an iterator runs it as part of this routine. Neither entering nor leaving costs
        // a frame: inner0 runs in frame 0, and the outer continues in frame 2 together with
        // innerend.
        yield return Steps("inner", 2);
        _trace.Add($"outer after@{GameTime.frameCount}");
    }

    [Fact]
    public void Nested_routine_runs_inline_then_the_outer_continues()
    {
        _host.StartRoutine(Outer());
        Frames(3);
        Assert.Equal(new[] { "outer start", "inner0@0", "inner1@1", "innerend@2", "outer after@2" }, _trace);
    }

    private IEnumerator WaitFor(Routine other)
    {
        yield return other;
        _trace.Add($"joined@{GameTime.frameCount}");
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var other = _host.StartRoutine(Steps("o", 2));
        _host.StartRoutine(WaitFor(other));
        Frames(3);
        // The waiting routine resumes in frame 2, the same frame in which the other one ends.
        Assert.Contains("joined@2", _trace);
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var a = _host.StartRoutine(Steps("a", 10));
        _host.StartRoutine(Steps("b", 10));
        Frames(1);
        _host.StopRoutine(a);
        Frames(1);
        Assert.Contains("b2@2", _trace);
        // Routine a was stopped after its step in frame 1, so a2 must be missing while b carries
        // on.
        Assert.DoesNotContain(_trace, t => t.StartsWith("a2"));
        _host.StopAllRoutines();
        int count = _trace.Count;
        Frames(2);
        Assert.Equal(count, _trace.Count);
    }

    [Fact]
    public void Routines_end_when_the_owner_is_destroyed()
    {
        var r = _host.StartRoutine(Steps("a", 10));
        SceneObject.Destroy(_host.sceneObject);
        Frames(1); // the frame it is destroyed in still steps it
        int count = _trace.Count;
        Frames(2);
        Assert.Equal(count, _trace.Count);
        Assert.True(r.isDone);
    }

    [Fact]
    public void Routines_end_when_the_owner_is_deactivated_and_do_not_resume()
    {
        var r = _host.StartRoutine(Steps("a", 10));
        Frames(1);
        _host.sceneObject.SetActive(false);
        // Deactivation ends the routine immediately, with no further frame, unlike destruction,
        // where one more step still runs.
        Assert.True(r.isDone);
        _host.sceneObject.SetActive(true);
        Frames(2);
        Assert.Equal(new[] { "a0@0", "a1@1" }, _trace);
    }

    [Fact]
    public void Disabling_the_owner_alone_keeps_its_routines_running()
    {
        _host.StartRoutine(Steps("a", 3));
        // Only the component is disabled; its scene object stays active, and that is what routines
        // depend on.
        _host.enabled = false;
        Frames(3);
        Assert.Contains("aend@3", _trace);
    }

    [Fact]
    public void Starting_on_an_inactive_owner_does_nothing()
    {
        _host.sceneObject.SetActive(false);
        var r = _host.StartRoutine(Steps("a", 3));
        // The caller still gets a routine back, already done, and not even the first step has run.
        Assert.True(r.isDone);
        Assert.Empty(_trace);
        Assert.True(_log.HasStarting(LogLevel.Warning, "Routine not started"));
    }

    private IEnumerator Throws()
    {
        // The first yield puts the exception inside a later World.Tick instead of inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void Failing_routine_is_logged_and_stops()
    {
        var r = _host.StartRoutine(Throws());
        var other = _host.StartRoutine(Steps("b", 3));
        Frames(3);
        Assert.True(r.isDone);
        // The failure in frame 1 must not take down its neighbour, which runs on to its end in
        // frame 3.
        Assert.Contains("bend@3", _trace);
        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.text.Contains("routine broke"));
        Assert.True(other.isDone);
    }

    [Fact]
    public void A_failure_deep_in_nested_routines_goes_to_the_handler_once_instead_of_the_log()
    {
        var failures = new List<Exception>();
        var r = _host.StartRoutine(Outer(), failures.Add);
        // The outer routine enters Throws in frame 1, and the exception comes in frame 2, so four
        // frames are enough.
        Frames(4);
        Assert.True(r.isDone);
        Assert.Equal("routine broke", Assert.Single(failures).Message);
        Assert.DoesNotContain(_log.lines, l => l.level == LogLevel.Error);
        Assert.DoesNotContain("after", _trace);

        // This local function hides the class's own Outer within this test.
        IEnumerator Outer()
        {
            yield return null;
            yield return Throws();
            _trace.Add("after");
        }
    }
}
