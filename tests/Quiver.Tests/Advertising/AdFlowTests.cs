/*
 * Plays the game against a simulated ad network and checks what full-screen ads, failed loads and
 * the banner do to coins, pausing, the log and the scene. A test builds a host with AdsKit.Game,
 * where ads take one second to load, brings it to the menu or into play, and then drives the ads
 * through the shared GameAdsController. The controller is reached through a static instance, so
 * the host has to exist first. Time advances by stepping the host, so the step lengths before an
 * assertion decide which side of an event it sees.
 */
using System.Numerics;
using Quiver.Game;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class AdFlowTests
{
    private const string Opening = "HandleRewardedAdOpening event received";
    private const string Rewarded = "HandleRewardedAdRewarded event received for 10 coins";
    private const string Closed = "HandleRewardedAdClosed event received";

    [Fact]
    public void A_video_watched_to_the_end_pays_10_coins_saves_and_a_new_rewarded_ad_loads()
    {
        // The test keeps its own store so that it can read back the saved balance, not just the
        // one in memory.
        var store = new MemoryStore();
        GameHost host = AdsKit.Game(store: store).InMenu().WithRewardedAd();
        Manage m = host.Manage;
        m.Coin = 4;
        // The payout depends on this kind being set before the reward arrives; the tests that
        // expect coins set it first.
        m.adType = "coin";
        double gameTime = host.Engine.Time;

        AdsKit.Controller.ShowRewardAds();
        // The video lasts five seconds, so 4.9 stops just short of its end: the game is paused,
        // game time stands still and the balance is still 4.
        host.StepSeconds(4.9f);
        Assert.True(host.Engine.IsGamePaused);
        Assert.Equal(gameTime, host.Engine.Time);
        Assert.Equal(4, m.Coin);
        Assert.NotNull(host.Engine.Find(FullScreenAd.CloseButtonName));

        // This brings the total to 5.1 seconds, past the end. The balance goes from 4 to 14, and
        // the store and both menu labels must agree with it.
        host.StepSeconds(0.2f);
        Assert.False(host.Engine.IsGamePaused);
        Assert.Equal(14, m.Coin);
        Assert.Equal(14, store.GetInt("Coin", -1));
        Assert.Equal("coin", m.adType);
        Assert.Equal("14", m.mainMenu!.CoinScore!.Text);
        Assert.Equal("14", m.mainMenu.coin_text!.Text);
        Assert.Null(host.Engine.Find(FullScreenAd.CloseButtonName));
        // LogIndex gives -1 for a missing line, so the check that opening is at least 0, followed
        // by two strict comparisons, proves that all three lines exist and are in order. The
        // joined log is the failure message.
        int opening = AdsKit.LogIndex(host, Opening), rewarded = AdsKit.LogIndex(host, Rewarded), closed = AdsKit.LogIndex(host, Closed);
        Assert.True(opening >= 0 && opening < rewarded && rewarded < closed, string.Join(" | ", host.Engine.Log.Lines));

        // The watched ad is spent and its successor needs a second to load, so nothing is
        // available until WithRewardedAd has stepped far enough. The count of 2 is the ad loaded
        // at start plus this one.
        Assert.False(AdsKit.Controller.IsAvailable());
        host.WithRewardedAd();
        Assert.Equal(2, host.Ads.Events.Count(static e => e.Unit == AdUnitKind.Rewarded && e.Event == "loaded"));
    }

    [Fact]
    public void A_video_closed_with_its_close_control_before_the_end_pays_nothing_and_the_game_goes_on()
    {
        GameHost host = AdsKit.Game().InPlay().WithRewardedAd();
        Manage m = host.Manage;
        m.adType = "coin";
        m.Coin = 4;

        AdsKit.Controller.ShowRewardAds();
        // Four seconds is one short of the full length, so closing here must not earn the reward.
        host.StepSeconds(4f);
        // Read while the ad still holds the game, so a later, larger value shows that game time
        // runs again.
        double gameTime = host.Engine.Time;
        AdsKit.Tap(host, FullScreenAd.CloseButtonName);
        // Three seconds also covers the one-second load of the next ad, which is why one is
        // available below although the last was closed early.
        host.StepSeconds(3f);

        Assert.Equal(4, m.Coin);
        Assert.True(AdsKit.LogIndex(host, Closed) > AdsKit.LogIndex(host, Opening));
        Assert.Equal(-1, AdsKit.LogIndex(host, Rewarded));
        Assert.True(host.Engine.Time > gameTime);
        Assert.True(AdsKit.Controller.IsAvailable());
    }

    [Fact]
    public void An_interstitial_shows_only_once_loaded_and_its_close_control_comes_after_two_seconds()
    {
        GameHost host = AdsKit.Game().InPlay();
        GameAdsController ads = AdsKit.Controller;
        ads.RequestInterstitial();
        // The request was made on this same frame and loading takes a second, so this call must
        // show nothing and leave the game unpaused.
        ads.ShowInterstitialAds();
        host.Step();
        Assert.False(host.Engine.IsGamePaused);

        host.StepSeconds(1f);
        ads.ShowInterstitialAds();
        // The close control is due two seconds after showing: at 1.9 it must be absent, and the
        // further 0.15 makes 2.05, when it can be tapped.
        host.StepSeconds(1.9f);
        Assert.True(host.Engine.IsGamePaused);
        Assert.Null(host.Engine.Find(FullScreenAd.CloseButtonName));
        host.StepSeconds(0.15f);
        AdsKit.Tap(host, FullScreenAd.CloseButtonName);
        host.Step();

        Assert.False(host.Engine.IsGamePaused);
        Assert.Contains("HandleAdOpened event received", host.Engine.Log.Lines);
        Assert.True(AdsKit.LogIndex(host, "HandleAdClosed event received") > AdsKit.LogIndex(host, "HandleAdOpened event received"));
        // Showing an interstitial uses it up, so another has to be requested before the next show.
        Assert.False(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void Under_a_full_screen_ad_ticks_routines_and_other_buttons_wait_while_run_time_goes_on()
    {
        GameHost host = AdsKit.Game().InPlay().WithRewardedAd();
        var journal = new List<string>();
        SceneObject holder = host.Engine.Create("Watcher");
        var probe = holder.Add(new Probe(journal));
        int clicks = 0;
        SceneObject other = host.Engine.Create("Other-Button");
        // The button covers the full 1920 by 1080 canvas, so a tap at its centre would count as a
        // click if the ad did not hold input back.
        other.Add(new Button { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(1920f, 1080f), OnClick = () => clicks++ });
        bool routineDone = false;
        // One frame before the baseline is taken, so that the probe is already running when its
        // ticks are read.
        host.Step();
        probe.StartRoutine(Probe.WaitThen(0.5f, () => routineDone = true));
        int ticks = probe.Ticks;
        double runTime = host.Engine.RunTime;

        AdsKit.Controller.ShowRewardAds();
        host.Step();
        AdsKit.Tap(host, "Other-Button");
        host.StepSeconds(2f);

        Assert.Equal(ticks, probe.Ticks);
        Assert.False(routineDone);
        Assert.Equal(0, clicks);
        // Run time must move on by more than two seconds while ticks stand still, because the ad
        // itself is timed while the game is paused.
        Assert.True(host.Engine.RunTime > runTime + 2);

        // About 5.5 seconds have now passed since the ad was shown. It ended after five, which
        // leaves just over the half second of game time the routine still had to wait.
        host.StepSeconds(3.5f);
        Assert.True(routineDone);
        AdsKit.Tap(host, "Other-Button");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_reach_only_the_ad_and_Esc_closes_it()
    {
        GameHost host = AdsKit.Game().InMenu().WithRewardedAd();
        host.Manage.adType = "coin";
        int coins = host.Manage.Coin;
        AdsKit.Controller.ShowRewardAds();
        host.Step();

        // The menu is open beneath the ad, so an Enter that leaked through could act on it; the
        // menu must still be there and the game still paused.
        host.Keys.Press(Key.Enter);
        host.Step(2);
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.True(host.Engine.IsGamePaused);

        // Esc comes a few frames into the video, so it counts as an early close: the closed line
        // is logged and no coins are paid.
        host.Keys.Press(Key.Escape);
        host.Step(2);
        Assert.False(host.Engine.IsGamePaused);
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.Equal(coins, host.Manage.Coin);
        Assert.Contains(Closed, host.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(0.0, true, "No fill")]
    [InlineData(1.0, false, "Network error")]
    public void A_failed_rewarded_load_is_never_retried_and_nothing_is_available(double fill, bool online, string message)
    {
        GameHost host = AdsKit.Game(fill: fill, online: online).InPlay();
        // Ten seconds is ten times the load time, long enough for a second attempt to show up as
        // another rewarded event.
        host.StepSeconds(10f);

        Assert.False(AdsKit.Controller.IsAvailable());
        AdsKit.Controller.ShowRewardAds();
        host.Step();
        Assert.False(host.Engine.IsGamePaused);
        // The single rewarded event is the failure itself, so neither the wait nor the call to
        // show has started another load.
        Assert.Single(host.Ads.Events, static e => e.Unit == AdUnitKind.Rewarded);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: " + message, host.Engine.Log.Lines);
        // This line comes from the banner, which is also requested at start and fails for the same
        // reason.
        Assert.Contains("HandleFailedToReceiveAd event received with message: " + message, host.Engine.Log.Lines);
    }

    [Fact]
    public void A_malformed_unit_id_fails_its_load_as_invalid()
    {
        var host = AdsKit.Game();
        // Set before the first step, because the controller requests its ads when it starts on
        // that frame; a later change would miss the first load.
        AdsKit.Controller.android_RewardUnitID = "quiver-app-pub-0000/1";
        host.StepSeconds(2f);

        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: Invalid ad unit id", host.Engine.Log.Lines);
        // The banner has its own unit id and still loads, so one bad id does not stop the other
        // ad.
        Assert.Contains("HandleAdLoaded event received", host.Engine.Log.Lines);
        Assert.False(AdsKit.Controller.IsAvailable());
    }

    [Fact]
    public void The_banner_stays_on_show_across_play_scene_reloads()
    {
        GameHost host = AdsKit.Game().InPlay();
        host.StepSeconds(1f);
        var banner = (SimulatedBannerView)AdsKit.Controller.bannerView!;
        Assert.True(banner.IsDisplayed);
        Assert.Equal(AdPosition.BottomLeft, banner.Position);

        // The controller outlives the reload and keeps its banner, so the same view must still be
        // displayed and the network must have created just one.
        host.Engine.LoadScene(QuiverGame.PlaySceneName);
        host.Step(3);

        Assert.True(banner.IsDisplayed);
        Assert.Same(banner, AdsKit.Controller.bannerView);
        Assert.Single(host.Ads.Banners);
    }
}
