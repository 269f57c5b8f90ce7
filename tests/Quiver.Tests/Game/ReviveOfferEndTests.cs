using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

/// <summary>
/// The revive offer ends one way only. The video is tapped on one of the offer's last frames, and the network
/// raises its events either inside the frame (headless) or on its own thread some frames after the video has
/// gone (a window, where they reach the game thread a frame later or more).
/// </summary>
public sealed class ReviveOfferEndTests
{
    private const string Closed = "HandleRewardedAdClosed event received";

    /// <summary>Frames the offer lasts untouched: on the last of them the countdown closes it.</summary>
    private static readonly Lazy<int> OfferFrames = new(() =>
    {
        using var offer = new Offer(AdEventDelivery.GameThread);
        int frames = 0;
        while (offer.Panel.ActiveSelf)
        {
            Assert.True(frames < 3600, "the offer never ran out");
            offer.Host.Step();
            frames++;
        }

        return frames;
    });

    /// <summary>
    /// A run just lost, with the revive on offer. With worker delivery the worker is held from the video's opening
    /// until <see cref="LetEventsThrough"/>, so the reward and the close arrive exactly when the test says.
    /// </summary>
    private sealed class Offer : IDisposable
    {
        private readonly ManualResetEventSlim gate = new();

        public Offer(AdEventDelivery delivery)
        {
            Host = new GameHost(ads: new SimulatedAdOptions { LoadSeconds = 0.5, VideoSeconds = 1, Delivery = delivery }).InPlay();
            Field.Clear(Host);
            Assert.True(Host.StepUntil(() => GameAdsController.instance!.IsAvailable(), 3f), "the rewarded video never loaded");
            if (delivery == AdEventDelivery.WorkerThread) GameAdsController.instance!.rewardedAd!.OnAdOpening += (_, _) => gate.Wait(TimeSpan.FromSeconds(10));
            else gate.Set();

            Manage.Life = 30f;
            Hits.At(Host, 0.5f);
            Assert.True(Panel.ActiveSelf);
        }

        public GameHost Host { get; }

        /// <summary>An offer to play with; the untouched one is measured first, since a game booted later takes over the shared instances.</summary>
        public static Offer Open(AdEventDelivery delivery)
        {
            _ = OfferFrames.Value;
            return new Offer(delivery);
        }

        public Manage Manage => Host.Manage;

        public SceneObject Panel => Manage.revive_Panel!;

        /// <summary>Taps the video so that its click lands <paramref name="before"/> frames ahead of the offer's last frame.</summary>
        public void TapVideo(int before)
        {
            Host.Step(OfferFrames.Value - before - 2);
            Assert.True(Panel.ActiveSelf);
            Host.Pointer.Tap("ReviveVideo-Button");
            Host.Step(2);
            Assert.True(Host.Ads.IsShowingFullScreen, "the tap opened no video");
        }

        /// <summary>Lets the held events go and steps until the video's close has been handled on the game thread.</summary>
        public void LetEventsThrough()
        {
            gate.Set();
            for (int i = 0; i < 5000 && !Host.Engine.Log.Lines.Contains(Closed); i++)
            {
                Host.Step();
                Thread.Sleep(1);
            }

            Assert.Contains(Closed, Host.Engine.Log.Lines);
        }

        public void Dispose()
        {
            gate.Set();
            Host.Ads.Dispose();
            gate.Dispose();
        }
    }

    [Theory]
    [InlineData(AdEventDelivery.GameThread, 0, 0, false)]
    [InlineData(AdEventDelivery.GameThread, 0, 1, false)]
    [InlineData(AdEventDelivery.GameThread, 0, 2, false)]
    [InlineData(AdEventDelivery.GameThread, 0, 5, false)]
    [InlineData(AdEventDelivery.WorkerThread, 1, 0, false)]
    [InlineData(AdEventDelivery.WorkerThread, 1, 1, false)]
    [InlineData(AdEventDelivery.WorkerThread, 1, 2, false)]
    [InlineData(AdEventDelivery.WorkerThread, 3, 1, false)]
    [InlineData(AdEventDelivery.WorkerThread, 3, 0, true)]
    public void A_video_tapped_on_the_offers_last_frames_and_watched_revives_and_no_game_over_follows(AdEventDelivery delivery, int lateFrames, int before, bool noThanksMeanwhile)
    {
        using var offer = Offer.Open(delivery);
        SceneObject player = offer.Host.Engine.Find("Player")!;
        offer.TapVideo(before);
        Assert.True(offer.Host.StepUntil(() => !offer.Host.Ads.IsShowingFullScreen, 3f));

        // The video has gone but its reward has not come yet: the offer waits, and "No thanks" cannot end it twice.
        if (noThanksMeanwhile)
        {
            offer.Host.Pointer.Tap("ReviveClose-Button");
            offer.Host.Step(2);
            lateFrames -= 2;
        }

        offer.Host.Step(lateFrames);
        Assert.Equal(delivery == AdEventDelivery.WorkerThread, offer.Manage.Lose);
        offer.LetEventsThrough();

        Manage m = offer.Manage;
        Assert.Equal(100f, m.Life);
        Assert.False(m.Lose);
        Assert.True(m.isUsedRewardAd);
        Assert.False(offer.Panel.ActiveSelf);
        offer.Host.StepSeconds(1f);
        Assert.False(m.AgainMenu!.ActiveSelf);
        Assert.True(m.isUsedRewardAd);
        Assert.True(player.IsAlive);
        Assert.DoesNotContain("Before show game over panel!", offer.Host.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(AdEventDelivery.GameThread, 0, 0)]
    [InlineData(AdEventDelivery.GameThread, 0, 1)]
    [InlineData(AdEventDelivery.GameThread, 0, 3)]
    [InlineData(AdEventDelivery.WorkerThread, 1, 0)]
    [InlineData(AdEventDelivery.WorkerThread, 1, 1)]
    [InlineData(AdEventDelivery.WorkerThread, 3, 2)]
    public void A_video_tapped_on_the_offers_last_frames_and_closed_early_leaves_the_offer_its_frames_then_the_game_over(AdEventDelivery delivery, int lateFrames, int before)
    {
        using var offer = Offer.Open(delivery);
        offer.TapVideo(before);
        offer.Host.StepSeconds(0.3f);
        offer.Host.Pointer.Tap(FullScreenAd.CloseButtonName);
        offer.Host.Step(2);
        Assert.False(offer.Host.Ads.IsShowingFullScreen);

        offer.Host.Step(lateFrames);
        Assert.True(offer.Panel.ActiveSelf);
        offer.LetEventsThrough();

        // The countdown goes on from the frame of the tap: what it had left then, it has now, to the frame.
        Manage m = offer.Manage;
        if (before > 0)
        {
            offer.Host.Step(before - 1);
            Assert.True(offer.Panel.ActiveSelf);
            offer.Host.Step();
        }

        Assert.False(offer.Panel.ActiveSelf);
        Assert.True(m.Lose);
        Assert.False(m.isUsedRewardAd);
        offer.Host.StepSeconds(0.55f);
        Assert.True(m.AgainMenu!.ActiveSelf);
        Assert.Null(offer.Host.Engine.Find("Player"));
        Assert.DoesNotContain("HandleRewardedAdRewarded event received for 10 coins", offer.Host.Engine.Log.Lines);
    }
}
