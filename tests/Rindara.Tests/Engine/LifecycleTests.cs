/*
 * Pins down the order in which behaviours are called over their life, and when destroys, scene
 * loads and event changes take effect. Recorder behaviours append the name of each callback to one
 * static list, and the tests advance the world with World.Tick, then compare what Take returns.
 * The constructor resets the program state and empties the list, so each test starts from an empty
 * world. Take empties the list too, so an assertion sees only the calls since the previous Take.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;


namespace Rindara.Tests.EngineRules;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// Shared by all recorders, so calls from different objects keep their order relative to each
    /// other.
    /// </summary>
    internal static readonly List<string> Calls = new();

    public class Recorder : Behaviour
    {
        public string tagText = "";
        /// <summary>
        /// Lets a test run code in the middle of a frame, after this recorder's Update has been
        /// noted.
        /// </summary>
        public Action<Recorder>? onUpdate;
        /// <summary>
        /// Runs inside the destroy itself, so a test can change the world while objects are being
        /// removed.
        /// </summary>
        public Action<Recorder>? onDestroyed;
        private void Note(string what) => Calls.Add(tagText + what);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update()
        {
            Note("Update");
            onUpdate?.Invoke(this);
        }
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy()
        {
            Note("OnDestroy");
            onDestroyed?.Invoke(this);
        }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the capture is already listening when
    /// the state is reset.
    /// </summary>
    private readonly LogCapture _log = new();

    public LifecycleTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Calls.Clear();
        GameTime.fixedDeltaTime = 100f; // no fixed steps unless a test asks for them
    }

    public void Dispose() => _log.Dispose();

    private static Recorder Make(string tag, SceneObject? on = null)
    {
        var r = (on ?? new SceneObject(tag)).AddComponent<Recorder>();
        // Awake and OnEnable already ran inside AddComponent if the object is active, so those two
        // are recorded without the tag.
        r.tagText = tag;
        return r;
    }

    private static string[] Take()
    {
        var list = Calls.ToArray();
        Calls.Clear();
        return list;
    }

    [Fact]
    public void Order_from_creation_through_frames_to_destroy()
    {
        // Ticks of 0.125 s fill a 0.25 s step every second time: none in the first frame, one in
        // the second, and none in the third, where only 0.125 s is left over. All these values are
        // exact in binary, so no rounding blurs the count.
        GameTime.fixedDeltaTime = 0.25f;
        var r = Make("");
        Assert.Equal(new[] { "Awake", "OnEnable" }, Take());
        World.Tick(0.125f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Take());
        World.Tick(0.125f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, Take());
        // Destroy only marks the object. The next frame still updates it and removes it at its
        // end.
        SceneObject.Destroy(r.sceneObject);
        Assert.Empty(Take());
        World.Tick(0.125f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Take());
        World.Tick(0.125f);
        Assert.Empty(Take());
    }

    /// <summary>
    /// Eight ticks are 1 s of real time. At scale 1 that gives 1 / 0.25 = 4 steps, at scale 2 it
    /// gives 8, and at scale 0 game time stands still. The 0.125 s left from the first tick is too
    /// little to add a step.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 8)]
    [InlineData(0f, 0)]
    public void FixedUpdate_runs_per_fixed_step_of_game_time(float scale, int expected)
    {
        GameTime.fixedDeltaTime = 0.25f;
        Make("");
        World.Tick(0.125f); // Start
        Take();
        GameTime.timeScale = scale;
        for (int i = 0; i < 8; i++) World.Tick(0.125f);
        Assert.Equal(expected, Take().Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void Behaviour_on_an_inactive_object_wakes_on_activation()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        // The child is itself active but its parent is not, so adding the behaviour calls nothing,
        // not even Awake.
        parent.SetActive(false);
        var r = Make("", child);
        World.Tick(0.1f);
        Assert.Empty(Take());
        Assert.False(r.isActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Take());
        World.Tick(0.1f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Take());

        parent.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, Take());
        World.Tick(0.1f);
        // Awake and Start happen once in a behaviour's life, so the second activation brings only
        // OnEnable before the updates. The tick while inactive left no calls.
        parent.SetActive(true);
        World.Tick(0.1f);
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, Take());
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_no_second_start()
    {
        var r = Make("");
        World.Tick(0.1f);
        Take();
        r.enabled = false;
        World.Tick(0.1f);
        Assert.Equal(new[] { "OnDisable" }, Take());
        r.enabled = true;
        World.Tick(0.1f);
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, Take());
    }

    [Fact]
    public void Behaviour_disabled_before_its_first_frame_starts_when_enabled()
    {
        var r = Make("");
        // Awake and OnEnable already ran on creation, but Start waits for the first frame in which
        // the behaviour is enabled.
        r.enabled = false;
        World.Tick(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Take());
        r.enabled = true;
        World.Tick(0.1f);
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate" }, Take());
    }

    [Fact]
    public void Deferred_destroy_keeps_the_object_until_the_end_of_the_frame()
    {
        var victim = Make("v:");
        var child = new SceneObject("child");
        child.transform.SetParent(victim.transform);
        var killer = Make("k:");
        bool seenDuringFrame = false;
        // The victim was made first and has had its Update by now. Its LateUpdate is still to
        // come, which shows that the destroy waits.
        killer.onUpdate = _ =>
        {
            SceneObject.Destroy(victim.sceneObject);
            // Between the request and the end of the frame the object is still listed and its
            // components can be found, yet Alive already says no. Code that must not touch doomed
            // objects has to ask Alive, not isDestroyed.
            seenDuringFrame = !victim.sceneObject.isDestroyed && victim.GetComponent<Recorder>() != null
                              && World.objects.Contains(victim.sceneObject) && !SceneObject.Alive(victim.sceneObject);
        };
        World.Tick(0.1f);
        Assert.True(seenDuringFrame);
        Assert.True(victim.sceneObject.isDestroyed);
        Assert.True(child.isDestroyed);
        Assert.True(victim.isDestroyed);
        Assert.DoesNotContain(victim.sceneObject, World.objects);
        var calls = Take();
        Assert.Equal("v:OnDestroy", calls[^1]);
        Assert.Contains("v:LateUpdate", calls);
    }

    [Fact]
    public void Immediate_destroy_happens_at_once_with_children()
    {
        var parent = Make("p:");
        var child = Make("c:", new SceneObject("child"));
        child.transform.SetParent(parent.transform);
        World.Tick(0.1f);
        Take();
        SceneObject.DestroyImmediate(parent.sceneObject);
        // Children go before their parent, and each gets OnDisable before OnDestroy.
        Assert.Equal(new[] { "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy" }, Take());
        Assert.True(parent.sceneObject.isDestroyed && child.sceneObject.isDestroyed);
        Assert.Empty(World.objects);
        World.Tick(0.1f);
        Assert.Empty(Take());
        SceneObject.DestroyImmediate(parent.sceneObject); // twice is harmless
    }

    [Fact]
    public void Destroys_spread_over_the_lists_and_over_frames_leave_the_others_in_the_order_they_were_made()
    {
        // Each object is named after its number, so the remaining names show both who is left and
        // in which order.
        var made = Enumerable.Range(0, 8).Select(i => Make($"{i}:")).ToList();
        World.Tick(0.1f);
        SceneObject.Destroy(made[1].sceneObject);
        SceneObject.Destroy(made[5].sceneObject);
        World.Tick(0.1f);
        var later = Make("8:");
        SceneObject.DestroyImmediate(made[6].sceneObject); // behind two gaps closed a frame ago
        SceneObject.DestroyImmediate(made[0].sceneObject);
        SceneObject.DestroyImmediate(made[3]); // the behaviour alone; its object stays

        // Of 0 to 8, objects 1 and 5 went with the frame, and 6 and 0 at once. Object 3 lost only
        // its behaviour, so it is listed here but missing from the search below.
        Assert.Equal(["2:", "3:", "4:", "7:", "8:"], World.objects.Select(o => o.name));
        Assert.Equal(["2:", "4:", "7:", "8:"], World.FindAll<Recorder>().Select(r => r.tagText));
        Assert.Same(later, World.FindAll<Recorder>()[^1]);
    }

    [Fact]
    public void Objects_destroyed_from_inside_a_destroy_are_gone_with_it_and_ones_made_there_stay()
    {
        var parent = Make("p:");
        var child = Make("c:", new SceneObject("child"));
        child.transform.SetParent(parent.transform);
        var bystander = Make("b:");
        var found = new List<Recorder>();
        SceneObject? madeThere = null;
        // Called while the parent's destroy is still under way, since the child goes first. It
        // destroys an unrelated object, makes a new one and searches, all in the middle of that
        // removal.
        child.onDestroyed = _ =>
        {
            SceneObject.DestroyImmediate(bystander.sceneObject);
            madeThere = new SceneObject("made there");
            World.FindAll(found);
        };
        World.Tick(0.1f);
        Take();

        SceneObject.DestroyImmediate(parent.sceneObject);

        // Only the object made during the destroy is left. It has no Recorder, so both searches
        // come back empty.
        Assert.Equal([madeThere!], World.objects);
        Assert.Empty(World.FindAll<Recorder>());
        Assert.Null(World.FindFirst<Recorder>());
        Assert.DoesNotContain(bystander, found); // already destroyed when the search ran
        World.Tick(0.1f);
        // The ending also matches FixedUpdate and LateUpdate, so no kind of update may reach a
        // destroyed recorder.
        Assert.DoesNotContain(Take(), c => c.EndsWith("Update"));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var r = Make("");
        var other = r.sceneObject.AddComponent<Recorder>();
        World.Tick(0.1f);
        Take();
        // Given a component instead of its object, Destroy removes only that component, again at
        // the end of the frame. The lookup then finds the second recorder.
        SceneObject.Destroy(r);
        Assert.NotNull(r.sceneObject.GetComponent<Recorder>());
        World.Tick(0.1f);
        Assert.False(r.sceneObject.isDestroyed);
        Assert.Same(other, r.sceneObject.GetComponent<Recorder>());
        Assert.True(r.isDestroyed);
    }

    [Fact]
    public void Failing_update_is_logged_and_others_still_run()
    {
        var bad = Make("bad:");
        // The failing behaviour is made first, so an exception that escaped its Update would keep
        // the good one from running.
        bad.onUpdate = _ => throw new InvalidOperationException("update broke");
        Make("good:");
        World.Tick(0.1f);
        Assert.Contains("good:Update", Take());
        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.text.Contains("update broke"));
    }

    [Fact]
    public void Scene_load_keeps_only_persistent_objects()
    {
        SceneObject? built = null;
        // The builder runs when its scene is loaded, not when it is registered, so built is set by
        // LoadNow.
        Scenes.Register(0, "splash", () => built = new SceneObject("splash thing"));
        Scenes.Register(1, "game", () => new SceneObject("game thing"));
        Scenes.LoadNow(0);
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // Load only asks for the change: the old scene's objects live on until the next tick,
        // whereas LoadNow switched at once.
        Scenes.Load(1);
        Assert.False(built!.isDestroyed);
        World.Tick(0.1f);
        Assert.True(built.isDestroyed);
        Assert.False(keeper.isDestroyed);
        Assert.Equal(1, Scenes.activeIndex);
        Assert.NotNull(SceneObject.Find("game thing"));
    }

    [Fact]
    public void Events_may_be_changed_while_they_are_raised()
    {
        var order = new List<string>();
        // Declared before the handlers are written, because first has to name both itself and
        // second in order to remove them.
        Action? second = null;
        Action first = null!;
        first = () =>
        {
            order.Add("first");
            World.frameEnded -= first;
            World.frameEnded -= second;
            World.frameEnded += () => order.Add("late");
        };
        second = () => order.Add("second");
        World.frameEnded += first;
        World.frameEnded += second;
        World.Tick(0.1f);
        // The raise in progress keeps the list it started with; changes apply from the next one.
        Assert.Equal(new[] { "first", "second" }, order);
        World.Tick(0.1f);
        // By the second raise both original handlers are gone and only the one added during the
        // first raise runs.
        Assert.Equal(new[] { "first", "second", "late" }, order);
    }
}
