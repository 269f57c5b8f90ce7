/*
 * Follows what happens when the player loses: progress is saved, then either a revive is offered
 * for a rewarded video or the game over runs. Play builds a host on an emptied field with the
 * chosen network and video state, and Kill or a direct Losegame call brings the loss. The tests
 * then step time and read the panels, the player object, the store's write log and the loss lines
 * in the engine log. Order matters in both logs, so the write log is cleared after set-up and just
 * before the loss under test. Later tests cover paying, refusing and timing out the offer, and
 * leaving the scene by replay or home.
 */
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

public sealed class LossTests
{
    /// <summary>
    /// Log lines that mark the stages of a loss. The offline path writes "Game over!" and the
    /// online one "Game over", so the exclamation mark tells which branch ran.
    /// </summary>
    private static readonly string[] LossLines =
    {
        "Check reward ad!", "Game over!", "Game over", "Before show game over panel!", "After show game over panel!", "Before destroy player!", "After destroy player!",
    };

    /// <summary>
    /// The keys in the order a save writes them; the tests compare the sequence, not just the set.
    /// </summary>
    private static readonly string[] SevenKeys = { "BestKillScore", "BestScore", "NumberOfThreeArrows", "NumberOfShield", "NumberOfShootings", "NumberOfLife", "Coin" };

    /// <summary>The play field, with a rewarded video loaded when the network fills one.</summary>
    private static GameHost Play(bool online = true, bool fill = true, MemoryStore? store = null, DebugLog? log = null)
    {
        var host = new GameHost(store, online: online, ads: new SimulatedAdOptions { FillRate = fill ? 1 : 0, LoadSeconds = 0.5 }, log: log).InPlay();
        Field.Clear(host);
        // Loading takes half a second of simulated time, so an offer is possible only after this
        // wait. Without it a loss would go straight to the game over.
        if (online && fill) Assert.True(host.StepUntil(() => GameAdsController.instance!.IsAvailable(), 3f));
        return host;
    }

    /// <summary>The loss lines of the log, in order.</summary>
    private static List<string> Lines(GameHost host)
    {
        var list = new List<string>();
        foreach (string line in host.Engine.Log.Lines)
        {
            // Other log output is dropped, so unrelated messages cannot upset the exact
            // comparisons. A line has to match in full to be kept.
            if (Array.IndexOf(LossLines, line) >= 0) list.Add(line);
        }

        return list;
    }

    private static void Kill(GameHost host)
    {
        // Life is lowered first so that a single hit is fatal.
        host.Manage.Life = 30f;
        Hits.At(host, 0.5f);
    }

    /// <summary>Online; a video loaded; the revive used this run; then whether the revive is offered and the first lines logged.</summary>
    [Theory]
    [InlineData(false, false, false, false, "Check reward ad!|Game over!|Before show game over panel!")]
    [InlineData(true, false, false, false, "Check reward ad!|Game over|Before show game over panel!")]
    [InlineData(true, true, true, false, "Check reward ad!|Game over|Before show game over panel!")]
    [InlineData(true, true, false, true, "Check reward ad!")]
    public void The_loss_saves_and_offers_the_revive_only_online_with_a_video_loaded_and_the_revive_unused(bool online, bool loaded, bool used, bool offered, string lines)
    {
        var store = new MemoryStore();
        GameHost host = Play(online, loaded, store);
        Manage m = host.Manage;
        m.isUsedRewardAd = used;
        m.Score = 75;
        m.KillScore = 3;
        // Drops writes made while the scene was set up, so the log holds only what the loss saves.
        store.WriteLog.Clear();

        m.Losegame();

        Assert.True(m.Lose);
        Assert.Equal(SevenKeys, store.WriteLog);
        Assert.Equal(75, m.BestScore);
        Assert.Equal(3, m.BestKillScore);
        Assert.Equal(lines.Split('|'), Lines(host));
        Assert.Equal(offered, m.revive_Panel!.ActiveSelf);
        // Two seconds is longer than the game over delay but shorter than the five-second offer,
        // so exactly one of the two panels is up.
        host.StepSeconds(2f);
        Assert.Equal(!offered, m.AgainMenu!.ActiveSelf);
        // The player is removed by the game over but kept while a revive is still possible.
        Assert.Equal(offered, host.Engine.Find("Player") is not null);
    }

    [Fact]
    public void The_game_over_shows_the_panel_half_a_second_later_then_clears_the_revive_and_removes_the_player()
    {
        GameHost host = Play(online: false);
        Manage m = host.Manage;
        // Set by hand so that the clearing at the game over can be seen; it must still be true one
        // frame before.
        m.isUsedRewardAd = true;
        m.Losegame();

        // At 60 frames a second, 29 frames are 0.483 s and the thirtieth reaches 0.5 s. Panel,
        // flag and player must all change on that one frame.
        host.Step(29);
        Assert.False(m.AgainMenu!.ActiveSelf);
        Assert.NotNull(host.Engine.Find("Player"));
        Assert.True(m.isUsedRewardAd);
        host.Step();
        Assert.True(m.AgainMenu.ActiveSelf);
        Assert.False(m.isUsedRewardAd);
        Assert.Null(host.Engine.Find("Player"));
        Assert.Equal(new[] { "Check reward ad!", "Game over!", "Before show game over panel!", "After show game over panel!", "Before destroy player!", "After destroy player!" }, Lines(host));
    }

    [Fact]
    public void A_game_over_that_finds_no_player_shows_the_panel_all_the_same()
    {
        GameHost host = Play(online: false);
        host.Engine.Find("Player")!.Destroy();
        // Runs a frame after Destroy, so the player is gone before the game over looks for it.
        host.Step();
        host.Manage.GameOver();
        host.StepSeconds(0.6f);
        Assert.True(host.Manage.AgainMenu!.ActiveSelf);
        // The last stage is still logged, which shows that the sequence ran to its end with
        // nothing to destroy.
        Assert.Equal("After destroy player!", Lines(host)[^1]);
    }

    /// <summary>The bests before the run, the run's score and kills, then the bests the panel shows.</summary>
    [Theory]
    [InlineData(100, 9, 150, 6, 150, 9)]
    [InlineData(300, 12, 150, 6, 300, 12)]
    [InlineData(300, 4, 150, 6, 300, 6)]
    public void The_game_over_panel_shows_the_run_beside_the_bests_saved_with_it(int bestBefore, int bestKillsBefore, int score, int kills, int best, int bestKills)
    {
        // Score and kills are judged separately. With bests of 300 and 4, a run of 150 and 6 keeps
        // 300 but raises the kill best to 6.
        var store = new MemoryStore();
        GameHost host = Play(online: false, store: store);
        Manage m = host.Manage;
        m.BestScore = bestBefore;
        m.BestKillScore = bestKillsBefore;
        m.Score = score;
        m.KillScore = kills;
        Kill(host);
        host.StepSeconds(0.6f);

        Again again = m.AgainMenu!.Require<Again>();
        Assert.Equal("Score : " + score, again.Score!.Text);
        Assert.Equal("Kill : " + kills, again.KillScore!.Text);
        Assert.Equal("Best Score : " + best, again.BestScore!.Text);
        Assert.Equal("Best Kill Score : " + bestKills, again.BestKillScore!.Text);
        // The stored values must agree with the panel; the default of -1 makes a missing key fail.
        Assert.Equal(best, store.GetInt("BestScore", -1));
        Assert.Equal(bestKills, store.GetInt("BestKillScore", -1));
    }

    [Fact]
    public void The_loss_has_saved_by_the_time_it_writes_check_reward_ad()
    {
        var store = new MemoryStore();
        string[]? writtenByThen = null;
        int bestByThen = -1;
        // The callback runs as the line is logged, so it captures the store at that very moment.
        // The write log is copied to an array because later writes would otherwise show up in it.
        // If the line never came, the null and the -1 would fail the checks.
        DebugLog log = LogWatch.Log(line =>
        {
            if (line != "Check reward ad!") return;
            writtenByThen = store.WriteLog.ToArray();
            bestByThen = store.GetInt("BestScore", -1);
        });
        GameHost host = Play(online: false, store: store, log: log);
        Manage m = host.Manage;
        m.Score = 75;
        store.WriteLog.Clear();

        m.Losegame();

        Assert.Equal(SevenKeys, writtenByThen);
        Assert.Equal(75, bestByThen);
    }

    [Fact]
    public void A_further_loss_with_the_offer_up_saves_and_logs_again_but_leaves_the_offer_as_it_stood()
    {
        var store = new MemoryStore();
        GameHost host = Play(store: store);
        Manage m = host.Manage;
        Kill(host);
        SceneObject panel = m.revive_Panel!;
        WidgetImage fill = panel.Require<ReviveManager>().RewardVideo_img!;
        Quiver.Platform.Animation.Animator animator = panel.Require<Quiver.Platform.Animation.Animator>();
        host.StepSeconds(1f);
        float fillBefore = fill.FillAmount;
        float poppedFor = animator.StateTime;
        // One second of the five-second offer is gone, so the fill should be near 0.8.
        Assert.InRange(fillBefore, 0.7f, 0.9f);
        Assert.True(poppedFor > 0.9f);
        // A score above the current best, with a cleared write log, lets the repeated saves be
        // told apart from the first one.
        m.Score = 50;
        store.WriteLog.Clear();

        // Two more enemy arrows strike the fallen archer.
        m.Losegame();
        m.Losegame();

        Assert.True(panel.ActiveSelf);
        // No frame has run since the values were taken, so exact equality holds unless a further
        // loss restarted the countdown or the pop-up animation.
        Assert.Equal(fillBefore, fill.FillAmount);
        Assert.Equal("RevivePanel", animator.CurrentStateName);
        Assert.Equal(poppedFor, animator.StateTime);
        // Two losses write the seven keys twice, 14 writes in order. The log lines were not
        // cleared, so the first death makes three of them.
        Assert.Equal(SevenKeys.Concat(SevenKeys), store.WriteLog);
        Assert.Equal(50, m.BestScore);
        Assert.Equal(new[] { "Check reward ad!", "Check reward ad!", "Check reward ad!" }, Lines(host));
        // Another second is twice the game over delay, so a game over wrongly started by the extra
        // losses would show by now.
        host.StepSeconds(1f);
        Assert.True(panel.ActiveSelf);
        Assert.False(m.AgainMenu!.ActiveSelf);
        Assert.NotNull(host.Engine.Find("Player"));
    }

    [Fact]
    public void The_revive_pays_once_and_the_next_death_goes_straight_to_the_game_over()
    {
        GameHost host = Play();
        Manage m = host.Manage;
        SceneObject player = host.Engine.Find("Player")!;
        Kill(host);
        ReviveManager revive = m.revive_Panel!.Require<ReviveManager>();
        Assert.True(m.revive_Panel.ActiveSelf);
        // A fresh offer starts full, with its animation in the entry state.
        Assert.Equal(1f, revive.RewardVideo_img!.FillAmount);
        Assert.Equal("RevivePanel", m.revive_Panel.Require<Quiver.Platform.Animation.Animator>().CurrentStateName);

        host.StepSeconds(1f);
        revive.ShowVideo();
        // The reward kind is recorded when the video is asked for, before it has paid anything.
        Assert.Equal("life", m.adType);
        host.Step();
        Assert.True(host.Engine.IsGamePaused);
        // The pause lasts as long as the video does, so its end marks the video's end. Two more
        // frames let the reward take effect.
        Assert.True(host.StepUntil(() => !host.Engine.IsGamePaused, 6f));
        host.Step(2);

        Assert.Equal(100f, m.Life);
        Assert.False(m.Lose);
        Assert.True(m.isUsedRewardAd);
        Assert.False(m.revive_Panel.ActiveSelf);
        // The same player object is revived, not replaced, so its sprites must be visible again.
        Assert.True(player.IsAlive);
        Assert.True(player.Require<SpriteRenderer>().Enabled);
        Assert.True(player.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled);
        host.Step();
        // Standing again at rest: the lowered bow in the resting arm is back; the raised arm waits for a draw.
        Assert.True(host.Engine.Find("RestArm")!.Require<SpriteRenderer>().Enabled);
        Assert.True(host.Engine.Find("RestBow")!.Require<SpriteRenderer>().Enabled);
        Assert.False(host.Engine.Find("BowArm")!.Require<SpriteRenderer>().Enabled);
        Assert.False(m.AgainMenu!.ActiveSelf);

        // A rewarded video is loaded again, but this run has had its revive.
        Assert.True(host.StepUntil(() => GameAdsController.instance!.IsAvailable(), 3f));
        Kill(host);
        Assert.False(m.revive_Panel.ActiveSelf);
        host.StepSeconds(0.55f);
        Assert.True(m.AgainMenu.ActiveSelf);
        // The used flag is cleared by the game over, which leaves the revive available to the next
        // run.
        Assert.False(m.isUsedRewardAd);
        Assert.False(player.IsAlive);
        // The log spans both deaths. The first adds only its check line because the offer stopped
        // there; the second runs through to the end on the online branch.
        Assert.Equal(new[] { "Check reward ad!", "Check reward ad!", "Game over", "Before show game over panel!", "After show game over panel!", "Before destroy player!", "After destroy player!" }, Lines(host));
    }

    [Fact]
    public void No_thanks_closes_the_offer_and_the_game_over_follows()
    {
        GameHost host = Play();
        Kill(host);
        Button close = host.Engine.Find("ReviveClose-Button")!.Require<Button>();
        // Calls the button's handler directly, without a pointer or a frame, so the panel must
        // close within the call.
        close.OnClick!();
        Assert.False(host.Manage.revive_Panel!.ActiveSelf);
        host.StepSeconds(0.55f);
        Assert.True(host.Manage.AgainMenu!.ActiveSelf);
        Assert.False(host.Manage.isUsedRewardAd);
    }

    [Fact]
    public void The_offer_runs_out_after_five_seconds_but_waits_while_the_video_plays()
    {
        GameHost host = Play();
        Manage m = host.Manage;
        Kill(host);
        WidgetImage fill = m.revive_Panel!.Require<ReviveManager>().RewardVideo_img!;
        // Half of the five seconds, so the fill should be about 0.5.
        host.StepSeconds(2.5f);
        Assert.InRange(fill.FillAmount, 0.49f, 0.51f);

        // Closed before its end the video pays nothing; the offer's clock stood still under it.
        m.revive_Panel.Require<ReviveManager>().ShowVideo();
        host.StepSeconds(3f);
        Assert.True(host.Engine.IsGamePaused);
        // Ends the video early. Lose stays true afterwards, so no life was paid.
        Assert.True(((SimulatedAdNetwork)host.Engine.Ads).CloseShowing());
        host.Step();
        Assert.InRange(fill.FillAmount, 0.49f, 0.51f);
        Assert.True(m.Lose);

        // The clock resumes from 2.5 s: 2.4 s more makes 4.9 and the offer still stands, then 0.2
        // s more makes 5.1 and it closes. The game over delay starts only after that.
        host.StepSeconds(2.4f);
        Assert.True(m.revive_Panel.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(m.revive_Panel.ActiveSelf);
        host.StepSeconds(0.55f);
        Assert.True(m.AgainMenu!.ActiveSelf);
    }

    [Fact]
    public void The_video_button_with_no_video_loaded_only_records_what_it_would_pay()
    {
        GameHost host = Play(fill: false);
        Manage m = host.Manage;
        // The panel is opened by hand, since a loss would not offer it without a loaded video. The
        // kind starts as "coin" so that the change to "life" is visible.
        m.revive_Panel!.SetActive(true);
        m.adType = "coin";
        m.revive_Panel.Require<ReviveManager>().ShowVideo();
        host.Step();
        Assert.Equal("life", m.adType);
        Assert.False(host.Engine.IsGamePaused);
        Assert.True(m.revive_Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_clears_the_revive_and_reloads_the_play_scene_with_or_without_an_interstitial(bool interstitialLoaded)
    {
        GameHost host = Play(fill: interstitialLoaded);
        Manage m = host.Manage;
        GameAdsController ads = GameAdsController.instance!;
        if (ads.interstitial is null) ads.RequestInterstitial();
        // StepUntil reports whether the interstitial loaded within three seconds, so this confirms
        // the case's precondition both ways.
        Assert.Equal(interstitialLoaded, host.StepUntil(() => ads.interstitial!.IsLoaded(), 3f));
        SceneObject oldPlayer = host.Engine.Find("Player")!;
        m.isUsedRewardAd = true;
        m.AgainMenu!.Require<Again>().AgainButton();
        Assert.False(m.isUsedRewardAd);
        host.Step(2);

        // A new player shows that the scene was reloaded, while Manage is the same object and
        // carries over.
        Assert.False(oldPlayer.IsAlive);
        Assert.NotSame(oldPlayer, host.Engine.Find("Player"));
        Assert.Same(m, host.Manage);
        // The game is paused only when an interstitial was there to be shown over the reloaded
        // scene.
        Assert.Equal(interstitialLoaded, host.Engine.IsGamePaused);
    }

    [Fact]
    public void A_game_over_still_waiting_when_home_reloads_the_scene_never_reaches_the_next_run()
    {
        GameHost host = Play(online: false);
        Manage m = host.Manage;
        Kill(host);
        // Halfway through the half-second delay, so the game over is still pending when the scene
        // is left.
        host.StepSeconds(0.25f);
        host.Engine.Find("ItemBar")!.Require<ButtonController>().HomeButton();
        host.Step(2);
        SceneObject next = host.Engine.Find("Player")!;
        // Long enough for the old delay to have run out in the new scene. The new player survives
        // and the log stops at the "Before show" line, so the pending part was dropped with its
        // run.
        host.StepSeconds(1f);

        Assert.True(next.IsAlive);
        Assert.False(m.AgainMenu!.ActiveSelf);
        Assert.Equal(new[] { "Check reward ad!", "Game over!", "Before show game over panel!" }, Lines(host));
    }
}
