using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;

namespace Quiver.Game.Advertising;

/// <summary>
/// The one ad controller of the process: it keeps a banner, an interstitial and a rewarded ad loaded and turns
/// an earned reward into the game manager's payout. Its handlers may be raised on a network worker thread;
/// they then hand themselves to the game thread and do their work at the start of the next frame.
/// </summary>
public sealed class GameAdsController : Component
{
    // The test units of the simulated network; a release build puts the publishing account's units here.
    public string android_BannerUnitID = AdUnitId.TestBanner;
    public string android_InterstitialUnitID = AdUnitId.TestInterstitial;
    public string android_RewardUnitID = AdUnitId.TestRewarded;
    public bool banner_isEnable = true;
    // "adPoition", spelling and all: the name the scene sets the banner's place by; kept on purpose.
    public AdPosition adPoition;
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;

    // "instance", lower case: the name the scene's scripts reach the ad controller by; kept on purpose. One game
    // runs per game thread; the slot is per thread so parallel headless games in one process stay apart.
    [ThreadStatic]
    [SuppressMessage("Design", "CA2211", Justification = "the shared instance slot, reached by this name")]
    public static GameAdsController? instance;

    // Rewarded ads that have already paid: a network that repeats its reward event must not pay twice. Held
    // weakly, since a new ad is made after every video: an ad nothing else holds can raise nothing any more.
    private readonly ConditionalWeakTable<object, object> paid = new();

    protected override void OnCreate() => SharedInstance.Claim(ref instance, this);

    protected override void OnStart()
    {
        Engine.Ads.Initialize(static _ => { });
        if (banner_isEnable) RequestBanner();
        CreateAndLoadRewardedAd();
    }

    public void RequestBanner()
    {
        bannerView = Engine.Ads.CreateBanner(android_BannerUnitID, AdSize.Banner, adPoition);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView.LoadAd(new AdRequest.Builder().Build());
    }

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void RequestInterstitial()
    {
        interstitial = Engine.Ads.CreateInterstitial(android_InterstitialUnitID);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd(new AdRequest.Builder().Build());
    }

    public void ShowInterstitialAds()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    // "DestroyIntrestitialAds", spelling and all: the name the scene's scripts call; kept on purpose.
    public void DestroyIntrestitialAds() => interstitial?.Destroy();

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = Engine.Ads.CreateRewardedAd(android_RewardUnitID);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>
    /// From the show of a rewarded video until its close (or its failure to show) reaches the game thread. By
    /// then a watched video has paid, since the network raises the reward before the close.
    /// </summary>
    public bool IsRewardVideoPending { get; private set; }

    public void ShowRewardAds()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded()) return;
        IsRewardVideoPending = true;
        rewardedAd.Show();
    }

    public bool IsAvailable() => rewardedAd is not null && rewardedAd.IsLoaded();

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleOnAdLoaded(sender, args))) return;
        Engine.Log.Write("HandleAdLoaded event received");
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (HandOver(() => HandleOnAdFailedToLoad(sender, args))) return;
        Engine.Log.Write("HandleFailedToReceiveAd event received with message: " + args.Message);
    }

    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleOnAdOpened(sender, args))) return;
        Engine.Log.Write("HandleAdOpened event received");
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleOnAdClosed(sender, args))) return;
        Engine.Log.Write("HandleAdClosed event received");
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleOnAdLeavingApplication(sender, args))) return;
        Engine.Log.Write("HandleAdLeavingApplication event received");
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleRewardedAdLoaded(sender, args))) return;
        Engine.Log.Write("HandleRewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        if (HandOver(() => HandleRewardedAdFailedToLoad(sender, args))) return;
        Engine.Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args.AdError.GetMessage());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleRewardedAdOpening(sender, args))) return;
        Engine.Log.Write("HandleRewardedAdOpening event received");
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        if (HandOver(() => HandleRewardedAdFailedToShow(sender, args))) return;
        IsRewardVideoPending = false;
        Engine.Log.Write("HandleRewardedAdFailedToShow event received with message: " + args.AdError.GetMessage());
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        if (HandOver(() => HandleRewardedAdClosed(sender, args))) return;
        IsRewardVideoPending = false;
        Engine.Log.Write("HandleRewardedAdClosed event received");
        CreateAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        if (HandOver(() => HandleUserEarnedReward(sender, args))) return;
        if (sender is not null && !paid.TryAdd(sender, sender)) return;
        Manage.instance?.SetRewardVideo();
        Engine.Log.Write("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    /// <summary>Off the game thread, queues the call for the start of the next frame and answers true.</summary>
    private bool HandOver(Action call)
    {
        GameThreadQueue queue = Engine.GameThread;
        if (queue.IsGameThread) return false;
        queue.Post(call);
        return true;
    }
}
