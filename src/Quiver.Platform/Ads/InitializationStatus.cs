using System.Diagnostics.CodeAnalysis;
namespace Quiver.Platform.Ads;

/// <summary>What the network reports once it has initialised.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "named for what the ad network reports when it starts")]
public sealed class InitializationStatus : EventArgs
{
    public InitializationStatus(bool ready) => Ready = ready;

    public bool Ready { get; }
}
