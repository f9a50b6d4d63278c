/*
 * Tests how SceneObject.Instantiate copies an object tree with its components. MakeTemplate builds
 * root, child and an inactive grandchild, plus a live object outside the tree, and fills the
 * root's Holder with values of many kinds. The tests then instantiate the root and check that
 * settings are copied, that references into the tree lead to the copies while references out of it
 * are kept, and that Awake runs only on active copies. World and Prefs are static, so the
 * constructor resets them for each test.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class TemplateTests
{
    /// <summary>
    /// Plain data owned by a component: the copy gets its own instance, with the reference inside
    /// it redirected as well.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public float speed = 1f;
        public SceneObject? target;
    }

    /// <summary>
    /// Carries a field for each case the copying must tell apart: plain values, references into and
    /// out of the tree, collections, nested data, and private or excluded fields.
    /// </summary>
    public class Holder : Behaviour
    {
        public int count = 1;
        public SceneObject? child;
        public Holder? peer;
        public Transform? childTransform;
        public SceneObject? outside;
        public List<int> numbers = new();
        public SceneObject?[] refs = [];
        public Settings settings = new();
        /// <summary>
        /// The comparer ignores case, and a lookup of "OUTSIDE" in the copy shows that the comparer
        /// is carried over too.
        /// </summary>
        public Dictionary<string, SceneObject?> named = new(StringComparer.OrdinalIgnoreCase);
        /// <summary>
        /// The attribute gets this private field copied; runtimeState has none and starts at 0 in
        /// the copy.
        /// </summary>
        [Serialized] private string secretSetting = "default";
        private int runtimeState;
        /// <summary>
        /// Public, yet left out because of the attribute: the template's 8 becomes 0 in the copy.
        /// </summary>
        [NonSerialized] public int notCopied;
        /// <summary>
        /// Records what count was when Awake ran: 5 if the settings were already copied, 1 if only
        /// the initial value was there, and -1 if Awake never ran.
        /// </summary>
        public int awakeSawCount = -1;
        public bool awakeCalled;

        public string SecretSetting { get => secretSetting; set => secretSetting = value; }
        public int RuntimeState { get => runtimeState; set => runtimeState = value; }

        protected internal override void Awake()
        {
            awakeCalled = true;
            awakeSawCount = count;
        }
    }

    public TemplateTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    /// <summary>
    /// Returns the parts that tests compare against. The child's own Holder keeps its initial
    /// values and serves as the target of peer.
    /// </summary>
    private static (SceneObject root, SceneObject child, Holder holder, Holder childHolder, SceneObject outside) MakeTemplate()
    {
        var root = SceneObject.CreateTemplate("root");
        root.layer = 9;
        var child = SceneObject.CreateTemplate("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var grandchild = SceneObject.CreateTemplate("grandchild");
        grandchild.transform.SetParent(child.transform, false);
        grandchild.SetActive(false);
        var outside = new SceneObject("outside");

        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.count = 5;
        holder.child = child;
        holder.peer = childHolder;
        holder.childTransform = child.transform;
        holder.outside = outside;
        holder.numbers = new List<int> { 1, 2 };
        // One reference into the tree and one out of it, so a single array shows both treatments.
        holder.refs = [child, outside];
        holder.settings = new Settings { speed = 3f, target = child };
        holder.named["child"] = child;
        holder.named["outside"] = outside;
        holder.SecretSetting = "copied";
        holder.RuntimeState = 77;
        holder.notCopied = 8;
        return (root, child, holder, childHolder, outside);
    }

    [Fact]
    public void Template_never_runs()
    {
        var (_, _, holder, _, _) = MakeTemplate();
        // A tick gives the world a chance to wake the template, which must still not happen.
        World.Tick(0.1f);
        Assert.False(holder.awakeCalled);
        Assert.DoesNotContain(World.objects, o => o.name == "root");
    }

    [Fact]
    public void Copy_has_children_settings_and_placement()
    {
        var (root, _, _, _, outside) = MakeTemplate();
        var parent = new SceneObject("parent");
        // The offset parent shows that the position passed in is a world position: the copy stands
        // at x = 1, which is -99 relative to its parent.
        parent.transform.position = new Vector3(100, 0, 0);
        var rot = MathR.AngleAxis(90, Vector3.UnitY);
        var copy = SceneObject.Instantiate(root, new Vector3(1, 2, 3), rot, parent.transform);

        Assert.Equal("root", copy.name);
        Assert.Equal(9, copy.layer);
        Assert.Same(parent.transform, copy.transform.parent);
        // World position is worked out through the parent, so rounding is allowed for.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.transform.position) < 1e-4f);
        var child = copy.transform.Find("child")!;
        Assert.Equal(new Vector3(0, 1, 0), child.localPosition);
        var grandchild = child.Find("grandchild")!;
        // The grandchild's own inactive flag is copied, while the child above it is active in the
        // live copy.
        Assert.False(grandchild.sceneObject.activeSelf);
        Assert.True(child.sceneObject.activeInHierarchy);

        var h = copy.GetComponent<Holder>()!;
        Assert.True(h.awakeCalled);
        Assert.Equal(5, h.awakeSawCount); // settings are in place before Awake
        Assert.Equal("copied", h.SecretSetting);
        Assert.Equal(0, h.RuntimeState);
        Assert.Equal(0, h.notCopied);
        Assert.Same(outside, h.outside);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies()
    {
        var (root, child, holder, childHolder, outside) = MakeTemplate();
        var copy = SceneObject.Instantiate(root, Vector3.Zero, Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.Find("child")!.sceneObject;

        Assert.Same(copiedChild, h.child);
        Assert.Same(copiedChild.transform, h.childTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.peer);
        Assert.NotSame(childHolder, h.peer);
        Assert.Equal(new SceneObject?[] { copiedChild, outside }, h.refs);
        Assert.Same(copiedChild, h.settings.target);
        Assert.NotSame(holder.settings, h.settings);
        Assert.Equal(3f, h.settings.speed);

        Assert.NotSame(holder.named, h.named);
        Assert.Same(copiedChild, h.named["child"]);
        Assert.Same(outside, h.named["OUTSIDE"]);

        // Each container in the copy is changed and the template checked afterwards, which would
        // expose any instance shared between the two.
        h.numbers.Add(3);
        h.settings.speed = 9f;
        h.refs[1] = null;
        h.named.Remove("child");
        Assert.Same(child, holder.named["child"]);
        Assert.Equal(new[] { 1, 2 }, holder.numbers);
        Assert.Equal(3f, holder.settings.speed);
        Assert.Same(outside, holder.refs[1]);
        Assert.Same(child, holder.child);
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_copy_that_wakes_later()
    {
        var (root, _, _, _, _) = MakeTemplate();
        // The root's inactive flag is copied along with it, which holds back Awake until
        // SetActive(true). The copied count of 5 must still be there by then.
        root.SetActive(false);
        var copy = SceneObject.Instantiate(root, Vector3.Zero, Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.False(copy.activeSelf);
        Assert.False(h.awakeCalled);
        copy.SetActive(true);
        Assert.True(h.awakeCalled);
        Assert.Equal(5, h.awakeSawCount);
    }

    [Fact]
    public void Live_objects_can_be_copied_too_with_their_local_placement()
    {
        var live = new SceneObject("live");
        live.transform.localPosition = new Vector3(4, 0, 0);
        var h = live.AddComponent<Holder>();
        h.count = 2;
        h.RuntimeState = 5;
        // Without a position argument the copy keeps the source's local placement.
        var copy = SceneObject.Instantiate(live);
        Assert.Equal(new Vector3(4, 0, 0), copy.transform.localPosition);
        Assert.Equal(2, copy.GetComponent<Holder>()!.count);
        // The rules for fields are the same for live objects: the unmarked private field falls
        // back to 0 although the source has 5.
        Assert.Equal(0, copy.GetComponent<Holder>()!.RuntimeState);
        Assert.NotSame(live, copy);
    }
}
