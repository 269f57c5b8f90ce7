namespace Quiver.Platform.Rendering;

/// <summary>A burst's cosmetic number stream, seeded by its object: xorshift, kept on the stack, so a burst allocates nothing.</summary>
internal struct BurstRandom
{
    private uint state;

    public BurstRandom(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}
