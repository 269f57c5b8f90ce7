namespace Quiver.Tests.Support;

/// <summary>Draws from a random range: all inside it, and both of its ends come close, so a narrowed range shows.</summary>
public static class Ends
{
    /// <summary>Every value lies in [min, max] and the draws come within <paramref name="share"/> of the width of each end.</summary>
    public static void Reached(IReadOnlyList<float> values, float min, float max, float share = 0.04f)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (float v in values)
        {
            Assert.InRange(v, min, max);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }

        float near = (max - min) * share;
        Assert.True(low <= min + near, $"the lowest of {values.Count} draws is {low}, never near {min}");
        Assert.True(high >= max - near, $"the highest of {values.Count} draws is {high}, never near {max}");
    }
}
