namespace Quiver.Platform.Ads;

/// <summary>A banner; once loaded the network draws it at its position with no further call.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Destroy();
}
