/*
 * Checks what a finished reward ad pays out: Manage.SetRewardVideo goes by adType and revives the
 * player, adds coins or does nothing. The tests on a Rig put the manager into a known state, make
 * one call and then look at the manager, the scene objects and the store's write log together, so
 * that unwanted side effects show as well. The last test goes the longer way through a GameHost
 * and the ads controller instead, to pin down that paying comes before logging.
 */
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Advertising;

public sealed class RewardPayoutTests
{
    /// <summary>A game manager beside a hand-made archer: a body, a first child and the bow child at index 1.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Store already exists here, because property initializers run before the constructor
        /// body. The renderers start disabled, so an enabled one later proves that a revive
        /// switched it on. Head has to be created before Bow: that order gives Bow child index 1,
        /// the one a revive shows, while Head at index 0 must stay hidden.
        /// </summary>
        public Rig()
        {
            Engine = new Engine(new EngineServices { Store = Store, Log = new DebugLog() });
            Manage = Engine.Create("Manage").Add(new Manage());
            SceneObject player = Engine.Create("Player");
            Body = player.Add(new SpriteRenderer { Enabled = false });
            First = Engine.Create("Head", player).Add(new SpriteRenderer { Enabled = false });
            Second = Engine.Create("Bow", player).Add(new SpriteRenderer { Enabled = false });
            Panel = Engine.Create("Revive-Panel");
            Shield = Engine.Create("Shield");
            // Only the panel and the shield are handed to the manager; the archer is not, so a
            // revive has to find it in the scene.
            Manage.revive_Panel = Panel;
            Manage.Shield = Shield;
        }

        public MemoryStore Store { get; } = new();

        public Engine Engine { get; }

        public Manage Manage { get; }

        public SpriteRenderer Body { get; }

        public SpriteRenderer First { get; }

        public SpriteRenderer Second { get; }

        public SceneObject Panel { get; }

        public SceneObject Shield { get; }
    }

    /// <summary>
    /// Life is set to 100, not raised by 100: -35, 0 and 40 end at the same value. Shooting, Three
    /// and Coin get non-default values first, because a reset to false or zero would otherwise go
    /// unseen.
    /// </summary>
    [Theory]
    [InlineData(-35f)]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_life_reward_revives_at_exactly_100_and_leaves_the_power_ups_alone(float lifeBefore)
    {
        var rig = new Rig();
        Manage m = rig.Manage;
        m.adType = "life";
        m.Life = lifeBefore;
        m.Lose = true;
        m.Shooting = true;
        m.Three = true;
        m.Coin = 7;

        m.SetRewardVideo();

        Assert.Equal(100f, m.Life);
        Assert.False(m.Lose);
        Assert.True(rig.Body.Enabled);
        Assert.True(rig.Second.Enabled);
        Assert.False(rig.First.Enabled);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(m.isUsedRewardAd);
        Assert.True(rig.Shield.ActiveSelf);
        Assert.True(m.Shooting);
        Assert.True(m.Three);
        Assert.Equal(7, m.Coin);
        Assert.Equal("life", m.adType);
        // A revive is not saved: the store sees no write at all.
        Assert.Empty(rig.Store.WriteLog);
    }

    /// <summary>
    /// On its own RevivePlayer leaves Life at -10 and the panel open, so filling up life and
    /// closing the panel belong to SetRewardVideo.
    /// </summary>
    [Fact]
    public void RevivePlayer_clears_the_loss_and_shows_the_archer_without_touching_life()
    {
        var rig = new Rig();
        rig.Manage.Lose = true;
        rig.Manage.Life = -10f;

        rig.Manage.RevivePlayer();

        Assert.False(rig.Manage.Lose);
        Assert.Equal(-10f, rig.Manage.Life);
        Assert.True(rig.Body.Enabled && rig.Second.Enabled);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void A_coin_reward_adds_exactly_10_saves_and_keeps_the_ad_type()
    {
        var rig = new Rig();
        Manage m = rig.Manage;
        m.adType = "coin";
        // adType and adtype are separate members that differ only in case. The payout is chosen by
        // adType and empties adtype, so mixing them up would fail here.
        m.adtype = "left over";
        m.Coin = 5;
        m.Life = 30f;

        m.SetRewardVideo();

        Assert.Equal(15, m.Coin);
        Assert.Equal("", m.adtype);
        Assert.Equal("coin", m.adType);
        // The default of -1 tells a missing key from a saved amount. 5 + 10 gives 15 in memory and
        // in the store, and the save makes seven writes, so saving one more value changes the
        // count below.
        Assert.Equal(15, rig.Store.GetInt("Coin", -1));
        Assert.Equal(7, rig.Store.WriteLog.Count);
        Assert.Equal(30f, m.Life);
        Assert.False(m.isUsedRewardAd);
    }

    [Fact]
    public void A_life_reward_handed_over_after_the_run_scene_went_still_revives_without_an_archer_or_panel()
    {
        var rig = new Rig();
        // The manager still refers to the panel when it is destroyed, and Player can no longer be
        // found. A frame passes before the reward arrives, which must still set life, loss and the
        // used flag.
        rig.Engine.Find("Player")!.Destroy();
        rig.Panel.Destroy();
        rig.Engine.Step(1f / 60f);
        rig.Manage.adType = "life";
        rig.Manage.Lose = true;

        rig.Manage.SetRewardVideo();

        Assert.Equal(100f, rig.Manage.Life);
        Assert.False(rig.Manage.Lose);
        Assert.True(rig.Manage.isUsedRewardAd);
    }

    /// <summary>
    /// The ad type is compared exactly: another case, a trailing space, null or an empty string
    /// matches neither reward and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Coin")]
    [InlineData("LIFE")]
    [InlineData("coin ")]
    [InlineData("lives")]
    public void Any_other_ad_type_pays_nothing(string? adType)
    {
        var rig = new Rig();
        Manage m = rig.Manage;
        m.adType = adType;
        m.Coin = 5;
        m.Life = -5f;
        m.Lose = true;

        m.SetRewardVideo();

        Assert.Equal(5, m.Coin);
        Assert.Equal(-5f, m.Life);
        Assert.True(m.Lose);
        Assert.False(m.isUsedRewardAd);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.False(rig.Body.Enabled);
        Assert.Empty(rig.Store.WriteLog);
    }

    /// <summary>What the game shows as the reward's log line is written: the coins on the menu, or the revive after a loss.</summary>
    [Theory]
    [InlineData("coin")]
    [InlineData("life")]
    public void An_earned_reward_has_paid_by_the_time_its_line_is_written(string adType)
    {
        var store = new MemoryStore();
        // The log callback captures m before it has a value. This works because the callback
        // returns on lines with another prefix before it touches m, and m is assigned before the
        // reward is handed over.
        Manage? m = null;
        string? seen = null;
        DebugLog log = LogWatch.Log(line =>
        {
            if (!line.StartsWith("HandleRewardedAdRewarded event received for ", StringComparison.Ordinal)) return;
            // Reading the state inside the log call freezes it at the moment of writing; a payout
            // made after the line would show the old values.
            seen = $"coins {m!.Coin} saved {store.GetInt("Coin", -1)} life {m.Life} lost {m.Lose} used {m.isUsedRewardAd} offer {m.revive_Panel!.ActiveSelf}";
        });
        var host = new GameHost(store, ads: new SimulatedAdOptions { LoadSeconds = 0.5 }, log: log).InMenu();
        m = host.Manage;
        m.Coin = 5;
        // Puts 5 in the store, so that the life case can expect "saved 5" and the coin case proves
        // a fresh write of 15.
        m.SaveScore();
        if (adType == "life")
        {
            host.InPlay();
            Field.Clear(host);
            m.Life = 30f;
            Hits.At(host, 0.5f);
            Assert.True(m.revive_Panel!.ActiveSelf, "no revive offered");
        }

        m.adType = adType;
        // The handler is called directly, with no ad loaded or shown, so only adType, set just
        // before, decides the payout.
        AdsKit.Controller.HandleUserEarnedReward(null, new Reward(SimulatedRewardedAd.RewardType, SimulatedRewardedAd.RewardAmount));

        Assert.Equal(adType == "coin" ? "coins 15 saved 15 life 100 lost False used False offer False" : "coins 5 saved 5 life 100 lost False used True offer False", seen);
    }
}
