/*
 * Checks Centralizer, which runs repeating actions tied to an owner, and one-shot delayed actions,
 * from one manager object. A test registers lambdas through the static Add methods, steps the
 * engine with World.Tick, mostly through Frames, and then reads the counters or times the lambdas
 * recorded. The engine state is static, so the constructor resets it before a test, and handles
 * start from 0 again. Frame steps are mostly 0.25, which is exact in binary, so due times such as
 * 0.5 and 1.0 can be compared for equality.
 */
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Foundation;

public class CentralizerTests : IDisposable
{
    /// <summary>
    /// An empty behaviour is enough: the tests need only its enabled flag and a scene object that
    /// can be deactivated or destroyed.
    /// </summary>
    private sealed class Owner : Behaviour;

    private readonly LogCapture _log = new();

    public CentralizerTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    public void Dispose() => _log.Dispose();

    private static Owner NewOwner() => new SceneObject("owner").AddComponent<Owner>();

    /// <summary>
    /// Advances n frames of dt real seconds. Game time moves by dt times timeScale, so at scale 0.5
    /// a default frame adds 0.125.
    /// </summary>
    private static void Frames(int n, float dt = 0.25f)
    {
        for (int i = 0; i < n; i++) World.Tick(dt);
    }

    [Fact]
    public void First_registration_creates_one_manager_that_survives_scene_loads()
    {
        Scenes.Register(0, "a", () => new SceneObject("a"));
        Scenes.Register(1, "b", () => new SceneObject("b"));
        Scenes.LoadNow(0);
        Assert.Null(SceneObject.Find(Centralizer.ObjectName));

        Centralizer.Add_DelayedAct(() => { }, 5f, false);
        var manager = SceneObject.Find(Centralizer.ObjectName);
        Assert.NotNull(manager);
        // A second registration must find the existing manager instead of making another.
        Centralizer.Add_DelayedAct(() => { }, 5f, false);
        Assert.Single(World.objects, o => o.name == Centralizer.ObjectName);

        Scenes.Load(1);
        World.Tick(0.1f);
        // Alive is asked because a destroyed object still leaves a non-null reference behind.
        Assert.True(SceneObject.Alive(manager));
        Assert.Same(manager, Centralizer.instance!.sceneObject);
    }

    [Fact]
    public void Zero_gaps_run_once_inside_registration_then_every_pass()
    {
        var owner = NewOwner();
        int runs = 0;
        // With an initial gap of 0 the action runs before Add_Update returns, so runs is already 1
        // here. Three frames then add one run each, giving 4.
        int handle = Centralizer.Add_Update(owner, () => runs++, 0f, 0f);
        Assert.Equal(1, runs);
        Assert.Equal(0, handle);
        Frames(3);
        Assert.Equal(4, runs);
    }

    [Fact]
    public void Initial_gap_then_time_gap_on_game_time()
    {
        var owner = NewOwner();
        var runTimes = new List<float>();
        // The gap between runs comes before the initial gap in the argument list. The first run is
        // due at 0.5 and the next at 0.5 + 2 = 2.5; the one after, at 4.5, lies beyond the 3.0
        // seconds simulated.
        Centralizer.Add_Update(owner, () => runTimes.Add(GameTime.time), 2f, 0.5f);
        Assert.Empty(runTimes);
        Frames(12); // 0.25 .. 3.0
        Assert.Equal(new[] { 0.5f, 2.5f }, runTimes);
    }

    [Fact]
    public void Late_frames_do_not_cause_catch_up_runs()
    {
        var owner = NewOwner();
        // Raised so that the 3.5 second step below is not clamped.
        GameTime.maximumDeltaTime = 10f;
        var runTimes = new List<float>();
        Centralizer.Add_Update(owner, () => runTimes.Add(GameTime.time), 1f, 0f);
        // Runs were due at 1, 2 and 3, but this step produces only one, at 3.5. The step to 3.75
        // produces none, and the next run comes at 4.5, a full gap after the last.
        World.Tick(3.5f);
        World.Tick(0.25f);
        World.Tick(0.75f);
        Assert.Equal(new[] { 0f, 3.5f, 4.5f }, runTimes);
    }

    [Fact]
    public void Updateable_gap_follows_scaled_game_time()
    {
        var owner = NewOwner();
        int runs = 0;
        Centralizer.Add_Update(owner, () => runs++, 1f, 1f);
        // At scale 0 game time stands still, so eight frames bring the action no nearer. At 0.5,
        // seven frames give 0.875 and the eighth reaches the 1.0 that is due.
        GameTime.timeScale = 0f;
        Frames(8);
        Assert.Equal(0, runs);
        GameTime.timeScale = 0.5f;
        Frames(7); // game time 0.875
        Assert.Equal(0, runs);
        Frames(1); // game time 1.0
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Handles_count_up_and_are_never_reused()
    {
        var owner = NewOwner();
        int a = Centralizer.Add_Update(owner, () => { }, 1f, 1f);
        int b = Centralizer.Add_Update(owner, () => { }, 1f, 1f);
        // Removing b does not free its number: the next handle is 2, and a second removal of b
        // reports false, as an unknown handle does.
        Assert.True(Centralizer.Remove_Update(b));
        int c = Centralizer.Add_Update(owner, () => { }, 1f, 1f);
        Assert.Equal((0, 1, 2), (a, b, c));
        Assert.False(Centralizer.Remove_Update(b));
        Assert.False(Centralizer.Remove_Update(99));
    }

    [Fact]
    public void Removed_action_stops_running()
    {
        var owner = NewOwner();
        int runs = 0;
        // The initial gap of 1 is reached on the fourth frame. With a time gap of 0 the action
        // would then run every frame, so an unchanged count after removal shows that it is gone.
        int h = Centralizer.Add_Update(owner, () => runs++, 0f, 1f);
        Frames(4);
        Assert.Equal(1, runs);
        Centralizer.Remove_Update(h);
        Frames(2);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Missing_owner_or_action_is_refused()
    {
        var dead = NewOwner();
        // The reference stays non-null after destruction, yet registration must treat it like a
        // null owner, hence two identical errors.
        SceneObject.DestroyImmediate(dead.sceneObject);
        Assert.Equal(-1, Centralizer.Add_Update(null, () => { }, 0f, 0f));
        Assert.Equal(-1, Centralizer.Add_Update(dead, () => { }, 0f, 0f));
        Assert.Equal(2, _log.Count(LogLevel.Error, "Tried to add null mono behaviour on unified update manager!"));
        Assert.Equal(-1, Centralizer.Add_Update(NewOwner(), null, 0f, 0f));
        Assert.True(_log.Has(LogLevel.Error, "Tried to add null action on unified update manager!"));
        Centralizer.Add_DelayedAct(null, 0f, false);
        Centralizer.Add_DelayedMonoAct(NewOwner(), null, 0f, true);
        Assert.Equal(2, _log.Count(LogLevel.Error, "Tried to add null action on delayed act manager!"));
        // Refused registrations must not create the manager as a side effect, nor use up a handle.
        Assert.False(Component.Alive(Centralizer.instance));
        // The first accepted registration still gets handle 0.
        Assert.Equal(0, Centralizer.Add_Update(NewOwner(), () => { }, 1f, 1f));
    }

    [Fact]
    public void Disabled_or_inactive_owner_is_skipped_and_kept_until_destroyed()
    {
        var owner = NewOwner();
        int runs = 0;
        int h = Centralizer.Add_Update(owner, () => runs++, 0f, 0.1f);
        Frames(1);
        Assert.Equal(1, runs);
        // A skipped owner keeps its entry: after four frames of being disabled or inactive, the
        // action resumes without a new registration.
        owner.enabled = false;
        Frames(2);
        owner.enabled = true;
        owner.sceneObject.SetActive(false);
        Frames(2);
        Assert.Equal(1, runs);
        owner.sceneObject.SetActive(true);
        Frames(1);
        Assert.Equal(2, runs);

        // Disabling first keeps the action from running in the frame that destroys the owner.
        // Destroy takes effect at the end of that frame, so a second frame is needed for a pass to
        // see the dead owner and drop the entry.
        owner.enabled = false;
        SceneObject.Destroy(owner.sceneObject);
        Frames(1); // destroyed at the end of this frame
        Frames(1);
        Assert.False(Centralizer.Remove_Update(h));
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Destroyed_owner_is_dropped_at_the_next_pass()
    {
        var owner = NewOwner();
        int h = Centralizer.Add_Update(owner, () => { }, 0f, 0.1f);
        // Immediate destruction means the very next pass already sees a dead owner, so one frame
        // is enough.
        SceneObject.DestroyImmediate(owner.sceneObject);
        Frames(1);
        Assert.False(Centralizer.Remove_Update(h));
    }

    [Fact]
    public void Throwing_action_is_logged_and_dropped_while_others_run()
    {
        var owner = NewOwner();
        int bad = 0, good = 0;
        // With a time gap of 0 this action would be due in all three frames. One run and one
        // logged error show that the first exception removed it, while the action registered after
        // it still runs three times.
        int h = Centralizer.Add_Update(owner, () => { bad++; throw new InvalidOperationException("boom"); }, 0f, 0.1f);
        Centralizer.Add_Update(owner, () => good++, 0f, 0.1f);
        Frames(3);
        Assert.Equal(1, bad);
        Assert.Equal(3, good);
        Assert.Equal(1, _log.Count(LogLevel.Error, "boom"));
        Assert.False(Centralizer.Remove_Update(h));
    }

    [Fact]
    public void Action_registered_during_a_pass_first_runs_in_the_next_pass()
    {
        var owner = NewOwner();
        int inner = 0;
        bool added = false;
        Centralizer.Add_Update(owner, () =>
        {
            // The outer action runs on every pass, so the flag limits it to one inner
            // registration.
            if (added) return;
            added = true;
            // An initial gap of 0 would run the inner action inside this call. With 0.01 it is due
            // at 0.26, so the frame at 0.5 is the first to run it.
            Centralizer.Add_Update(owner, () => inner++, 0f, 0.01f);
        }, 0f, 0.1f);
        Frames(1);
        Assert.Equal(0, inner);
        Frames(1);
        Assert.Equal(1, inner);
    }

    [Fact]
    public void Real_time_delay_counts_through_pause_and_scale_game_time_does_not()
    {
        Centralizer.Init();
        bool real = false, game = false;
        Centralizer.Add_DelayedAct(() => real = true, 1f, true);
        Centralizer.Add_DelayedAct(() => game = true, 1f, false);
        // Four paused frames add 1.0 of real time and no game time, so only the real-time action
        // fires. Eight frames at half speed then supply the 1.0 of game time.
        GameTime.timeScale = 0f;
        Frames(3);
        Assert.False(real);
        Frames(1); // real 1.0
        Assert.True(real);
        Assert.False(game);
        GameTime.timeScale = 0.5f;
        Frames(7); // game 0.875
        Assert.False(game);
        Frames(1);
        Assert.True(game);
    }

    [Fact]
    public void Real_time_delay_is_not_shortened_by_a_clamped_stall()
    {
        // A stall is clamped for game time but real time counts it in full.
        Centralizer.Init();
        bool real = false, game = false;
        Centralizer.Add_DelayedAct(() => real = true, 1f, true);
        Centralizer.Add_DelayedAct(() => game = true, 1f, false);
        // One step covers the whole real delay, while the clamp keeps game time below 1.
        World.Tick(1.5f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void Bound_delayed_action_is_dropped_when_its_owner_dies_first()
    {
        var owner = NewOwner();
        var survivor = NewOwner();
        bool ran = false, other = false;
        Centralizer.Add_DelayedMonoAct(owner, () => ran = true, 1f, false);
        // The survivor shows that enough time passed, so the owner's action is missing because of
        // its death and not because it was still pending.
        Centralizer.Add_DelayedMonoAct(survivor, () => other = true, 1f, true);
        Frames(1);
        SceneObject.Destroy(owner.sceneObject);
        Frames(4);
        Assert.False(ran);
        Assert.True(other);
    }

    [Fact]
    public void Delayed_action_added_from_a_delayed_action_waits_for_the_next_frame()
    {
        Centralizer.Init();
        var order = new List<string>();
        Centralizer.Add_DelayedAct(() =>
        {
            order.Add($"outer@{GameTime.frameCount}");
            // A zero delay still waits for a later frame. Without that rule, an action that adds
            // itself again would keep one frame busy forever.
            Centralizer.Add_DelayedAct(() => order.Add($"inner@{GameTime.frameCount}"), 0f, false);
        }, 0f, false);
        Centralizer.Add_DelayedAct(() => order.Add($"second@{GameTime.frameCount}"), 0f, true);
        Frames(2);
        Assert.Equal(new[] { "outer@1", "second@1", "inner@2" }, order);
    }

    [Fact]
    public void Throwing_delayed_action_is_logged_and_discarded()
    {
        Centralizer.Init();
        int runs = 0, later = 0;
        // If the entry were kept after throwing, it would run in all three frames; runs stays at 1
        // and the error is logged once.
        Centralizer.Add_DelayedAct(() => { runs++; throw new InvalidOperationException("late boom"); }, 0f, false);
        Centralizer.Add_DelayedAct(() => later++, 0f, false);
        Frames(3);
        Assert.Equal(1, runs);
        Assert.Equal(1, later);
        Assert.Equal(1, _log.Count(LogLevel.Error, "late boom"));
    }

    [Fact]
    public void Pending_delayed_actions_keep_their_order()
    {
        Centralizer.Init();
        var order = new List<int>();
        Centralizer.Add_DelayedAct(() => order.Add(1), 0.5f, false);
        Centralizer.Add_DelayedAct(() => order.Add(2), 0f, false);
        Centralizer.Add_DelayedAct(() => order.Add(3), 0.5f, false);
        Centralizer.Add_DelayedAct(() => order.Add(4), 0.25f, false);
        // Frame one, at 0.25, runs 2 and 4; frame two, at 0.5, runs 1 and 3. Taking out finished
        // entries must not reorder those still waiting.
        Frames(2);
        Assert.Equal(new[] { 2, 4, 1, 3 }, order);
    }
}
