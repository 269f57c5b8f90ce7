/*
 * Draws many numbers from fixed seeds and checks the bounds, the spread and the repeatability of
 * the random source. Fixed seeds make each run draw the same values, so the statistical checks
 * cannot fail now and then.
 */
using Quiver.Platform.Services;

namespace Quiver.Tests.EngineLayer;

public sealed class RandomSourceTests
{
    /// <summary>
    /// The upper bound is left out: 2 to 5 gives 2, 3 and 4. Equal bounds are allowed and give that
    /// one value.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 3)]
    [InlineData(2, 5, 2, 4)]
    [InlineData(0, 2, 0, 1)]
    [InlineData(1, 17, 1, 16)]
    [InlineData(7, 7, 7, 7)]
    public void Int_range_gives_min_to_max_minus_one(int min, int max, int lowest, int highest)
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 4000; i++) seen.Add(random.Range(min, max));
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
        Assert.Equal(highest - lowest + 1, seen.Count);
    }

    [Theory]
    [InlineData(1f, 12f)]
    [InlineData(-2f, 2f)]
    [InlineData(360f, 300f)]
    [InlineData(-7f, -3f)]
    [InlineData(4f, 4f)]
    public void Float_range_stays_within_both_bounds_whichever_is_larger(float a, float b)
    {
        var random = new RandomSource(9);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }

        // The draws must cover 99% of the span, and equal bounds pass as 0 >= 0.
        Assert.True(seenHi - seenLo >= (hi - lo) * 0.99f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++)
        {
            // Integer and float draws alternate, so the sequences must also agree when the two
            // kinds are mixed.
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-2f, 2f), b.Range(-2f, 2f));
        }
    }
}
