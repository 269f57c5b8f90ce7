namespace Quiver.Platform.Ads;

/// <summary>A rewarded ad's load or show failure.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(AdError error) => AdError = error;

    public AdError AdError { get; }
}
