/*
 * Fixes the edge behaviour of the Mathf helpers and the vector extensions through small cases
 * worked out by hand. The theories cover clamping, rounding, sign, wrapping and interpolation,
 * while the facts step SmoothDamp through time and try degenerate vectors. Comparisons are exact
 * where the result should be an input or a whole number, and rounded where float error is
 * expected.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

public sealed class MathfTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)] // min above max: min is tested first
    [InlineData(-5f, 10f, 0f, 10f)]
    [InlineData(20f, 10f, 0f, 0f)]
    public void ClampNeverThrowsAndTestsMinFirst(float v, float min, float max, float expected)
    {
        // Math.Clamp throws when min is above max, so it cannot simply take this method's place:
        // with min 10 and max 0, 5 gives 10 and 20 gives 0.
        Assert.Equal(expected, Mathf.Clamp(v, min, max));
        Assert.Equal((int)expected, Mathf.Clamp((int)v, (int)min, (int)max));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2. Adding 0.5 and truncating would
    /// turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundingGoesHalfToEven(float v, int expected) => Assert.Equal(expected, Mathf.RoundToInt(v));

    /// <summary>
    /// Unlike Math.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignOfZeroIsPlusOne(float v, float expected) => Assert.Equal(expected, Mathf.Sign(v));

    /// <summary>
    /// Repeat, PingPong and DeltaAngle ignore t. DeltaAngle takes the short way round: 10 to 350 is
    /// 340, which wraps to -20. LerpAngle goes from 350 by half of +20 and yields 360, not wrapped
    /// to 0. InverseLerp with equal ends gives 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData("Repeat", 7f, 3f, 0f, 1f)]
    [InlineData("Repeat", -1f, 3f, 0f, 2f)]
    [InlineData("Repeat", 3f, 3f, 0f, 0f)]
    [InlineData("PingPong", 1f, 3f, 0f, 1f)]
    [InlineData("PingPong", 4f, 3f, 0f, 2f)]
    [InlineData("PingPong", 6f, 3f, 0f, 0f)]
    [InlineData("PingPong", -1f, 3f, 0f, 1f)]
    [InlineData("DeltaAngle", 10f, 350f, 0f, -20f)]
    [InlineData("DeltaAngle", 350f, 10f, 0f, 20f)]
    [InlineData("DeltaAngle", 0f, 540f, 0f, 180f)]
    [InlineData("InverseLerp", 0f, 10f, 2.5f, 0.25f)]
    [InlineData("InverseLerp", 2f, 2f, 5f, 0f)]
    [InlineData("InverseLerp", 0f, 10f, 20f, 1f)]
    [InlineData("Lerp", 0f, 10f, 0.25f, 2.5f)]
    [InlineData("Lerp", 0f, 10f, 3f, 10f)]
    [InlineData("Lerp", 0f, 10f, -1f, 0f)]
    [InlineData("LerpUnclamped", 0f, 10f, 1.5f, 15f)]
    [InlineData("LerpAngle", 350f, 10f, 0.5f, 360f)]
    public void WrappingAndInterpolation(string fn, float a, float b, float t, float expected)
    {
        // LerpAngle is the fallback arm, so a further function name needs an arm of its own.
        float v = fn switch
        {
            "Repeat" => Mathf.Repeat(a, b),
            "PingPong" => Mathf.PingPong(a, b),
            "DeltaAngle" => Mathf.DeltaAngle(a, b),
            "InverseLerp" => Mathf.InverseLerp(a, b, t),
            "Lerp" => Mathf.Lerp(a, b, t),
            "LerpUnclamped" => Mathf.LerpUnclamped(a, b, t),
            _ => Mathf.LerpAngle(a, b, t),
        };
        Assert.Equal(expected, v, 4);
    }

    /// <summary>
    /// Compared without tolerance: once the step covers the remaining distance, the result must be
    /// the target itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 4f, -4f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsNeverOvershoots(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step));

    [Fact]
    public void SmoothDampSettlesOnTheTargetWithoutOvershoot()
    {
        // The velocity is passed by reference and carries over between calls, so each of the three
        // runs below has its own. 120 steps of 1/60 s make 2 s, more than six smooth times.
        float x = 0f, v = 0f, max = 0f;
        for (int i = 0; i < 120; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.True(max <= 10f);
        Assert.Equal(10f, x, 2);
        float halfway = 0f, hv = 0f;
        // 18 steps of 1/60 s are 0.3 s, one smooth time.
        for (int i = 0; i < 18; i++) halfway = Mathf.SmoothDamp(halfway, 10f, ref hv, 0.3f, Mathf.Infinity, 1f / 60f);
        Assert.InRange(halfway, 5f, 9f); // critically damped: most of the way after one smooth time
        float capped = 0f, cv = 0f;
        // A top speed of 2 for 0.5 s allows a move of 1; the rest of the bound is room for
        // rounding.
        capped = Mathf.SmoothDamp(capped, 100f, ref cv, 1f, 2f, 0.5f);
        Assert.True(capped <= 1.0001f);
    }

    [Fact]
    public void ApproximatelyAllowsRoundingOnly()
    {
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        Assert.True(Mathf.Approximately(0f, 0f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    [Fact]
    public void NormalizingAZeroVectorGivesZero()
    {
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        // A length of 1e-7 counts as zero, so the result is the zero vector and not a unit vector.
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0, 0).Normalized());
        Assert.Equal(1f, new Vector2(3, 4).Normalized().Length(), 5);
        Assert.Equal(new Vector2(0, 2), Vector2Ext.MoveTowards(Vector2.Zero, new Vector2(0, 10), 2f));
        Assert.Equal(5f, new Vector2(30, 40).ClampMagnitude(5f).Length(), 4);
        // Counter-clockwise is positive: from X to Y is +90, from X to -Y is -90.
        Assert.Equal(90f, Vector2Ext.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
        Assert.Equal(-90f, Vector2Ext.SignedAngle(Vector2.UnitX, -Vector2.UnitY), 3);
        Assert.Equal(0f, Vector2Ext.Angle(Vector2.Zero, Vector2.UnitY));
    }
}
