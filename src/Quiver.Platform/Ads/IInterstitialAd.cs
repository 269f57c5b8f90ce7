/*
 * Defines an ad that is loaded ahead of its showing: subscribe to the events, call LoadAd, then
 * call Show once IsLoaded returns true.
 */
namespace Quiver.Platform.Ads;

/// <summary>A full-screen ad shown between runs.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    string UnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
