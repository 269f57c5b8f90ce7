/*
 * Checks that stepping the engine allocates no managed memory on account of ads, first with a
 * banner up and then with a rewarded video showing. It uses an engine and a simulated network
 * without the game, and counts bytes only after loading and opening are over.
 */
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class AdFrameAllocationTests
{
    private const float Frame = 1f / 60f;

    // The video runs 300 frames: its windows must all end before it does.
    private static long AllocatedOver(Engine engine, int frames, int windows = 3) => Allocations.Steady(
        () =>
        {
            for (int i = 0; i < frames; i++) engine.Step(Frame);
        },
        windows);

    [Fact]
    public void Frames_allocate_nothing_for_the_ads_with_a_banner_up_and_with_a_video_on_show()
    {
        var network = new SimulatedAdNetwork(new SimulatedAdOptions { LoadSeconds = 0.5 }, new FixedReachability(true));
        var engine = new Engine(new EngineServices { Ads = network });
        IBannerView banner = network.CreateBanner(AdUnitId.TestBanner, AdSize.Banner, AdPosition.BottomLeft);
        IRewardedAd video = network.CreateRewardedAd(AdUnitId.TestRewarded);
        banner.LoadAd(new AdRequest.Builder().Build());
        video.LoadAd(new AdRequest.Builder().Build());
        // Forty frames are about 0.67 seconds, past the 0.5 second load, so the loading work stays
        // outside the measurement.
        for (int i = 0; i < 40; i++) engine.Step(Frame);
        Assert.True(video.IsLoaded());

        Assert.Equal(0, AllocatedOver(engine, 60));

        video.Show();
        for (int i = 0; i < 5; i++) engine.Step(Frame);
        Assert.True(engine.IsGamePaused);
        // The five frames above and two windows of 120 make 245, inside the video's 300; the
        // default three windows would reach 365.
        Assert.Equal(0, AllocatedOver(engine, 120, windows: 2));
    }
}
