using System.Diagnostics.CodeAnalysis;
namespace Quiver.Platform.Ads;

/// <summary>What a rewarded video grants when it is watched to the end: a type text and an amount.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "named for what the ad network grants, as its reward event calls it")]
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
