/*
 * Covers the game with a creative once its load has succeeded. Show hands the ad to the network,
 * which marks it Shown and queues OnOpened; closing or destroying it while it is up queues
 * OnClosed. After a showing LoadAd is ignored, so the next one needs a new object.
 */
namespace Quiver.Platform.Ads;

/// <summary>A simulated interstitial: a test creative over the whole window, closable after a moment.</summary>
public sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string unitId)
        : base(network, AdUnitKind.Interstitial, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

#pragma warning disable CS0067 // The test creative links nowhere, so the game is never left.
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>Shows the loaded creative; an interstitial that is not loaded shows nothing.</summary>
    public void Show()
    {
        // The network ignores the request while another full-screen ad is up; this ad then stays
        // Loaded and can be shown later.
        if (State != AdLoadState.Loaded) return;
        Network.ShowFullScreen(this);
    }

    internal override void OnOpened() => Raise("opening", null, () => OnAdOpening?.Invoke(this, EventArgs.Empty));

    /// <summary>
    /// The watched flag is ignored, since an interstitial has no reward to grant.
    /// </summary>
    internal override void OnClosed(bool watched) => Raise("closed", null, () => OnAdClosed?.Invoke(this, EventArgs.Empty));

    protected override void RaiseLoaded() => Network.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    protected override void RaiseFailedToLoad(string message) => Network.Deliver(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
}
