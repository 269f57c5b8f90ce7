namespace Quiver.Platform.Services;

/// <summary>The game's one seeded generator with its two range rules.</summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>, as a new source of that seed would.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A seed for a second, unrelated sequence that still follows from <paramref name="seed"/>.</summary>
    public static int Offshoot(int seed) => unchecked((int)((uint)seed * 2654435761u ^ 0x5bd1e995u));

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float between the bounds with both ends included, whichever bound is larger.</summary>
    public float Range(float min, float max)
    {
        float u = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return u >= 1f ? max : min + (max - min) * u;
    }
}
