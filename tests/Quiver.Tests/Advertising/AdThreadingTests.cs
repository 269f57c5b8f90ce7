/*
 * Checks that ad events raised off the game thread take effect on it, once per ad, and that this
 * holds across a scene reload. Handlers called on a worker are queued on the engine's GameThread
 * and run at the next step, while a call on the game thread runs at once. The sender object
 * identifies the ad for the pay-once rule, so the tests choose it with care. One test uses the
 * network's real worker thread and therefore has to wait on the clock as well as step frames.
 */
using System.Runtime.CompilerServices;
using Quiver.Game;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class AdThreadingTests
{
    private const string Rewarded = "HandleRewardedAdRewarded event received for 10 coins";

    /// <summary>
    /// Returns only after the threads have been joined, so whatever they posted is already queued
    /// when the caller makes its assertions.
    /// </summary>
    private static void OnWorkers(int count, Action work)
    {
        var threads = new Thread[count];
        for (int i = 0; i < count; i++) threads[i] = new Thread(() => work());
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();
    }

    /// <summary>Steps frames while the network's own thread catches up; gives up after a generous number of tries.</summary>
    private static bool StepUntil(GameHost host, Func<bool> done)
    {
        for (int i = 0; i < 5000; i++)
        {
            if (done()) return true;
            host.Step();
            // The pause gives the network's thread real time to work; stepping alone could use up
            // the 5000 tries before it had run.
            Thread.Sleep(1);
        }

        return done();
    }

    [Fact]
    public void Events_posted_from_worker_threads_wait_for_the_next_frame_and_pay_once_on_the_game_thread()
    {
        var store = new MemoryStore();
        GameHost host = AdsKit.Game(store: store).InPlay().WithRewardedAd();
        Manage m = host.Manage;
        m.adType = "coin";
        m.Coin = 0;
        GameAdsController ads = AdsKit.Controller;
        IRewardedAd sender = ads.rewardedAd!;
        int lines = host.Engine.Log.Lines.Count;

        // Four rewards with the same sender stand for one ad reported four times, so they may pay
        // 10 in total, not 40.
        OnWorkers(4, () => ads.HandleUserEarnedReward(sender, new Reward("coins", 10)));
        OnWorkers(1, () => ads.HandleRewardedAdOpening(sender, EventArgs.Empty));

        Assert.Equal(0, m.Coin);
        Assert.Equal(lines, host.Engine.Log.Lines.Count);
        // Four rewards and one opening are waiting; no coin or log line may change before the step
        // that runs them.
        Assert.Equal(5, host.Engine.GameThread.Count);

        host.Step();

        // The payout reads the game thread's shared game manager: run anywhere else it would find none.
        Assert.Equal(10, m.Coin);
        Assert.Equal(10, store.GetInt("Coin", -1));
        // The repeats are dropped before logging too, so the line appears once.
        Assert.Single(host.Engine.Log.Lines, Rewarded);
        Assert.Contains("HandleRewardedAdOpening event received", host.Engine.Log.Lines);
        Assert.Equal(0, host.Engine.GameThread.Count);

        // Called on the game thread, this runs without a step, and the balance stays at 10 because
        // this sender has already been paid.
        ads.HandleUserEarnedReward(sender, new Reward("coins", 10));
        Assert.Equal(10, m.Coin);
    }

    [Fact]
    public void A_window_network_raises_on_its_worker_and_the_controller_runs_the_handlers_on_the_game_thread()
    {
        var store = new MemoryStore();
        GameHost host = AdsKit.Game(store: store, delivery: AdEventDelivery.WorkerThread);
        try
        {
            host.InPlay();
            var raisedOn = new List<int>();
            using var closed = new ManualResetEventSlim();
            host.Step();
            GameAdsController ads = AdsKit.Controller;
            // Added after the controller's own handlers, which were subscribed during the step
            // above, and before the ad has loaded, so it sees the close of the very ad shown
            // below.
            ads.rewardedAd!.OnAdClosed += (_, _) =>
            {
                lock (raisedOn) raisedOn.Add(Environment.CurrentManagedThreadId);
                closed.Set();
            };
            Assert.True(StepUntil(host, ads.IsAvailable));
            host.Manage.adType = "coin";
            int coins = host.Manage.Coin;

            ads.ShowRewardAds();
            Assert.True(StepUntil(host, () => host.Engine.Log.Lines.Contains("HandleRewardedAdClosed event received")));

            Assert.Equal(coins + 10, host.Manage.Coin);
            Assert.Single(host.Engine.Log.Lines, Rewarded);
            // The worker calls the controller's handler first, so the game thread can log the
            // close before the test's handler has run. Waiting here avoids reading the list too
            // early.
            Assert.True(closed.Wait(TimeSpan.FromSeconds(10)));
            // Comparing with a one-element array proves both the thread and that the close was
            // raised once. The casts match the nullable WorkerThreadId.
            lock (raisedOn) Assert.Equal(new int?[] { host.Ads.WorkerThreadId }, raisedOn.Select(static t => (int?)t));
            Assert.NotEqual(Environment.CurrentManagedThreadId, host.Ads.WorkerThreadId);
        }
        finally
        {
            // Runs even when an assertion fails, so the network and its worker do not outlive the
            // test.
            host.Ads.Dispose();
        }
    }

    [Fact]
    public void A_reward_that_arrives_after_a_scene_reload_pays_the_game_manager_as_it_is_then()
    {
        var store = new MemoryStore();
        GameHost host = AdsKit.Game(store: store).InPlay().WithRewardedAd();
        Manage m = host.Manage;
        m.adType = "coin";
        m.Coin = 3;
        GameAdsController ads = AdsKit.Controller;
        IRewardedAd sender = ads.rewardedAd!;

        host.Engine.LoadScene(QuiverGame.PlaySceneName);
        host.Step();
        // The sender was taken before the reload, yet its reward must still reach the current
        // manager: 3 plus 10 gives 13, in memory and in the store.
        OnWorkers(1, () => ads.HandleUserEarnedReward(sender, new Reward("coins", 10)));
        host.Step(3);

        Assert.Same(m, Manage.instance);
        Assert.Equal(13, m.Coin);
        Assert.Equal(13, store.GetInt("Coin", -1));
        Assert.Same(ads, GameAdsController.instance);
    }

    [Fact]
    public void The_controller_keeps_no_paid_video_alive_so_a_long_session_of_rewards_holds_no_more_memory()
    {
        GameHost host = AdsKit.Game().InPlay();
        host.Manage.adType = "coin";
        int coins = host.Manage.Coin;
        WeakReference watched = PayOnce(AdsKit.Controller);

        // The second collection picks up whatever was kept until finalizers had run, so a live
        // reference afterwards means something really holds the video.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(coins + 10, host.Manage.Coin);
        Assert.False(watched.IsAlive, "a paid video is still held after nothing else refers to it");
    }

    // Its own frame, so that no local of the test keeps the video reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PayOnce(GameAdsController ads)
    {
        var video = new object();
        // A plain object is enough as sender because just its identity matters. The second call
        // pays nothing, so the test sees 10 more coins, not 20.
        ads.HandleUserEarnedReward(video, new Reward("coins", 10));
        ads.HandleUserEarnedReward(video, new Reward("coins", 10));
        return new WeakReference(video);
    }
}
