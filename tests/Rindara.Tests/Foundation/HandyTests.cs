/*
 * Checks the Handy helpers, which cover random deviation, list operations, scene hierarchy work,
 * delayed calls and component search, together with MultiKeyDictionary. The tests build small
 * object trees or lists, call one helper and compare the result exactly, except for the random
 * ones, which are sampled many times from a fixed seed. Scene objects live in static engine state,
 * so the constructor resets it first; otherwise leftovers from another test could be found by the
 * component search.
 */
using System.Numerics;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Foundation;

public class HandyTests : IDisposable
{
    /// <summary>
    /// The value tells instances apart, so a test can check the order of results or that a copy
    /// carried its data.
    /// </summary>
    public sealed class Marker : Behaviour
    {
        public int value;
    }

    public interface IProbe;
    /// <summary>
    /// Derives from Component and not from Behaviour, so it has no part in the active-behaviour
    /// check of the component search.
    /// </summary>
    public sealed class Probe : Component, IProbe;

    private readonly LogCapture _log = new();

    public HandyTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Rng.SetSeed(42);
    }

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData(10f, 0.2f)]
    [InlineData(-10f, 0.2f)]
    [InlineData(3f, 1f)]
    public void Deviate_stays_in_its_band_and_keeps_the_sign(float baseValue, float fraction)
    {
        // For a negative base the two products come out swapped: -10 with 0.2 gives -8 and -12.
        // They have to be sorted before the range check.
        float lo = baseValue * (1 - fraction), hi = baseValue * (1 + fraction);
        (lo, hi) = (MathF.Min(lo, hi), MathF.Max(lo, hi));
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        // With an even spread, the chance that 5000 draws miss the outer hundredth of the band at
        // either end is negligible.
        for (int i = 0; i < 5000; i++)
        {
            float v = Handy.Deviate(baseValue, fraction);
            Assert.InRange(v, lo, hi);
            // A fraction of 1 lets the band reach 0, where the sign is 0, so the check applies
            // only to smaller fractions.
            if (fraction < 1f) Assert.Equal(MathF.Sign(baseValue), MathF.Sign(v));
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }
        // The whole band is used, not just its middle.
        Assert.True(seenLo < lo + (hi - lo) * 0.01f && seenHi > hi - (hi - lo) * 0.01f);
    }

    [Fact]
    public void Deviate_with_zero_fraction_is_exact()
    {
        for (int i = 0; i < 100; i++) Assert.Equal(12.345f, Handy.Deviate(12.345f, 0f));
    }

    [Fact]
    public void Horizontal_spin_follows_velocity_and_keeps_the_vertical_spin()
    {
        var body = new SceneObject("peel").AddComponent<Rigidbody>();
        body.velocity = new Vector3(2, 5, -3);
        body.angularVelocity = new Vector3(9, 1.5f, 9);
        Handy.SetHorizontalSpinByVelocity(body, 0.5f);
        // The spin about x is the z velocity times the factor, -3 * 0.5 = -1.5, and the spin about
        // z is the x velocity times it, 2 * 0.5 = 1. The y spin stays 1.5, and the vertical
        // velocity plays no part.
        Assert.Equal(new Vector3(-1.5f, 1.5f, 1f), body.angularVelocity);
    }

    [Fact]
    public void SafeIndex_returns_the_element_or_logs_and_returns_the_default()
    {
        var list = new List<string> { "a", "b" };
        Assert.Equal("b", Handy.SafeIndex(list, 1));
        Assert.Null(Handy.SafeIndex(list, -1));
        // An index equal to the count is the first one out of range.
        Assert.Null(Handy.SafeIndex(list, 2));
        Assert.Equal(2, _log.Count(LogLevel.Error, "Index out of bounds! Default is returned"));
        // For value types the default is 0, which a caller cannot tell from a stored 0; the log
        // entry is the only sign.
        Assert.Equal(0, Handy.SafeIndex(new List<int>(), 0));
    }

    [Fact]
    public void MultiKeyDictionary_creates_inner_maps_only_through_the_indexer()
    {
        var d = new MultiKeyDictionary<string, int, string>();
        Assert.False(d.ContainsKey("x", 1));
        // The failed lookup must not leave an empty inner map behind.
        Assert.Empty(d);
        d["x"][1] = "one";
        Assert.True(d.ContainsKey("x", 1));
        Assert.False(d.ContainsKey("x", 2));
        Assert.Single(d);
        Assert.Same(d["x"], d["x"]);
        // Merely reading through the indexer adds the outer key, so the count rises to 2 although
        // "y" holds nothing. Use ContainsKey to test for a key without adding it.
        Assert.Empty(d["y"]);
        Assert.Equal(2, d.Count);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(3, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 3)]
    public void Resize_pads_with_defaults_or_drops_the_tail(int start, int size)
    {
        var list = Enumerable.Range(1, start).ToList();
        Handy.Resize(list, size);
        // Growing 3 to 5 expects 1, 2, 3, 0, 0 and shrinking to 1 expects 1. Math.Max is needed
        // because Enumerable.Repeat throws on a negative count.
        var expected = Enumerable.Range(1, start).Concat(Enumerable.Repeat(0, Math.Max(0, size - start))).Take(size);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Shuffle_is_a_uniform_permutation()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Handy.Shuffle(list);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Each of the 6 orders is expected 6000 / 6 = 1000 times with a deviation of about 29, so
        // 150 either way is roughly five deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void SetLayer_reaches_inactive_descendants_only_when_asked()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.transform.SetParent(root.transform);
        grandchild.transform.SetParent(child.transform);
        // This makes the grandchild inactive in the hierarchy too, so with false both descendants
        // keep layer 0.
        child.SetActive(false);

        Handy.SetLayer(root, 3, false);
        Assert.Equal((3, 0, 0), (root.layer, child.layer, grandchild.layer));
        // This overload takes a layer name and must end at the same number that NameToLayer
        // returns.
        Handy.SetLayer(root, "EditableMesh", true);
        int l = Layers.NameToLayer("EditableMesh");
        Assert.Equal((l, l, l), (root.layer, child.layer, grandchild.layer));
    }

    [Fact]
    public void Parenting_helpers_keep_or_copy_local_placement()
    {
        var parentA = new SceneObject("A");
        parentA.transform.position = new Vector3(5, 0, 0);
        var parentB = new SceneObject("B");
        parentB.transform.position = new Vector3(0, 0, 9);
        // The parents differ in position and rotation, so keeping the world placement by mistake
        // would change the local values and fail the checks.
        parentB.transform.rotation = MathR.Euler(0, 90, 0);

        var target = new SceneObject("t").transform;
        target.SetParent(parentA.transform, false);
        target.localPosition = new Vector3(1, 2, 3);
        target.localRotation = MathR.Euler(10, 0, 0);
        Handy.SetParent_WithSameLocals(target, parentB.transform);
        Assert.Same(parentB.transform, target.parent);
        Assert.Equal(new Vector3(1, 2, 3), target.localPosition);
        Assert.Equal(MathR.Euler(10, 0, 0), target.localRotation);

        var sample = new SceneObject("s").transform;
        sample.localPosition = new Vector3(-4, 0, 0);
        sample.localRotation = MathR.Euler(0, 0, 30);
        // The new parent comes from the second argument and the local values from the third; the
        // sample itself is not reparented.
        Handy.SetParentWithLocalsLikeAnother(target, parentA.transform, sample);
        Assert.Same(parentA.transform, target.parent);
        Assert.Equal(sample.localPosition, target.localPosition);
        Assert.Equal(sample.localRotation, target.localRotation);
    }

    [Fact]
    public void Duplicate_with_local_values_makes_an_empty_object_or_a_copy()
    {
        var sample = new SceneObject("sample");
        sample.AddComponent<Marker>().value = 5;
        sample.transform.localPosition = new Vector3(1, 1, 1);
        sample.transform.localRotation = MathR.Euler(0, 45, 0);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);

        // With true, only the name and the local placement are carried over, without components.
        // With false, the whole object is copied, and its name gets no suffix.
        var empty = Handy.Duplicate_WithLocalVals(sample.transform, parent.transform, true);
        Assert.Equal("sample", empty.sceneObject.name);
        Assert.Null(empty.GetComponent<Marker>());
        Assert.Same(parent.transform, empty.parent);
        Assert.Equal(new Vector3(1, 1, 1), empty.localPosition);

        var copy = Handy.Duplicate_WithLocalVals(sample.transform, parent.transform, false);
        Assert.Equal("sample", copy.sceneObject.name);
        Assert.Equal(5, copy.GetComponent<Marker>()!.value);
        Assert.Equal(new Vector3(1, 1, 1), copy.localPosition);
        Assert.Equal(sample.transform.localRotation, copy.localRotation);
    }

    [Fact]
    public void GetAllOfType_walks_depth_first_and_reuses_its_list()
    {
        var root = new SceneObject("root");
        root.AddComponent<Marker>().value = 0;
        var a = new SceneObject("a");
        a.AddComponent<Marker>().value = 1;
        a.AddComponent<Marker>().value = 99; // only the first per object
        var a1 = new SceneObject("a1");
        a1.AddComponent<Marker>().value = 2;
        var b = new SceneObject("b");
        var b1 = new SceneObject("b1");
        b1.AddComponent<Marker>().value = 3;
        a.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        b.transform.SetParent(root.transform);
        b1.transform.SetParent(b.transform);
        // The walk must still reach b1: b is inactive and has no marker of its own, but neither
        // may stop the descent.
        b.SetActive(false);

        var all = Handy.GetAllOfType(root.transform, typeof(Marker), true);
        // Depth first means a1 comes before b. The values are read now because the next call
        // refills this same list; a caller that needs the result for longer has to copy it.
        Assert.Equal(new[] { 0, 1, 2, 3 }, all.Cast<Marker>().Select(m => m.value));
        var again = Handy.GetAllOfType(root.transform, typeof(Marker), false);
        Assert.Same(all, again);
        // With false the root itself is left out, so the 0 is missing.
        Assert.Equal(new[] { 1, 2, 3 }, again.Cast<Marker>().Select(m => m.value));
    }

    [Fact]
    public void DoAfter_waits_for_the_condition_then_the_delay()
    {
        var owner = new SceneObject("o").AddComponent<Marker>();
        bool hold = true;
        float ranAt = -1f;
        // The condition holds the action back as long as it returns true.
        Handy.DoAfter(owner, () => ranAt = GameTime.time, 0.5f, () => hold);
        for (int i = 0; i < 4; i++) World.Tick(0.25f);
        Assert.Equal(-1f, ranAt);
        hold = false;
        for (int i = 0; i < 4; i++) World.Tick(0.25f);
        // The hold ends at 1.0, the frame at 1.25 is the first to notice, and the 0.5 delay counts
        // from there: 1.25 + 0.5 = 1.75.
        Assert.Equal(1.75f, ranAt);

        var inactive = new SceneObject("i").AddComponent<Marker>();
        inactive.sceneObject.SetActive(false);
        bool ran = false;
        // An inactive or null owner drops the request silently. Activating the object later does
        // not revive it, and no routine warning is logged.
        Handy.DoAfter(inactive, () => ran = true, 0f);
        Handy.DoAfter(null, () => ran = true, 0f);
        inactive.sceneObject.SetActive(true);
        World.Tick(0.25f);
        Assert.False(ran);
        Assert.False(_log.HasStarting(LogLevel.Warning, "Routine not started"));
    }

    [Fact]
    public void First_implementation_is_found_on_an_object_with_an_active_behaviour()
    {
        var bare = new SceneObject("bare");
        bare.AddComponent<Probe>();
        // The probe exists, but nothing on its object is an active behaviour, so it is not found.
        Assert.Null(Handy.GetFirstImplementationOfType<IProbe>());

        var off = new SceneObject("off");
        // A disabled behaviour does not count either, so this object is passed over although it
        // was created before the matching one.
        off.AddComponent<Marker>().enabled = false;
        off.AddComponent<Probe>();
        var on = new SceneObject("on");
        on.AddComponent<Marker>();
        var probe = on.AddComponent<Probe>();
        Assert.Same(probe, Handy.GetFirstImplementationOfType<IProbe>());
    }
}
