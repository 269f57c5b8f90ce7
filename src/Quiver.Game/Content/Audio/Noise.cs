namespace Quiver.Game.Content.Audio;

/// <summary>White noise from a seeded xorshift, so every run synthesizes the very same sounds.</summary>
internal sealed class Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, evenly spread in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
