/*
 * Calls the controller's show, destroy and availability methods on a fresh host before the first
 * step, when no ad has been requested, then enters play to check that the same controller is still
 * alive and shared.
 */
using Quiver.Game.Advertising;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class AdsControllerSurfaceTests
{
    [Fact]
    public void Before_anything_has_loaded_every_call_is_safe_and_nothing_is_available()
    {
        var host = new GameHost();
        GameAdsController ads = GameAdsController.instance!;
        Assert.Same(ads, host.Engine.Find("AdsController")!.Get<GameAdsController>());

        Assert.False(ads.IsAvailable());
        ads.ShowRewardAds();
        ads.ShowInterstitialAds();
        ads.DestroyIntrestitialAds();
        ads.DestroyBannerAd();
        host.InPlay();

        Assert.Same(ads, GameAdsController.instance);
        Assert.True(ads.Owner.IsAlive);
        Assert.False(ads.IsAvailable());
    }
}
