/*
 * Covers the bookkeeping of the shop: coins taken, packs added, the store written, labels updated
 * and the purchase sound played. The tests tap the page's buttons as a player would and read the
 * results from Manage, the store, the labels and the audio log. The last test follows the way
 * between the menu page and the shop page, by button and by key.
 */
using Quiver.Game.Flow;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The shop's four packs of five, bought through the real buttons of the shop page.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Each pack is tried one coin below its price and exactly at it. The last row has more than
    /// enough: 57 coins less 20 leaves 37, and the count goes from 1000 to 1005.
    /// </summary>
    [Theory]
    [InlineData("BuyShield-Button", "NumberOfShield", "Shield-Count", 9, false, 0)]
    [InlineData("BuyShield-Button", "NumberOfShield", "Shield-Count", 10, true, 0)]
    [InlineData("BuyThreeShot-Button", "NumberOfThreeArrows", "ThreeShot-Count", 9, false, 0)]
    [InlineData("BuyThreeShot-Button", "NumberOfThreeArrows", "ThreeShot-Count", 10, true, 0)]
    [InlineData("BuyLife-Button", "NumberOfLife", "Life-Count", 19, false, 0)]
    [InlineData("BuyLife-Button", "NumberOfLife", "Life-Count", 20, true, 0)]
    [InlineData("BuyIntenseShooting-Button", "NumberOfShootings", "IntenseShooting-Count", 19, false, 0)]
    [InlineData("BuyIntenseShooting-Button", "NumberOfShootings", "IntenseShooting-Count", 20, true, 0)]
    [InlineData("BuyIntenseShooting-Button", "NumberOfShootings", "IntenseShooting-Count", 57, true, 37)]
    public void A_pack_is_bought_from_its_price_up_and_every_attempt_is_saved(string button, string key, string countLabel, int coins, bool bought, int coinsAfter)
    {
        var store = new MemoryStore();
        // Stored before the host exists so that the menu loads it; a large start shows that the
        // pack is added to the count and does not replace it.
        store.SetInt(key, 1000);
        var host = new GameHost(store).InMenu();
        Manage m = host.Manage;
        // Set after the menu's start, which found no coins in the store and wrote 0 to the labels.
        // That is why a refused press leaves "0" there.
        m.Coin = coins;
        MenuKit.Tap(host, "Shop-Button");
        // Taken after the shop is open, so that sounds played up to now are not counted as the
        // purchase's.
        int musicAndOther = host.Audio.Played.Count;

        MenuKit.Tap(host, button);

        int count = bought ? 1005 : 1000;
        Assert.Equal(bought ? coinsAfter : coins, m.Coin);
        Assert.Equal(count, Count(m, key));
        Assert.Equal(bought ? 1 : 0, MenuKit.Plays(host, "Buy"));
        Assert.Equal(musicAndOther + (bought ? 1 : 0), host.Audio.Played.Count);
        // The default of -1 exposes a key that was never written. After a refusal with 9 coins the
        // store must hold 9, so a failed attempt saves too.
        Assert.Equal(m.Coin, store.GetInt("Coin", -1));
        Assert.Equal(count, store.GetInt(key, -1));

        // The labels follow a purchase at once; a refused one leaves them as the menu's start wrote them.
        Assert.Equal(bought ? count.ToString() : "1000", MenuKit.Text(host, countLabel));
        Assert.Equal(bought ? coinsAfter.ToString() : "0", MenuKit.Text(host, "Shop-Coins"));
        Assert.Equal(bought ? coinsAfter.ToString() : "0", MenuKit.Text(host, "Menu-Coins"));
    }

    [Fact]
    public void With_sound_off_a_purchase_is_silent_and_the_menu_music_stays_stopped()
    {
        var host = new GameHost();
        // Sound is 1 for off, and it is set before the menu starts so that the music has no chance
        // to begin.
        host.Manage.Sound = 1;
        host.InMenu();
        host.Manage.Coin = 30;
        MenuKit.Tap(host, "Shop-Button");
        MenuKit.Tap(host, "BuyShield-Button");
        MenuKit.Tap(host, "BuyShield-Button");

        // Two packs of five make 10 shields, and 30 coins less twice 10 leave 10.
        Assert.Equal(10, host.Manage.NumberOfShield);
        Assert.Equal(10, host.Manage.Coin);
        Assert.Empty(host.Audio.Played);
        Assert.False(MenuKit.Music(host).IsPlaying);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_page_and_back_or_escape_return_to_the_menu_page()
    {
        var host = new GameHost().InMenu();
        Assert.True(MenuKit.Shown(host, "Menu-Page"));
        Assert.False(MenuKit.Shown(host, "Shop-Page"));

        MenuKit.Tap(host, "Shop-Button");
        Assert.True(MenuKit.Shown(host, "Shop-Page"));
        Assert.False(MenuKit.Shown(host, "Menu-Page"));

        MenuKit.Tap(host, "ExitShop-Button");
        Assert.True(MenuKit.Shown(host, "Menu-Page"));
        Assert.False(MenuKit.Shown(host, "Shop-Page"));

        MenuKit.Tap(host, "Shop-Button");
        host.Keys.Press(Platform.Input.Key.Escape);
        host.Step();
        Assert.True(MenuKit.Shown(host, "Menu-Page"));
        Assert.False(MenuKit.Shown(host, "Shop-Page"));

        // Escape on the menu page and Enter on the shop page do nothing.
        host.Keys.Press(Platform.Input.Key.Escape);
        host.Step();
        Assert.True(MenuKit.Shown(host, "Menu-Page"));
        MenuKit.Tap(host, "Shop-Button");
        host.Keys.Press(Platform.Input.Key.Enter);
        // On the menu page Enter starts the run and removes MainMenu, so finding it after two
        // frames shows that the key was ignored here.
        host.Step(2);
        Assert.True(MenuKit.Shown(host, "Shop-Page"));
        Assert.NotNull(host.Engine.Find("MainMenu"));
    }

    /// <summary>
    /// Maps a store key to the matching field. Any key without an arm falls through to
    /// NumberOfShootings, so a new pack needs its own arm or it would be checked against the wrong
    /// count.
    /// </summary>
    private static int Count(Manage m, string key) => key switch
    {
        "NumberOfShield" => m.NumberOfShield,
        "NumberOfThreeArrows" => m.NumberOfThreeArrows,
        "NumberOfLife" => m.NumberOfLife,
        _ => m.NumberOfShootings,
    };
}
