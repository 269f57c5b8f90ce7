/*
 * Checks where a banner lands on the canvas and that the game's own banner covers no widget the
 * player needs. The first test calls BannerLayout.Place directly; the last feeds it the live
 * banner's position and size, then walks from menu to shop to run and compares the rectangle with
 * the visible widgets on each page.
 */
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class BannerPlacementTests
{
    /// <summary>
    /// The 320 by 50 banner is scaled by 1.8 to 576 by 90. On a 1920 by 1080 canvas the right edge
    /// gives 1920 - 576 = 1344 and the middle 672; the bottom gives 1080 - 90 = 990 and the middle
    /// 495.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 672f, 0f)]
    [InlineData(AdPosition.Bottom, 672f, 990f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 1344f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 990f)]
    [InlineData(AdPosition.BottomRight, 1344f, 990f)]
    [InlineData(AdPosition.Center, 672f, 495f)]
    public void A_standard_banner_sits_flush_at_each_of_the_seven_positions(AdPosition position, float left, float top)
    {
        (Vector2 at, Vector2 size) = BannerLayout.Place(position, AdSize.Banner);

        Assert.Equal(new Vector2(576f, 90f), size);
        Assert.Equal(left, at.X, 3);
        Assert.Equal(top, at.Y, 3);
        // Pins the numeric value of the enum member, so reordering the positions fails here.
        Assert.Equal(6, (int)AdPosition.Center);
    }

    [Fact]
    public void The_position_defaults_to_top_when_the_scene_sets_none()
    {
        Assert.Equal(AdPosition.Top, new GameAdsController().adPoition);
    }

    [Fact]
    public void The_game_s_banner_hides_no_widget_of_the_menu_the_shop_or_the_run()
    {
        GameHost host = AdsKit.Game().InMenu();
        host.StepSeconds(1f);
        var banner = (SimulatedBannerView)AdsKit.Controller.bannerView!;
        Assert.True(banner.IsDisplayed);
        (Vector2 at, Vector2 size) = BannerLayout.Place(banner.Position, banner.Size);

        AssertClear(host, at, size, "menu");
        host.Pointer.Tap("Shop-Button");
        host.Step(2);
        AssertClear(host, at, size, "shop");
        host.Pointer.Tap("ExitShop-Button");
        host.Step(2);
        host.Pointer.Tap("Play-Button");
        host.Step(2);
        AssertClear(host, at, size, "run");
    }

    private static void AssertClear(GameHost host, Vector2 at, Vector2 size, string where)
    {
        foreach (Widget w in host.Engine.Widgets.All)
        {
            // A shade over the whole canvas is the backdrop of a page, not something to read or press.
            if (!w.Visible || (w.Size.X >= WidgetSystem.CanvasWidth && w.Size.Y >= WidgetSystem.CanvasHeight)) continue;
            Vector2 tl = w.TopLeft;
            // The comparisons are strict, so a widget that merely touches the banner's edge
            // passes; two rectangles overlap only if they do so on both axes.
            bool overlaps = tl.X < at.X + size.X && tl.X + w.Size.X > at.X && tl.Y < at.Y + size.Y && tl.Y + w.Size.Y > at.Y;
            Assert.False(overlaps, $"in the {where} the banner covers '{w.Owner.Name}'");
        }
    }
}
