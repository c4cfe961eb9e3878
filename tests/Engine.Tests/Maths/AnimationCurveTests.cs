/*
 * Checks the values AnimationCurve gives between its keys, on them and outside them, for straight,
 * eased and hand-made tangents and for each wrap mode tested.
 */
namespace Engine.Tests.Maths;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void ALinearCurveIsAStraightLineClampedOutside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    /// <summary>
    /// Flat tangents at both ends give 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void FlatTangentsEaseInAndOut(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // Leaving steeply upward and arriving flat overshoots the straight line in the first half.
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 0, 0));
        // A cubic Hermite segment gives 0.15625 + 3 × 0.140625, about 0.58, well clear of the
        // limit.
        Assert.True(c.Evaluate(0.25f) > 0.4f);
        Assert.Equal(1f, c.Evaluate(1f));
        // The keys are passed out of order and must come back sorted by time.
        var three = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4), new Keyframe(1, 2));
        Assert.Equal(new[] { 0f, 1f, 2f }, three.Keys.Select(k => k.Time));
        Assert.Equal(2f, three.Evaluate(1f));
        // A curve without keys evaluates to 0, and one with a single key to that key's value
        // everywhere.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(-5f));
    }

    /// <summary>
    /// Loop moves -0.25 up one period to 0.75. PingPong runs backwards on its second pass, so 1.25
    /// becomes 2 - 1.25 = 0.75, and forwards again on the third.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    public void WrapModesRepeatTheCurve(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 1, 1);
        c.PreWrapMode = mode;
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }
}
