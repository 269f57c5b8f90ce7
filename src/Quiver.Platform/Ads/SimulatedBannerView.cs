/*
 * Adds a size, a position and load events to the life cycle that SimulatedAd runs. LoadAd puts the
 * outcome on the network's timeline, and when it falls due the state changes before the matching
 * Raise method is called. Display follows from that state alone, so Destroy hides the banner at
 * once.
 */
namespace Quiver.Platform.Ads;

/// <summary>A simulated banner: once loaded it is displayed at its position until destroyed; it takes no clicks.</summary>
public sealed class SimulatedBannerView : SimulatedAd, IBannerView
{
    internal SimulatedBannerView(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
        : base(network, AdUnitKind.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

#pragma warning disable CS0067 // A banner that takes no clicks never opens, closes or leaves the game.
    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsDisplayed => State == AdLoadState.Loaded;

    /// <summary>
    /// Deliver runs the handlers at once on the game thread or queues them for the worker, which
    /// may reach them after a later Destroy.
    /// </summary>
    protected override void RaiseLoaded() => Network.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    protected override void RaiseFailedToLoad(string message) => Network.Deliver(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
}
