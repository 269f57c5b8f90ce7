/*
 * Checks what a new run takes over from the one before. The first test fills Manage with leftovers
 * through Dirty, brings up the menu, and then sorts the fields into three groups: reset to
 * starting values, pointed at objects of the new scene, and left alone. The second plays, changes
 * the score, kills and life, reloads the scene and expects a fresh menu, starting values and
 * another interstitial. Manage outlives the scene, which is why its stale values have to be
 * cleared by the menu's start.
 */
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>Every load of the play scene is a new run: what the menu's start resets, hands over and leaves.</summary>
public sealed class RunStartTests
{
    [Fact]
    public void The_menu_start_resets_the_run_hands_over_the_scene_and_leaves_progress_and_settings()
    {
        var store = new MemoryStore();
        // Six different numbers, so a value loaded into the wrong field or label cannot pass
        // unnoticed.
        store.SetInt("Coin", 12);
        store.SetInt("NumberOfShield", 3);
        store.SetInt("NumberOfLife", 4);
        store.SetInt("NumberOfShootings", 5);
        store.SetInt("NumberOfThreeArrows", 6);
        store.SetInt("BestScore", 300);
        var host = new GameHost(store);
        Manage m = host.Manage;
        host.Step();
        // Dirtied before the menu comes up, so that a starting value found afterwards must have
        // been written by the menu's start.
        Dirty(m);

        host.InMenu();
        StartGame menu = MenuKit.Menu(host);

        Assert.Equal(0, m.Enemy);
        Assert.False(m.Shooting);
        Assert.False(m.Lose);
        Assert.Equal(0, m.Score);
        Assert.Equal(0, m.KillScore);
        Assert.False(m.Three);
        Assert.False(m.hit);
        Assert.Equal(100f, m.Life);

        // Assert.Same compares references: a label with the right text from an earlier scene would
        // fail.
        Assert.Same(MenuKit.Label(host, "ScoreLabel"), m.ShowScore);
        Assert.Same(MenuKit.Label(host, "KillLabel"), m.ShowKillScore);
        Assert.Same(MenuKit.Label(host, "CoinLabel"), m.ShowCoin);
        Assert.Same(host.Engine.Find("IntenseShootingPosition"), m.IntenseShootingPosition);
        Assert.Same(menu.Again, m.AgainMenu);
        Assert.Same(menu.RevivePanel, m.revive_Panel);
        Assert.Same(menu.Shield, m.Shield);
        Assert.Same(menu, m.mainMenu);

        Assert.Equal("Score : 0", m.ShowScore!.Text);
        Assert.Equal("Kill : 0", m.ShowKillScore!.Text);
        Assert.Equal("Coin Score : 12", m.ShowCoin!.Text);
        // The 12 stands twice because the coins are shown on both the menu page and the shop page.
        Assert.Equal(new[] { "12", "12", "3", "4", "5", "6" }, new[]
        {
            MenuKit.Text(host, "Menu-Coins"), MenuKit.Text(host, "Shop-Coins"), MenuKit.Text(host, "Shield-Count"),
            MenuKit.Text(host, "Life-Count"), MenuKit.Text(host, "IntenseShooting-Count"), MenuKit.Text(host, "ThreeShot-Count"),
        });

        // Left as they were: the revive flag, the drag hand-offs, the progress and the sound gate. (The aim is the
        // preview's to write while a drag flag is up, so it is not looked at here.)
        Assert.True(m.isUsedRewardAd);
        Assert.True(m.Drag);
        Assert.Equal(new Vector2(3f, 4f), m.force);
        Assert.Equal(1, m.Sound);
        Assert.Equal("life", m.adType);
        // Progress keeps its stored values, as none of these fields belongs to a single run.
        Assert.Equal((12, 3, 4, 5, 6, 300), (m.Coin, m.NumberOfShield, m.NumberOfLife, m.NumberOfShootings, m.NumberOfThreeArrows, m.BestScore));
    }

    [Fact]
    public void A_reload_of_the_play_scene_brings_a_fresh_menu_that_starts_the_next_run_and_asks_for_a_fresh_interstitial()
    {
        var host = new GameHost().InPlay();
        GameAdsController ads = GameAdsController.instance!;
        // Held so that the ad after the reload can be compared by reference; a reused one would
        // fail NotSame.
        IInterstitialAd? first = ads.interstitial;
        Assert.NotNull(first);
        host.Manage.Score = 75;
        host.Manage.KillScore = 3;
        host.Manage.Life = 15f;

        host.Engine.LoadScene("Play");
        host.Step(2);

        StartGame menu = MenuKit.Menu(host);
        Assert.Same(menu, host.Manage.mainMenu);
        // Score 75, kills 3 and life 15 from the run before must have become 0, 0 and 100.
        Assert.Equal((0, 0, 100f), (host.Manage.Score, host.Manage.KillScore, host.Manage.Life));
        Assert.Equal("Score : 0", host.Manage.ShowScore!.Text);
        Assert.NotSame(first, ads.interstitial);
        Assert.True(MenuKit.Shown(host, "Menu-Page"));
        Assert.False(MenuKit.Shown(host, "Shop-Page"));
    }

    /// <summary>
    /// Gives each field a value that differs from its reset one, such as 20 for a life that starts
    /// at 100. The fields up to Life are expected to be reset, those from isUsedRewardAd on to
    /// survive. A new field of Manage needs a line here and an assertion in the test above.
    /// </summary>
    private static void Dirty(Manage m)
    {
        m.Enemy = 7;
        m.Shooting = true;
        m.Lose = true;
        m.Score = 50;
        m.KillScore = 2;
        m.Three = true;
        m.hit = true;
        m.Life = 20f;
        m.isUsedRewardAd = true;
        m.Drag = true;
        m.force = new Vector2(3f, 4f);
        m.Sound = 1;
        m.adType = "life";
    }
}
