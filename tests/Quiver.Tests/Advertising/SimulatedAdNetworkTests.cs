/*
 * Drives the simulated ad network by hand and checks when loads finish, why they fail, and in
 * which order full-screen ads open, pay and close. Time moves only through Update, which takes the
 * absolute run time in seconds, so a test can stop just before and exactly on a deadline. A test
 * creates an ad, subscribes to its events, calls LoadAd and Show, and steps the clock between
 * them. Results are read from the ad's own events or from the network's Events list.
 */
using Quiver.Platform.Ads;
using Quiver.Platform.Services;

namespace Quiver.Tests.Advertising;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// One frame at 60 per second, for steps that should pass some time but reach no deadline.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// The defaults leave nothing to chance: online, filled, loaded after 1 second, with a 5 second
    /// video. A null delay hands the load time over to the dice.
    /// </summary>
    private static SimulatedAdNetwork Network(double? delay = 1.0, double fill = 1.0, bool online = true, Random? dice = null, double video = 5.0) =>
        new(new SimulatedAdOptions { LoadSeconds = delay, FillRate = fill, Random = dice, VideoSeconds = video }, new FixedReachability(online));

    /// <summary>
    /// Turns the event list into lines such as "Rewarded loaded". TrimEnd drops the space that an
    /// empty detail would leave at the end.
    /// </summary>
    private static string[] Events(SimulatedAdNetwork network) => network.Events.Select(static e => $"{e.Unit} {e.Event} {e.Detail}".TrimEnd()).ToArray();

    /// <summary>
    /// The lowest roll gives one second and a roll just under 1 gives just under two. That is why
    /// the event time is compared to six decimals and the load is checked 0.01 seconds before the
    /// deadline as well as on it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.9999999, 2.0)]
    public void A_load_takes_between_one_and_two_seconds(double roll, double takes)
    {
        SimulatedAdNetwork network = Network(delay: null, dice: new FixedDice(roll));
        // Sets the clock to zero before the load is asked for, so the load time counts from a
        // known start.
        network.Update(0);
        IRewardedAd ad = network.CreateRewardedAd(AdUnitId.TestRewarded);
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(Request);

        network.Update(takes - 0.01);
        Assert.False(ad.IsLoaded());
        network.Update(takes);
        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
        Assert.Equal(takes, network.Events.Single().RunTime, 6);
    }

    /// <summary>
    /// Offline is checked first: a malformed id without a network still reports NetworkError. A
    /// load is filled only when the roll is below the fill rate, so at 0.5 a roll of 0.4999 loads
    /// and 0.5 does not. An id needs the exact lower-case prefix, 16 digits, a slash and 10 digits,
    /// with nothing before or after, not even a newline. The last two ids have the right length but
    /// contain an Arabic-Indic or a full-width digit, so only ASCII digits count.
    /// </summary>
    [Theory]
    [InlineData(AdUnitId.TestBanner, true, 1.0, 0.5, null)]
    [InlineData(AdUnitId.TestBanner, false, 1.0, 0.5, SimulatedAdNetwork.NetworkError)]
    [InlineData("not an id", false, 1.0, 0.5, SimulatedAdNetwork.NetworkError)]
    [InlineData(AdUnitId.TestBanner, true, 0.0, 0.0, SimulatedAdNetwork.NoFill)]
    [InlineData(AdUnitId.TestBanner, true, 0.5, 0.4999, null)]
    [InlineData(AdUnitId.TestBanner, true, 0.5, 0.5, SimulatedAdNetwork.NoFill)]
    [InlineData("quiver-app-pub-1234567890123456/1234567890", true, 1.0, 0.5, null)]
    [InlineData("quiver-app-pub-123456789012345/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-12345678901234567/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456/123456789", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456/12345678901", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("other-app-pub-1234567890123456/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456~1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData(" quiver-app-pub-1234567890123456/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456/1234567890\n", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("Quiver-app-pub-1234567890123456/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-123456789012345a/1234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456/123456789\u0661", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    [InlineData("quiver-app-pub-1234567890123456/\uFF11234567890", true, 1.0, 0.5, SimulatedAdNetwork.InvalidUnitId)]
    public void A_load_fails_offline_for_want_of_fill_or_for_a_malformed_unit(string unit, bool online, double fill, double roll, string? failure)
    {
        // The load time is fixed at one second here, so the roll decides nothing but the fill.
        SimulatedAdNetwork network = Network(online: online, fill: fill, dice: new FixedDice(roll));
        network.Update(0);
        IBannerView banner = network.CreateBanner(unit, AdSize.Banner, AdPosition.Top);
        string? message = null;
        bool loaded = false;
        banner.OnAdFailedToLoad += (_, e) => message = e.Message;
        banner.OnAdLoaded += (_, _) => loaded = true;
        banner.LoadAd(Request);
        network.Update(1.0);

        Assert.Equal(failure, message);
        Assert.Equal(failure is null, loaded);
        // A banner has no separate Show call in this test: loading alone puts it on display, and a
        // failed load leaves it off.
        Assert.Equal(failure is null, ((SimulatedBannerView)banner).IsDisplayed);
    }

    [Fact]
    public void Rewarded_and_interstitial_failures_carry_the_same_messages()
    {
        SimulatedAdNetwork network = Network(online: false);
        network.Update(0);
        IRewardedAd rewarded = network.CreateRewardedAd(AdUnitId.TestRewarded);
        IInterstitialAd interstitial = network.CreateInterstitial(AdUnitId.TestInterstitial);
        string? rewardedMessage = null, interstitialMessage = null;
        // The two kinds of ad wrap the message differently: a rewarded ad carries it in AdError,
        // an interstitial directly in the event arguments.
        rewarded.OnAdFailedToLoad += (_, e) => rewardedMessage = e.AdError.GetMessage();
        interstitial.OnAdFailedToLoad += (_, e) => interstitialMessage = e.Message;
        rewarded.LoadAd(Request);
        interstitial.LoadAd(Request);
        network.Update(1.0);

        Assert.Equal(SimulatedAdNetwork.NetworkError, rewardedMessage);
        Assert.Equal(SimulatedAdNetwork.NetworkError, interstitialMessage);
        Assert.False(rewarded.IsLoaded());
        Assert.False(interstitial.IsLoaded());
    }

    /// <summary>
    /// The ad is loaded and shown at 1.0, so a 5 second video ends at 6.0. Time counts from the
    /// call to Show, not from the later update that raises the opening event; otherwise the reward
    /// would come one frame after 6.0.
    /// </summary>
    [Fact]
    public void A_video_watched_to_the_end_opens_pays_once_and_closes_in_that_order()
    {
        SimulatedAdNetwork network = Network();
        network.Update(0);
        IRewardedAd ad = network.CreateRewardedAd(AdUnitId.TestRewarded);
        var seen = new List<string>();
        ad.OnAdOpening += (_, _) => seen.Add("opening");
        ad.OnUserEarnedReward += (_, r) => seen.Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => seen.Add("closed");
        ad.LoadAd(Request);
        network.Update(1.0);

        ad.Show();
        Assert.True(network.IsShowingFullScreen);
        // Showing uses the load up, so an ad has to be loaded again before it can be shown again.
        Assert.False(ad.IsLoaded());
        network.Update(1.0 + Frame);
        Assert.Equal(new[] { "opening" }, seen);
        // A rewarded video can be closed from the start, at the price of the reward; an
        // interstitial makes the viewer wait.
        Assert.Equal(0, network.Showing!.CloseAfter);

        network.Update(5.99);
        Assert.Equal(new[] { "opening" }, seen);
        // The remaining 0.01 seconds are rounded up, so the countdown still reads 1 until the
        // video is over.
        Assert.Equal(1, network.Showing!.SecondsLeft(5.99));
        network.Update(6.0);
        Assert.Equal(new[] { "opening", "reward 10 coins", "closed" }, seen);
        Assert.False(network.IsShowingFullScreen);

        // A second Show without a new load starts nothing. The jump to 20 is long enough for
        // another video to have ended and paid.
        ad.Show();
        network.Update(20);
        Assert.Single(seen, static s => s.StartsWith("reward", StringComparison.Ordinal));
    }

    /// <summary>
    /// Closed 0.01 seconds before the end. The updates at 6.0 and 30 pass the moment at which the
    /// reward would have come, to prove that closing cancelled it for good.
    /// </summary>
    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        SimulatedAdNetwork network = Network();
        network.Update(0);
        IRewardedAd ad = network.CreateRewardedAd(AdUnitId.TestRewarded);
        ad.LoadAd(Request);
        network.Update(1.0);
        ad.Show();
        network.Update(5.99);

        Assert.True(network.CloseShowing());
        network.Update(6.0);
        network.Update(30);

        Assert.Equal(new[] { "Rewarded loaded", "Rewarded opening", "Rewarded closed" }, Events(network));
        Assert.False(network.IsShowingFullScreen);
    }

    /// <summary>
    /// Shown at 1.0, so the close control appears at 3.0. At 2.99 CloseShowing returns false and
    /// the ad stays up; a moment later the same call succeeds.
    /// </summary>
    [Fact]
    public void An_interstitial_can_be_closed_only_once_its_close_control_is_there_after_two_seconds()
    {
        SimulatedAdNetwork network = Network();
        network.Update(0);
        IInterstitialAd ad = network.CreateInterstitial(AdUnitId.TestInterstitial);
        ad.LoadAd(Request);
        network.Update(1.0);
        ad.Show();

        network.Update(2.99);
        Assert.False(network.Showing!.CanClose(2.99));
        Assert.False(network.CloseShowing());
        network.Update(3.0);
        Assert.True(network.CloseShowing());
        // One more frame, so that the closed event has been raised by the time the list is read.
        network.Update(3.0 + Frame);

        Assert.Equal(new[] { "Interstitial loaded", "Interstitial opening", "Interstitial closed" }, Events(network));
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// The interstitial is shown once before its load is asked for and once while it is still
    /// loading, and both calls pass silently. The rewarded ad was never loaded and reports a
    /// failure instead, so it leaves the only entry in the list. The update of one frame stays well
    /// short of the one second load.
    /// </summary>
    [Fact]
    public void Showing_what_is_not_loaded_shows_nothing()
    {
        SimulatedAdNetwork network = Network();
        network.Update(0);
        IInterstitialAd interstitial = network.CreateInterstitial(AdUnitId.TestInterstitial);
        IRewardedAd rewarded = network.CreateRewardedAd(AdUnitId.TestRewarded);
        string? showFailure = null;
        rewarded.OnAdFailedToShow += (_, e) => showFailure = e.AdError.Message;
        interstitial.Show();
        interstitial.LoadAd(Request);
        interstitial.Show();
        rewarded.Show();
        network.Update(Frame);

        Assert.False(network.IsShowingFullScreen);
        Assert.Equal("Ad not ready", showFailure);
        Assert.Equal(new[] { "Rewarded failedToShow Ad not ready" }, Events(network));
    }

    [Fact]
    public void A_destroyed_banner_is_no_longer_displayed_and_a_destroyed_load_raises_nothing()
    {
        SimulatedAdNetwork network = Network();
        network.Update(0);
        var shown = (SimulatedBannerView)network.CreateBanner(AdUnitId.TestBanner, AdSize.Banner, AdPosition.BottomLeft);
        var dropped = (SimulatedBannerView)network.CreateBanner(AdUnitId.TestBanner, AdSize.Banner, AdPosition.Top);
        shown.LoadAd(Request);
        dropped.LoadAd(Request);
        // Destroyed while its load is still pending; the load would have finished at the update to
        // 1.0. The single event counted at the end is therefore the load of the other banner.
        dropped.Destroy();
        network.Update(1.0);
        Assert.True(shown.IsDisplayed);
        Assert.Equal(AdPosition.BottomLeft, shown.Position);
        Assert.Equal(new AdSize(320, 50), shown.Size);

        shown.Destroy();
        Assert.False(shown.IsDisplayed);
        Assert.False(dropped.IsDisplayed);
        Assert.Single(network.Events);
    }

    /// <summary>
    /// With worker delivery the handlers run on the network's own thread while the test goes on, so
    /// the test has to wait before it reads what they noted. Show follows Update without waiting
    /// for the loaded event: being ready depends on the clock, not on whether the event has been
    /// delivered yet.
    /// </summary>
    [Fact]
    public void Worker_delivery_raises_events_on_the_network_thread_in_order()
    {
        // VideoSeconds keeps its default here, and the video has to be over by the update to 6.0.
        using var network = new SimulatedAdNetwork(new SimulatedAdOptions { LoadSeconds = 1, Delivery = AdEventDelivery.WorkerThread }, new FixedReachability(true));
        network.Update(0);
        IRewardedAd ad = network.CreateRewardedAd(AdUnitId.TestRewarded);
        var threads = new List<int>();
        var order = new List<string>();
        using var closed = new ManualResetEventSlim();
        ad.OnAdLoaded += (_, _) => Note("loaded");
        ad.OnAdOpening += (_, _) => Note("opening");
        ad.OnUserEarnedReward += (_, _) => Note("reward");
        ad.OnAdClosed += (_, _) =>
        {
            Note("closed");
            // Set only after the note is written, so once the wait ends all four entries are in
            // the lists.
            closed.Set();
        };
        ad.LoadAd(Request);
        network.Update(1.0);
        ad.Show();
        network.Update(1.1);
        network.Update(6.0);

        // The timeout turns a lost event into a failed test instead of a hang.
        Assert.True(closed.Wait(TimeSpan.FromSeconds(10)));
        lock (order)
        {
            Assert.Equal(new[] { "loaded", "opening", "reward", "closed" }, order);
            Assert.All(threads, t => Assert.Equal(network.WorkerThreadId, t));
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        }

        // Both lists are guarded by the lock on order, since the worker writes them and the test
        // thread reads them.
        void Note(string what)
        {
            lock (order)
            {
                order.Add(what);
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }
}
