namespace Quiver.Platform.Ads;

/// <summary>A full-screen video that grants its reward only when watched to the end; one show per load.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<Reward>? OnUserEarnedReward;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    string UnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
