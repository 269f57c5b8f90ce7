using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Draws the simulated network's ads over the widgets: the displayed banners, then the interstitial or the
/// rewarded video on show, with its close control on top of everything.
/// </summary>
internal sealed class AdDrawer
{
    private readonly BannerDrawer banners;
    private readonly InterstitialDrawer interstitial;
    private readonly RewardedVideoDrawer video;

    public AdDrawer(FontBook fonts)
    {
        banners = new BannerDrawer(fonts);
        interstitial = new InterstitialDrawer(fonts);
        video = new RewardedVideoDrawer(fonts);
    }

    public void Draw(Engine engine)
    {
        if (engine.Ads is not SimulatedAdNetwork network) return;
        IReadOnlyList<SimulatedBannerView> all = network.Banners;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsDisplayed) banners.Draw(all[i]);
        }

        FullScreenAd? shown = network.Showing;
        if (shown is null) return;
        Button? close = engine.Widgets.PressableButton(FullScreenAd.CloseButtonName);
        if (shown.IsVideo) video.Draw(shown, network.Now, close);
        else interstitial.Draw(shown, network.Now, close);
    }
}
