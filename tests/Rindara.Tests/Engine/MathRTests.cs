/*
 * Fixes the exact results of the math helpers at the values where implementations tend to differ:
 * halves, signs, tiny lengths, wrapped angles and opposite directions. Each test calls the helpers
 * directly and shares no state with the others.
 */
using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Tests.EngineRules;

public class MathRTests
{
    /// <summary>
    /// A half goes to the even neighbour: 1.5 and 2.5 both give 2. Just above the half, 2.5001
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.5001f, 3)]
    public void RoundToInt_sends_halves_to_even(float v, int expected) => Assert.Equal(expected, MathR.RoundToInt(v));

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(-1.9f, -1)]
    [InlineData(-0.5f, 0)]
    public void ToInt_truncates_toward_zero(float v, int expected) => Assert.Equal(expected, MathR.ToInt(v));

    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(2f, 20f)]
    public void Lerp_clamps_its_factor(float t, float expected)
    {
        // A factor of 2 is treated as 1 and gives 20, and -1 is treated as 0 and gives 10.
        Assert.Equal(expected, MathR.Lerp(10f, 20f, t));
        Assert.Equal(new Vector3(expected), MathR.Lerp(new Vector3(10f), new Vector3(20f), t));
    }

    [Fact]
    public void LerpUnclamped_extrapolates() => Assert.Equal(30f, MathR.LerpUnclamped(10f, 20f, 2f));

    /// <summary>
    /// The limit itself, 0.00001, still counts as zero. Twice that length is scaled up to a full
    /// unit vector.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, true)]
    [InlineData(0.000005f, true)]
    [InlineData(0f, true)]
    [InlineData(0.00002f, false)]
    public void Normalize_gives_zero_for_tiny_vectors(float length, bool zero)
    {
        var v = MathR.Normalize(new Vector3(length, 0, 0));
        Assert.Equal(zero ? Vector3.Zero : Vector3.UnitX, v);
        Assert.Equal(zero ? Vector2.Zero : Vector2.UnitY, MathR.Normalize(new Vector2(0, length)));
    }

    [Fact]
    public void Bool_text_and_angles()
    {
        Assert.Equal("True", MathR.BoolText(true));
        Assert.Equal("False", MathR.BoolText(false));
        Assert.Equal(350f, MathR.Wrap360(-10f));
        Assert.Equal(0f, MathR.Wrap360(720f));
        // From 10 to 350 the short way is 20 degrees backwards. An exact half turn stays positive.
        Assert.Equal(-20f, MathR.DeltaAngle(10f, 350f));
        Assert.Equal(180f, MathR.DeltaAngle(0f, 180f));
        Assert.Equal(90f, MathR.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(0f, MathR.Angle(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0.25f, MathR.InverseLerp(10f, 20f, 12.5f));
        // Equal ends leave no range to divide by, and the result is 0.
        Assert.Equal(0f, MathR.InverseLerp(5f, 5f, 7f));
        Assert.Equal(3f, MathR.MoveTowards(1f, 3f, 5f));
        Assert.Equal(1.5f, MathR.MoveTowards(1f, 3f, 0.5f));
    }

    [Fact]
    public void FromToRotation_handles_opposite_directions()
    {
        // Opposite vectors have no unique rotation axis, so only the turned vector is checked, not
        // the quaternion.
        var q = MathR.FromToRotation(Vector3.UnitX, -Vector3.UnitX);
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q)) < 1e-5f);
        var r = MathR.FromToRotation(Vector3.UnitY, Vector3.UnitZ);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, r)) < 1e-5f);
    }
}
