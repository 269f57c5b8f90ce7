namespace Quiver.Platform.Ads;

/// <summary>What the network reports once it has initialised.</summary>
public sealed class InitializationStatus : EventArgs
{
    public InitializationStatus(bool ready) => Ready = ready;

    public bool Ready { get; }
}
