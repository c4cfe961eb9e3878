/*
 * Checks the curves of EaseTable by value: both ends of each curve, the symmetry between partner
 * curves, a table of known points and the overshoot of two springy ones. AllEases feeds the enum's
 * values to the endpoint test, so a newly added ease is covered without editing that test, and
 * Mirror picks the partner it compares against.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseTable.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseTable.Evaluate(ease, 1f));
        // In and Out of a family mirror each other.
        Assert.Equal(1f - EaseTable.Evaluate(Mirror(ease), 0.3f), EaseTable.Evaluate(ease, 0.7f), 5);
    }

    /// <summary>
    /// Finds the partner by arithmetic, so the enum must hold Linear at zero and then triples
    /// ordered In, Out, InOut. After subtracting one, remainder 0 steps forward to Out, 1 steps
    /// back to In and 2 stays, since an InOut curve mirrors itself.
    /// </summary>
    private static Ease Mirror(Ease e)
    {
        if (e == Ease.Linear) return e;
        int i = (int)e - 1;
        return (i % 3) switch { 0 => e + 1, 1 => e - 1, _ => e };
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void KnownMidValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseTable.Evaluate(ease, t), 4);

    [Fact]
    public void BackAndElasticOvershootTheEnd()
    {
        float maxBack = 0f, maxElastic = 0f;
        for (int i = 1; i < 100; i++)
        {
            maxBack = MathF.Max(maxBack, EaseTable.Evaluate(Ease.OutBack, i / 100f));
            maxElastic = MathF.Max(maxElastic, EaseTable.Evaluate(Ease.OutElastic, i / 100f));
        }
        Assert.InRange(maxBack, 1.05f, 1.2f);
        Assert.True(maxElastic > 1.05f);
    }
}
