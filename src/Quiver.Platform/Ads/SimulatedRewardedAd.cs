/*
 * Plays a video whose reward depends on how it ends. Show either hands the ad to the network or
 * queues a failure event. The network later calls OnOpened and then OnClosed, whose watched flag
 * decides whether the reward is raised. After a showing LoadAd is ignored, so another video needs
 * a new object.
 */
namespace Quiver.Platform.Ads;

/// <summary>
/// A simulated rewarded video: opening, then the reward only when it has played to its end, then closed.
/// One show per load, and one reward per show.
/// </summary>
public sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 10;

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string unitId)
        : base(network, AdUnitKind.Rewarded, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public void Show()
    {
        string? problem = State != AdLoadState.Loaded ? "Ad not ready" : Network.IsShowingFullScreen ? "Another ad is showing" : null;
        if (problem is null)
        {
            Network.ShowFullScreen(this);
            return;
        }

        // Queued rather than raised here, so handlers are reached from the network's Update and
        // not from inside the caller's Show.
        Network.Schedule(0, () => Raise("failedToShow", problem, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(new AdError(problem)))));
    }

    internal override void OnOpened() => Raise("opening", null, () => OnAdOpening?.Invoke(this, EventArgs.Empty));

    internal override void OnClosed(bool watched)
    {
        // With the default 5-second video, closing at 3 seconds raises only "closed"; at 5 seconds
        // Update closes it as watched, and the reward, recorded as "10 coins", goes out before
        // "closed".
        if (watched)
        {
            var reward = new Reward(RewardType, RewardAmount);
            Raise("earnedReward", reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type, () => OnUserEarnedReward?.Invoke(this, reward));
        }

        Raise("closed", null, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    protected override void RaiseLoaded() => Network.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    protected override void RaiseFailedToLoad(string message) => Network.Deliver(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(new AdError(message))));
}
