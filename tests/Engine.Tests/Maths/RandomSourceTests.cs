/*
 * Tests RandomSource for repeatable seeds, the ends of its ranges and shuffling, then the static
 * Random facade that takes its seed from the runtime. Seeds are fixed, so a result does not change
 * between runs.
 */
namespace Engine.Tests.Maths;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray draws once and stores the numbers; a lazy query would draw new ones from the
        // source each time it was compared.
        var da = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(da, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(da, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
        // Reseeding a source already in use takes it back to the first draw of that seed.
        a.InitState(42);
        Assert.Equal(da[0], a.Range(0, 1000));
    }

    [Fact]
    public void IntegerRangesHonourTheirEnds()
    {
        var r = new RandomSource(7);
        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        // With 2000 draws over five or six values, each one should turn up, so comparing the sets
        // tests both ends.
        for (int i = 0; i < 2000; i++)
        {
            exclusive.Add(r.Range(-2, 3));
            inclusive.Add(r.RangeInclusive(-2, 3));
        }
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, exclusive.Order());
        Assert.Equal(new[] { -2, -1, 0, 1, 2, 3 }, inclusive.Order());
        Assert.Equal(5, r.Range(5, 5));
        // An empty or reversed range returns its lower argument instead of throwing.
        Assert.Equal(5, r.Range(5, 1));
        Assert.Equal(4, r.RangeInclusive(4, 4));
        // The width of this range does not fit in an int. Only the absence of an exception is
        // tested.
        _ = r.Range(int.MinValue, int.MaxValue);
        _ = r.RangeInclusive(int.MinValue, int.MaxValue);
    }

    [Fact]
    public void FloatDrawsStayInsideBothEnds()
    {
        var r = new RandomSource(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // The extremes must come within 0.01 of both ends, which draws from a narrower range would
        // fail.
        Assert.True(lo < -0.99f && hi > 0.99f);
        Assert.Equal(2f, r.Range(2f, 2f));
    }

    [Fact]
    public void ShuffleKeepsTheItemsAndDependsOnTheSeed()
    {
        var items = Enumerable.Range(0, 30).ToList();
        var one = items.ToList();
        var two = items.ToList();
        new RandomSource(1).Shuffle(one);
        new RandomSource(2).Shuffle(two);
        // Sorted again, the list equals the original, so nothing was lost or doubled.
        Assert.Equal(items, one.Order());
        Assert.NotEqual(items, one);
        Assert.NotEqual(one, two);
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// facade is static.
/// </summary>
[Collection("Runtime")]
public sealed class RandomFacadeTests
{
    [Fact]
    public void TheFacadeIsSeededByTheRuntimeOptions()
    {
        static int[] Draw(int seed)
        {
            // ToArray finishes the draws before the runtime is disposed on return.
            using var t = new TestRuntime(seed: seed);
            return Enumerable.Range(0, 10).Select(_ => Random.Range(0, 100)).ToArray();
        }
        Assert.Equal(Draw(99), Draw(99));
        Assert.NotEqual(Draw(99), Draw(100));
    }
}
