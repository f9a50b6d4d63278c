/*
 * Checks transforms and the rotation helpers against hand-worked placements and against a rotation
 * formula that does not use the engine. Formula supplies the expected vector, the engine's
 * quaternion or transform supplies the actual one, and the two Near overloads compare them with a
 * tolerance. The expected numbers rest on one convention, fixed by the quarter-turn test: a
 * left-handed space in which 90° about y takes z to x. The test framework builds a new instance
 * for each case, so program state is reset before it.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Game.Core;

namespace Rindara.Tests.EngineRules;

public class TransformTests
{
    public TransformTests() => ProgramState.Reset();

    /// <summary>
    /// The tolerance is an absolute distance, not one relative to the size of the vectors. A NaN
    /// component fails the check, because its comparison with eps is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the sign of the dot product is
    /// dropped. For unit quaternions the dot is the cosine of half the angle between them, so this
    /// tolerance lets through about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>v cos θ + (a × v) sin θ + a (a · v)(1 − cos θ), with the standard cross product.</summary>
    private static Vector3 Formula(Vector3 a, float degrees, Vector3 v)
    {
        // The formula holds only for an axis of length one, and a zero axis would turn into NaN
        // here.
        a = Vector3.Normalize(a);
        float t = degrees * MathF.PI / 180f;
        var cross = new Vector3(a.Y * v.Z - a.Z * v.Y, a.Z * v.X - a.X * v.Z, a.X * v.Y - a.Y * v.X);
        // Worked for a = y, 90° and v = z: the cosine and the a · v terms vanish, and the cross
        // product gives (1, 0, 0), so z goes to x.
        return v * MathF.Cos(t) + cross * MathF.Sin(t) + a * Vector3.Dot(a, v) * (1 - MathF.Cos(t));
    }

    /// <summary>
    /// The columns are the axis, the degrees, the vector to turn and the vector expected. The last
    /// row turns the other way, so a sign lost from the angle would show.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 90, 1, 0, 0, 0, 0, -1)]  // 90° about y takes x to -z
    [InlineData(0, 1, 0, 90, 0, 0, 1, 1, 0, 0)]   // and z to x
    [InlineData(1, 0, 0, 90, 0, 1, 0, 0, 0, 1)]   // 90° about x takes y to z
    [InlineData(0, 0, 1, 90, 1, 0, 0, 0, 1, 0)]   // 90° about z takes x to y
    [InlineData(0, 0, 1, -90, 1, 0, 0, 0, -1, 0)]
    public void Rotation_sense_of_quarter_turns(float ax, float ay, float az, float deg, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = MathR.AngleAxis(deg, new Vector3(ax, ay, az));
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Fact]
    public void Rotation_matches_the_formula_for_arbitrary_axes_and_angles()
    {
        // The fixed seed repeats the same cases in every run, so a failure can be reproduced.
        var rnd = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var axis = new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
            // A very short axis has a poorly defined direction, and rounding could then fail the
            // comparison.
            if (axis.Length() < 0.1f) continue;
            var v = new Vector3(rnd.NextSingle() * 4 - 2, rnd.NextSingle() * 4 - 2, rnd.NextSingle() * 4 - 2);
            // Covers a full turn either way, from -360° up to 360°.
            float deg = rnd.NextSingle() * 720 - 360;
            Near(Formula(axis, deg, v), Vector3.Transform(v, MathR.AngleAxis(deg, axis)));
            // The new transform starts unrotated, so after one Rotate its directions show that
            // turn alone and must agree with AngleAxis.
            var t = new SceneObject("t").transform;
            t.Rotate(axis, deg, true);
            Near(Formula(axis, deg, v), t.TransformDirection(v));
        }
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // The order shows in the result: z first takes x to y, which the y turn then leaves alone.
        // With y first, x would go to -z and stay there.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, MathR.Euler(0, 90, 90)));
        // Here x comes before y: z goes to -y and stays, while the reverse order would end at x.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, MathR.Euler(90, 90, 0)));
        var q = MathR.Euler(30, 45, 60);
        // The innermost call is applied first, so this reads z by 60°, x by 30°, then y by 45°.
        var stepwise = Formula(Vector3.UnitY, 45, Formula(Vector3.UnitX, 30, Formula(Vector3.UnitZ, 60, new Vector3(1, 2, 3))));
        Near(stepwise, Vector3.Transform(new Vector3(1, 2, 3), q));
    }

    /// <summary>
    /// With x at 90° or 270°, the y and z turns share one axis, so many angle triples give the same
    /// rotation. The test therefore compares rotations and not the angles that come back.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(89, 0, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 0)]
    [InlineData(90, 30, 40)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathR.Euler(x, y, z);
        Near(q, MathR.Euler(MathR.ToEuler(q)));
        var t = new SceneObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(q, t.rotation);
    }

    [Fact]
    public void Parenting_keeps_world_placement_or_local_values()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = MathR.AngleAxis(90, Vector3.UnitY);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept").transform;
        kept.position = new Vector3(1, 2, 3);
        kept.rotation = MathR.AngleAxis(30, Vector3.UnitX);
        // With true the world placement stays and the local values are worked out anew: world
        // scale 1 under a parent of scale 2 gives local scale 0.5.
        kept.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), kept.position);
        Near(MathR.AngleAxis(30, Vector3.UnitX), kept.rotation);
        Near(Vector3.One, kept.lossyScale);
        Near(new Vector3(0.5f, 0.5f, 0.5f), kept.localScale);

        var local = new SceneObject("local").transform;
        local.position = new Vector3(1, 0, 0);
        // With false the local values stay as they are, so the object moves in the world.
        local.SetParent(parent, false);
        Assert.Equal(new Vector3(1, 0, 0), local.localPosition);
        // Local x of the parent is world -z after its 90° turn about y, then scaled by 2.
        Near(new Vector3(10, 0, -2), local.position);

        local.SetParent(null, true);
        Near(new Vector3(10, 0, -2), local.position);
        Assert.Null(local.parent);
        // Detaching must also take the child off the parent's list, which leaves only "kept".
        Assert.Single(parent.children);
    }

    [Fact]
    public void Childless_transforms_keep_their_children_apart_as_they_gain_lose_and_reorder_them()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var leaf = new SceneObject("leaf").transform;
        var first = new SceneObject("first").transform;
        var second = new SceneObject("second").transform;

        first.SetParent(a);
        second.SetParent(a);
        // Moving the second child to index 0 pushes the first one back, and neither b nor leaf may
        // notice.
        second.SetSiblingIndex(0);
        Assert.Equal([second, first], a.children.ToList());
        Assert.Empty(b.children);
        Assert.Empty(leaf.children);

        // There is no detaching in between: the new parent must gain the child and the old one
        // lose it in the same call.
        first.SetParent(b);
        Assert.Equal([second], a.children.ToList());
        Assert.Equal([first], b.children.ToList());
        Assert.Empty(leaf.children);
        Assert.Equal(0, leaf.childCount);
    }

    [Fact]
    public void Parenting_into_its_own_descendant_is_refused()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        // With b under a, putting a under b would close a loop of parents with no root.
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Point_direction_and_vector_conversions()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.rotation = MathR.AngleAxis(90, Vector3.UnitY);
        t.localScale = new Vector3(2, 3, 4);

        // Worked: scaling gives (2, 3, 4), the turn gives (4, 3, -2), and the move gives (5, 5,
        // 1).
        var p = new Vector3(1, 1, 1);
        // Scale, then rotate (x→-z, z→x), then move.
        Near(new Vector3(1 + 4, 2 + 3, 3 - 2), t.TransformPoint(p));
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        // A direction is only turned and keeps its length. A vector, checked below, is scaled as
        // well, so x comes out with length 2. Position affects neither.
        Near(new Vector3(0, 0, -1), t.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, t.InverseTransformDirection(new Vector3(0, 0, -1)));
        Near(new Vector3(0, 0, -2), t.TransformVector(Vector3.UnitX));
        Near(Vector3.UnitX, t.InverseTransformVector(new Vector3(0, 0, -2)));
        Near(new Vector3(0, 0, -1), t.right);
        Near(new Vector3(1, 0, 0), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Nested_world_placement_composes_parents()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var c = new SceneObject("c").transform;
        b.SetParent(a, false);
        c.SetParent(b, false);
        a.position = new Vector3(0, 5, 0);
        a.rotation = MathR.AngleAxis(90, Vector3.UnitZ);
        b.localPosition = new Vector3(1, 0, 0);
        b.localRotation = MathR.AngleAxis(90, Vector3.UnitY);
        c.localPosition = new Vector3(0, 0, 1);
        // c at b's local z, which is b's parent-space x... worked through the formula by hand.
        var inA = new Vector3(1, 0, 0) + Formula(Vector3.UnitY, 90, new Vector3(0, 0, 1));
        // Worked: inA is (2, 0, 0), a's turn about z makes it (0, 2, 0), and a's position lifts it
        // to (0, 7, 0).
        Near(new Vector3(0, 5, 0) + Formula(Vector3.UnitZ, 90, inA), c.position);
        // Setting a world position has to go back through both parents' turns and offsets to find
        // the local one.
        c.position = new Vector3(7, 7, 7);
        Near(new Vector3(7, 7, 7), c.position);
    }

    [Fact]
    public void RotateAround_turns_position_and_rotation()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(2, 0, 0);
        // The offset from the pivot is (1, 0, 0). The turn makes it (0, 0, -1), and adding the
        // pivot gives (1, 0, -1).
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);
        Near(new Vector3(1, 0, -1), t.position);
        Near(new Vector3(1, 0, 0), t.forward);
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, -90);
        Near(new Vector3(2, 0, 0), t.position);
        Near(Vector3.UnitZ, t.forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_toward_the_hint()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);

        // The target is (3, 4, 0) away, at distance 5, hence the forward of (0.6, 0.8, 0). The
        // hint is at right angles to it, so up matches the hint exactly.
        t.LookAt(new Vector3(4, 5, 1), Vector3.UnitZ);
        Near(new Vector3(0.6f, 0.8f, 0), t.forward);
        Near(Vector3.UnitZ, t.up);
        Near(Vector3.Cross(t.up, t.forward), t.right); // left-handed: right = up × forward

        var before = t.rotation;
        // A target at the transform's own position gives no direction, so the rotation must stay
        // exactly as it was.
        t.LookAt(t.position);
        Assert.Equal(before, t.rotation);

        t.LookAt(t.position + Vector3.UnitY); // looking straight along the up hint still gives a valid turn
        Near(Vector3.UnitY, t.forward);
    }
}
