namespace Quiver.Platform.Ads;

/// <summary>A banner or interstitial load that failed, with the network's reason.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
