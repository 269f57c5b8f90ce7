namespace Quiver.Tests.Advertising;

/// <summary>A random source that always rolls the same value, to pin the network's ranges by their ends.</summary>
public sealed class FixedDice : Random
{
    private readonly double value;

    public FixedDice(double value) => this.value = value;

    public override double NextDouble() => value;
}
