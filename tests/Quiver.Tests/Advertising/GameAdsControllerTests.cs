/*
 * Checks the exact calls GameAdsController makes to an ad network, the line each handler logs, and
 * that a single controller stays shared. Tests about call order boot the game on a
 * RecordingAdNetwork, which loads nothing, and compare its Calls list; the others use a GameHost.
 * The controller is a static instance made when the game is created, so a test must boot its own
 * game before reading AdsKit.Controller.
 */
using Quiver.Game;
using Quiver.Game.Advertising;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class GameAdsControllerTests
{
    /// <summary>
    /// Creating the game makes the controller, but its ads are requested on the first step.
    /// Settings must therefore be changed in configure, which runs between the two.
    /// </summary>
    private static Engine BootWith(RecordingAdNetwork network, Action<GameAdsController>? configure = null)
    {
        Engine engine = QuiverGame.Create(new EngineServices { Ads = network, Log = new DebugLog() });
        configure?.Invoke(GameAdsController.instance!);
        engine.Step(1f / 60f);
        return engine;
    }

    [Fact]
    public void Start_initialises_then_requests_the_banner_and_the_rewarded_ad_subscribing_in_order()
    {
        var network = new RecordingAdNetwork();
        BootWith(network, c => c.adPoition = AdPosition.BottomRight);

        // The whole list is compared, so a missing, extra or moved call fails. Each ad has its
        // handlers attached before its load call, so no result can arrive unheard, and the banner
        // comes before the rewarded ad.
        Assert.Equal(new[]
        {
            "initialize",
            $"banner {AdUnitId.TestBanner} 320x50 BottomRight",
            "banner loaded -> HandleOnAdLoaded",
            "banner failed to load -> HandleOnAdFailedToLoad",
            "banner opening -> HandleOnAdOpened",
            "banner closed -> HandleOnAdClosed",
            "banner leaving -> HandleOnAdLeavingApplication",
            "banner load",
            $"rewarded {AdUnitId.TestRewarded}",
            "rewarded loaded -> HandleRewardedAdLoaded",
            "rewarded earned reward -> HandleUserEarnedReward",
            "rewarded closed -> HandleRewardedAdClosed",
            "rewarded failed to show -> HandleRewardedAdFailedToShow",
            "rewarded opening -> HandleRewardedAdOpening",
            "rewarded failed to load -> HandleRewardedAdFailedToLoad",
            "rewarded load",
        }, network.Calls);
    }

    [Fact]
    public void An_interstitial_subscribes_the_banner_handlers_in_the_same_order_and_only_a_loaded_one_is_shown()
    {
        var network = new RecordingAdNetwork();
        BootWith(network);
        GameAdsController ads = AdsKit.Controller;
        // Drops the calls made at start, so the lists below hold just what this test causes.
        network.Calls.Clear();

        ads.ShowInterstitialAds();
        ads.DestroyIntrestitialAds();
        // With no interstitial requested yet, showing and destroying must not reach the network at
        // all.
        Assert.Empty(network.Calls);

        ads.RequestInterstitial();
        // The recording network never reports an ad as loaded, so neither this call nor the
        // rewarded one below may add a show entry; the list must end at the load.
        ads.ShowInterstitialAds();
        ads.ShowRewardAds();
        Assert.Equal(new[]
        {
            $"interstitial {AdUnitId.TestInterstitial}",
            "interstitial loaded -> HandleOnAdLoaded",
            "interstitial failed to load -> HandleOnAdFailedToLoad",
            "interstitial opening -> HandleOnAdOpened",
            "interstitial closed -> HandleOnAdClosed",
            "interstitial leaving -> HandleOnAdLeavingApplication",
            "interstitial load",
        }, network.Calls);
    }

    [Fact]
    public void With_banners_disabled_no_banner_is_requested_and_the_rewarded_ad_still_loads()
    {
        var network = new RecordingAdNetwork();
        BootWith(network, c => c.banner_isEnable = false);

        Assert.DoesNotContain(network.Calls, static c => c.StartsWith("banner", StringComparison.Ordinal));
        // The last call being the rewarded load shows that skipping the banner does not cut the
        // rest of the start short.
        Assert.Equal("rewarded load", network.Calls[^1]);
    }

    [Fact]
    public void A_second_controller_destroys_its_own_object_and_the_first_stays_the_shared_instance()
    {
        var host = new GameHost();
        GameAdsController first = AdsKit.Controller;
        host.InPlay();
        SceneObject copy = host.Engine.Create("AdsController");
        // The shared instance is already taken, so the newcomer destroys its owner, the copied
        // object, and leaves the first controller and its object alone.
        var second = copy.Add(new GameAdsController());
        host.Step();

        Assert.Same(first, GameAdsController.instance);
        Assert.False(copy.IsAlive);
        Assert.True(first.Owner.IsAlive);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Pairs each expected log line with the call that should produce it. The senders are null, so
    /// the handlers must write their line without one. The reward rows pin the number format: 2.5
    /// keeps its fraction, 1e6 is written out as 1000000, and an empty type leaves a trailing space
    /// after the 0.
    /// </summary>
    public static TheoryData<string, Action<GameAdsController>> HandlerLines => new()
    {
        { "HandleAdLoaded event received", static c => c.HandleOnAdLoaded(null, EventArgs.Empty) },
        { "HandleFailedToReceiveAd event received with message: No fill", static c => c.HandleOnAdFailedToLoad(null, new AdFailedToLoadEventArgs("No fill")) },
        { "HandleAdOpened event received", static c => c.HandleOnAdOpened(null, EventArgs.Empty) },
        { "HandleAdClosed event received", static c => c.HandleOnAdClosed(null, EventArgs.Empty) },
        { "HandleAdLeavingApplication event received", static c => c.HandleOnAdLeavingApplication(null, EventArgs.Empty) },
        { "HandleRewardedAdLoaded event received", static c => c.HandleRewardedAdLoaded(null, EventArgs.Empty) },
        { "HandleRewardedAdFailedToLoad event received with message: Network error", static c => c.HandleRewardedAdFailedToLoad(null, new AdErrorEventArgs(new AdError("Network error"))) },
        { "HandleRewardedAdOpening event received", static c => c.HandleRewardedAdOpening(null, EventArgs.Empty) },
        { "HandleRewardedAdFailedToShow event received with message: Ad not ready", static c => c.HandleRewardedAdFailedToShow(null, new AdErrorEventArgs(new AdError("Ad not ready"))) },
        { "HandleRewardedAdClosed event received", static c => c.HandleRewardedAdClosed(null, EventArgs.Empty) },
        { "HandleRewardedAdRewarded event received for 10 coins", static c => c.HandleUserEarnedReward(null, new Reward("coins", 10)) },
        { "HandleRewardedAdRewarded event received for 2.5 extra lives", static c => c.HandleUserEarnedReward(null, new Reward("extra lives", 2.5)) },
        { "HandleRewardedAdRewarded event received for 0 ", static c => c.HandleUserEarnedReward(null, new Reward("", 0)) },
        { "HandleRewardedAdRewarded event received for 1000000 coins", static c => c.HandleUserEarnedReward(null, new Reward("coins", 1e6)) },
    };

    [Theory]
    [MemberData(nameof(HandlerLines))]
    public void Each_handler_writes_its_one_line(string line, Action<GameAdsController> handle)
    {
        var host = new GameHost();
        host.Step();
        // Booting may have logged already, so the count taken here is the index where the
        // handler's line must land. A final count one higher proves that it wrote nothing else.
        int before = host.Engine.Log.Lines.Count;
        // The call is made on the game thread, so its line is there at once and no step is needed.
        handle(AdsKit.Controller);

        Assert.Equal(line, host.Engine.Log.Lines[before]);
        Assert.Equal(before + 1, host.Engine.Log.Lines.Count);
    }

    [Fact]
    public void A_closed_rewarded_ad_logs_then_starts_loading_a_new_one()
    {
        var network = new RecordingAdNetwork();
        Engine engine = BootWith(network);
        network.Calls.Clear();

        // Called directly, since the recording network raises no events. The first new call must
        // create a rewarded ad and the last must load it, with the subscriptions in between.
        AdsKit.Controller.HandleRewardedAdClosed(null, EventArgs.Empty);

        Assert.Equal("HandleRewardedAdClosed event received", engine.Log.Lines[^1]);
        Assert.Equal($"rewarded {AdUnitId.TestRewarded}", network.Calls[0]);
        Assert.Equal("rewarded load", network.Calls[^1]);
    }
}
