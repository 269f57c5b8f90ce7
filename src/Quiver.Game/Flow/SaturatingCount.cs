namespace Quiver.Game.Flow;

/// <summary>Coins, scores and item counts stop at the largest 32-bit value instead of wrapping round to a negative one.</summary>
public static class SaturatingCount
{
    public static int Add(int count, int amount)
    {
        long sum = (long)count + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
