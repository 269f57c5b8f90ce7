/*
 * Looks at how the shop's cards respond on screen and in sound, apart from the bookkeeping of a
 * purchase. Shop() opens the shop page with a chosen number of coins, and the tests then press a
 * card and step the host to watch its colours, shake, note, count badge and flying coins. Waiting
 * times are taken from ShopCard and CoinFlight themselves, so the tests follow a change of those
 * durations.
 */
using Quiver.Game.Looks;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The shop's cards answering the player: what a price looks like, a refused press and a purchase.</summary>
public sealed class ShopAnswerTests
{
    /// <summary>
    /// The rows sit on both sides of a price: 9 and 10 coins for the shield, 19 and 20 for the
    /// life, so an exact match counts as affordable.
    /// </summary>
    [Theory]
    [InlineData("BuyShield-Button", 9, false)]
    [InlineData("BuyShield-Button", 10, true)]
    [InlineData("BuyLife-Button", 19, false)]
    [InlineData("BuyLife-Button", 20, true)]
    [InlineData("BuyThreeShot-Button", 0, false)]
    public void A_price_the_coins_do_not_cover_is_drawn_dimmed_in_red_and_still_takes_the_press(string button, int coins, bool affordable)
    {
        GameHost host = Shop(coins);

        Assert.Equal(affordable ? Rgba.White : ShopCard.ShortPrice, MenuKit.Label(host, button + "-Caption").Color);
        Rgba tint = affordable ? Rgba.White : ShopCard.Dimmed;
        Assert.Equal(tint, MenuKit.Named(host, button).Require<WidgetImage>().Color);
        Assert.Equal(tint, MenuKit.Named(host, button + "-Icon").Require<WidgetImage>().Color);
        // An unaffordable card stays pressable, because the refusal is answered by the press
        // itself.
        Assert.True(MenuKit.Named(host, button).Require<Button>().CanPress);
    }

    [Fact]
    public void The_price_follows_the_coins_while_the_shop_is_open()
    {
        GameHost host = Shop(9);
        host.Manage.Coin = 10;
        // The coins are set directly, with no purchase involved, so one frame must be enough for
        // the card to notice the change by itself.
        host.Step();
        Assert.Equal(Rgba.White, MenuKit.Label(host, "BuyShield-Button-Caption").Color);
        host.Manage.Coin = 9;
        host.Step();
        Assert.Equal(ShopCard.ShortPrice, MenuKit.Label(host, "BuyShield-Button-Caption").Color);
    }

    [Fact]
    public void A_refused_press_shakes_the_card_and_says_so_for_a_moment_and_changes_no_count()
    {
        // One coin short of the life pack's 20.
        GameHost host = Shop(19);
        ShopCard card = Card(host, "Shop-BuyLife");
        int sounds = host.Audio.Played.Count;
        MenuKit.Tap(host, "BuyLife-Button");

        Assert.Equal(19, host.Manage.Coin);
        Assert.Equal(0, host.Manage.NumberOfLife);
        Assert.Equal("0", MenuKit.Text(host, "Life-Count"));
        Assert.True(card.NoteShown);
        Assert.Equal("Not enough coins", MenuKit.Text(host, "Shop-BuyLife-NoteText"));
        Assert.False(MenuKit.Shown(host, "Shop-BuyLife-Blurb"));
        Assert.Equal(sounds, host.Audio.Played.Count);

        // It shakes, then stands still where it stood.
        float widest = 0f;
        // A shaking card can pass through zero on any single frame, so the widest shift over ten
        // frames is what counts.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            widest = MathF.Max(widest, MathF.Abs(card.Shift));
        }

        Assert.True(widest > 5f, $"the card moved {widest}");
        // A full ShakeTime on top of those ten frames puts the end of the shake safely behind.
        host.StepSeconds(ShopCard.ShakeTime);
        Assert.Equal(0f, card.Shift);
        // The button's press area and its picture must come to rest at the same offset, or taps
        // would miss what is drawn.
        Assert.Equal(MenuKit.Named(host, "BuyLife-Button").Require<Button>().Offset, MenuKit.Named(host, "BuyLife-Button").Require<WidgetImage>().Offset);

        // The line stays up to its time, then the blurb comes back.
        host.StepSeconds(ShopCard.NoteTime - ShopCard.ShakeTime - 0.25f);
        Assert.True(card.NoteShown);
        host.StepSeconds(0.3f);
        Assert.False(card.NoteShown);
        Assert.True(MenuKit.Shown(host, "Shop-BuyLife-Blurb"));
        // The neighbouring card does not move when another one is refused.
        Assert.Equal(0, Card(host, "Shop-BuyShield").Shift);
    }

    [Fact]
    public void A_purchase_pops_the_cards_count_and_the_item_counter_and_sends_coins_from_the_counter_to_the_card()
    {
        GameHost host = Shop(10);
        PopIn badge = MenuKit.Named(host, "Shop-BuyShield-Badge").Require<PopIn>();
        PopIn counter = MenuKit.Named(host, "Shield-Counter").Require<PopIn>();
        CoinFlight coins = MenuKit.Named(host, "Menu-FlyingCoins").Require<CoinFlight>();
        // Scale 1 is the resting size; anything above it after the purchase means that the pop is
        // running.
        Assert.Equal(1f, badge.ScaleAt(host.Engine.RunTime));
        Assert.Equal(0, coins.InFlight);

        MenuKit.Tap(host, "BuyShield-Button");

        Assert.Equal(5, host.Manage.NumberOfShield);
        Assert.True(badge.ScaleAt(host.Engine.RunTime) > 1f);
        Assert.True(counter.ScaleAt(host.Engine.RunTime) > 1f);
        Assert.Equal(5, coins.InFlight);
        Assert.False(Card(host, "Shop-BuyShield").NoteShown);
        // One flight plus five spacings is time enough for the five coins to land, and for the
        // badge to settle.
        host.StepSeconds(coins.Duration + 5 * coins.Spacing);
        Assert.Equal(0, coins.InFlight);
        Assert.Equal(1f, badge.ScaleAt(host.Engine.RunTime));
    }

    [Fact]
    public void With_sound_off_a_refused_press_is_silent()
    {
        var host = new GameHost();
        host.Manage.Sound = 1;
        host.InMenu();
        MenuKit.Tap(host, "Shop-Button");
        MenuKit.Tap(host, "BuyShield-Button");

        Assert.True(Card(host, "Shop-BuyShield").NoteShown);
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void A_shaking_card_and_flying_coins_allocate_nothing_once_warm()
    {
        // Ten coins pay for one shield. The first tap buys it and launches the coins, the second
        // finds 0 coins left and is refused, so both animations run at once.
        GameHost host = Shop(10);
        MenuKit.Tap(host, "BuyShield-Button");
        MenuKit.Tap(host, "BuyShield-Button");
        Assert.True(Card(host, "Shop-BuyShield").NoteShown);
        Assert.Equal(0, Allocations.Steady(() => host.Step(3)));
        // Still shifted and still in flight after the measurement, which proves that the measured
        // frames did animate and were not idle ones.
        Assert.NotEqual(0f, Card(host, "Shop-BuyShield").Shift);
        Assert.NotEqual(0, MenuKit.Named(host, "Menu-FlyingCoins").Require<CoinFlight>().InFlight);
    }

    /// <summary>
    /// The coins are set after the menu has started and before the shop opens. They bypass the
    /// store, so the coin labels may still show the earlier amount.
    /// </summary>
    private static GameHost Shop(int coins)
    {
        var host = new GameHost().InMenu();
        host.Manage.Coin = coins;
        MenuKit.Tap(host, "Shop-Button");
        return host;
    }

    private static ShopCard Card(GameHost host, string name) => MenuKit.Named(host, name).Require<ShopCard>();
}
