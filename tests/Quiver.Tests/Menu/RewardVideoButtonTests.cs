/*
 * Tests the rule by which the menu's tick switches the reward-video button on and off. Most cases
 * use Menu(), which builds a host whose network answer and rewarded ad both come from one
 * QueryJournal, so a test sets the two answers and can read back who was asked. The tick asks for
 * the loaded video first and for the network second, and the button is on when both say yes. The
 * last two tests use the host's own simulated ads, online and offline.
 */
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The reward-video button follows the loaded video and the network, frame by frame.</summary>
public sealed class RewardVideoButtonTests
{
    /// <summary>
    /// The asked column is the journal joined by spaces. With no video loaded the answer is
    /// settled, so the network is not asked and the row reads "loaded"; with one loaded both are
    /// asked, whatever the button showed before.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "loaded online", true)]
    [InlineData(false, true, false, "loaded online", false)]
    [InlineData(false, false, true, "loaded", false)]
    [InlineData(true, false, true, "loaded", false)]
    [InlineData(true, true, false, "loaded online", false)]
    [InlineData(true, true, true, "loaded online", true)]
    public void One_tick_asks_in_the_written_order_only_as_far_as_needed(bool shown, bool loaded, bool online, string asked, bool shownAfter)
    {
        (GameHost host, QueryJournal journal, SceneObject button) = Menu();
        button.SetActive(shown);
        journal.Loaded = loaded;
        journal.Online = online;
        // Starting the menu may already have asked, so the journal is emptied right before the
        // single tick under test.
        journal.Asked.Clear();

        MenuKit.Menu(host).Tick(GameHost.Frame);

        Assert.Equal(asked, string.Join(' ', journal.Asked));
        Assert.Equal(shownAfter, button.ActiveSelf);
    }

    [Fact]
    public void The_button_shows_on_the_first_frame_a_video_is_loaded_online_and_hides_on_the_first_frame_it_is_not()
    {
        (GameHost host, QueryJournal journal, SceneObject button) = Menu();
        Assert.False(button.ActiveSelf);
        journal.Loaded = true;
        host.Step();
        Assert.True(button.ActiveInHierarchy);

        journal.Loaded = false;
        host.Step();
        Assert.False(button.ActiveSelf);

        journal.Loaded = true;
        host.Step();
        Assert.True(button.ActiveSelf);
        journal.Online = false;
        host.Step();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Behind_an_inactive_page_the_rule_may_switch_the_button_on_but_never_off()
    {
        (GameHost host, QueryJournal journal, SceneObject button) = Menu();
        StartGame menu = MenuKit.Menu(host);

        // Shown, then the shop page hides it: with the video gone its own flag stays on.
        journal.Loaded = true;
        // ActiveSelf is the button's own flag, while ActiveInHierarchy also needs its page to be
        // active. The shop page turns off the second and leaves the first, which is why the two
        // differ below.
        host.Step();
        menu.ShopButton();
        journal.Loaded = false;
        host.Step(3);
        Assert.True(button.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);

        // Back on the menu page it shows for one frame, and the next tick hides it.
        menu.ExitMenu();
        Assert.True(button.ActiveInHierarchy);
        host.Step();
        Assert.False(button.ActiveSelf);

        // Hidden and behind the shop page, a loaded video online switches it on, ready for the way back.
        menu.ShopButton();
        journal.Loaded = true;
        host.Step();
        Assert.True(button.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
        menu.ExitMenu();
        host.Step();
        Assert.True(button.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_real_simulated_network_the_button_appears_once_the_video_has_loaded_and_never_offline()
    {
        var online = new GameHost().InMenu();
        Assert.True(online.StepUntil(() => GameAdsController.instance!.IsAvailable(), 5f));
        // StepUntil stops as soon as the video is available; one further frame lets the menu's
        // tick see it.
        online.Step();
        Assert.True(MenuKit.Shown(online, "RewardVideo-Button"));

        var offline = new GameHost(online: false).InMenu();
        offline.StepSeconds(5f);
        Assert.False(MenuKit.Shown(offline, "RewardVideo-Button"));
    }

    [Fact]
    public void The_reward_button_asks_for_coins_and_with_no_video_loaded_does_nothing_else()
    {
        var host = new GameHost(online: false).InMenu();
        // Starting from another type makes the switch to "coin" visible, even though no ad can be
        // shown.
        host.Manage.adType = "life";
        int coins = host.Manage.Coin;
        MenuKit.Menu(host).ShowRewardAd();
        host.Step();
        Assert.Equal("coin", host.Manage.adType);
        Assert.Equal(coins, host.Manage.Coin);
        Assert.False(host.Engine.IsGamePaused);
    }

    /// <summary>The menu on a host whose network answer and rewarded ad are the journal's.</summary>
    private static (GameHost Host, QueryJournal Journal, SceneObject Button) Menu()
    {
        var journal = new QueryJournal();
        var host = new GameHost(reachability: journal).InMenu();
        // The ad is swapped in after the menu is up, replacing the one the controller held. From
        // here on IsLoaded answers with the journal's Loaded, which starts as false.
        GameAdsController.instance!.rewardedAd = journal.Ad();
        SceneObject button = MenuKit.Named(host, "RewardVideo-Button");
        // Switched off by hand so that each test begins from a known state, whatever the ticks
        // before the swap decided.
        button.SetActive(false);
        return (host, journal, button);
    }
}
