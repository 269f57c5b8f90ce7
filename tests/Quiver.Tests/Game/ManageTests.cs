/*
 * Checks the Manage object that holds the run's figures and the player's progress for the whole
 * session. The tests start a GameHost, either at launch or already in play through InPlay, change
 * fields on its Manage and step time to see what is loaded, saved, played or shown. A second
 * GameHost stands for the next launch: only what the store kept should reach it. Others cover the
 * single shared instance, the delayed head shot sound and the online check.
 */
using Quiver.Game;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

public sealed class ManageTests
{
    /// <summary>
    /// Order in which a save writes the keys. The value arrays below list the fields in the same
    /// order.
    /// </summary>
    private static readonly string[] SevenKeys = { "BestKillScore", "BestScore", "NumberOfThreeArrows", "NumberOfShield", "NumberOfShootings", "NumberOfLife", "Coin" };

    [Fact]
    public void First_launch_with_an_empty_store_keeps_the_defaults_and_opens_play_after_one_and_a_half_seconds()
    {
        var host = new GameHost();
        Manage m = host.Manage;
        Assert.Same(m, Manage.instance);
        // The two waits, 1.45 s and 1.55 s in total, bracket the 1.5 s at which play opens.
        host.StepSeconds(1.45f);
        Assert.Equal(QuiverGame.StartSceneName, host.Engine.ActiveSceneName);
        Assert.Equal(0, m.BestScore + m.BestKillScore + m.Coin + m.NumberOfLife + m.NumberOfShield + m.NumberOfShootings + m.NumberOfThreeArrows);

        host.StepSeconds(0.1f);
        Assert.Equal(QuiverGame.PlaySceneName, host.Engine.ActiveSceneName);
        // Manage has to survive the scene change, because it carries the progress into play.
        Assert.True(m.Owner.IsAlive);
        Assert.Same(m, host.Manage);
    }

    [Fact]
    public void Start_reads_all_seven_keys()
    {
        var store = new MemoryStore();
        // Each key gets its own value, 10 to 16, so two keys read into each other's fields would
        // show up.
        for (int i = 0; i < SevenKeys.Length; i++) store.SetInt(SevenKeys[i], 10 + i);
        var host = new GameHost(store);
        host.Step();
        Manage m = host.Manage;
        Assert.Equal(new[] { 10, 11, 12, 13, 14, 15, 16 }, new[] { m.BestKillScore, m.BestScore, m.NumberOfThreeArrows, m.NumberOfShield, m.NumberOfShootings, m.NumberOfLife, m.Coin });
    }

    [Fact]
    public void With_an_empty_store_each_key_keeps_the_value_its_field_already_holds()
    {
        var host = new GameHost();
        // Set before the first step, which is when the store is read. A missing key must leave the
        // field alone and not reset it to zero.
        Manage m = host.Manage;
        (m.BestKillScore, m.BestScore, m.NumberOfThreeArrows, m.NumberOfShield, m.NumberOfShootings, m.NumberOfLife, m.Coin) = (3, 140, 5, 6, 7, 8, 42);
        host.Step();
        Assert.Equal(new[] { 3, 140, 5, 6, 7, 8, 42 }, new[] { m.BestKillScore, m.BestScore, m.NumberOfThreeArrows, m.NumberOfShield, m.NumberOfShootings, m.NumberOfLife, m.Coin });
    }

    /// <summary>
    /// The two bests are independent: 150 points with 3 kills raises the score best and keeps the 5
    /// kills. Negative results never lower a best of zero.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 100, 9, 100, 9)]
    [InlineData(100, 5, 150, 3, 150, 5)]
    [InlineData(100, 5, 50, 6, 100, 6)]
    [InlineData(0, 0, -25, -1, 0, 0)]
    public void SaveScore_keeps_each_best_unless_strictly_beaten(int best, int bestKills, int score, int kills, int expectBest, int expectBestKills)
    {
        var store = new MemoryStore();
        var host = new GameHost(store).InPlay();
        Manage m = host.Manage;
        m.BestScore = best;
        m.BestKillScore = bestKills;
        m.Score = score;
        m.KillScore = kills;
        store.WriteLog.Clear();

        m.SaveScore();

        Assert.Equal(expectBest, m.BestScore);
        Assert.Equal(expectBestKills, m.BestKillScore);
        // The seven keys are written even when no best was beaten.
        Assert.Equal(SevenKeys, store.WriteLog);
        Assert.Equal(expectBest, store.GetInt("BestScore", -1));
    }

    [Fact]
    public void SaveScore_writes_coins_and_items_as_they_are_mid_run_and_they_load_at_the_next_launch()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.json");
        var host = new GameHost(new JsonFileStore(path, new DebugLog(), Manage.ProgressKeys)).InPlay();
        Manage m = host.Manage;
        m.Coin = 33;
        m.NumberOfShield = 4;
        m.SaveScore();
        host.Step();

        // Opens the same file through a new store, so the values can only have come from disk; the
        // step lets Manage read them.
        var next = new GameHost(new JsonFileStore(path, new DebugLog(), Manage.ProgressKeys));
        next.Step();
        Assert.Equal(33, next.Manage.Coin);
        Assert.Equal(4, next.Manage.NumberOfShield);
    }

    [Fact]
    public void A_second_game_manager_destroys_its_own_object_and_the_first_stays_the_shared_instance()
    {
        var host = new GameHost().InPlay();
        Manage first = host.Manage;
        first.Coin = 77;

        // The copy is built inside a creation block and given one frame to notice the existing
        // instance and destroy its own object.
        host.Engine.BeginCreation();
        SceneObject copy = host.Engine.Create("Manage");
        copy.Add(new Manage());
        host.Engine.EndCreation();
        host.Step();

        Assert.False(copy.IsAlive);
        Assert.Same(first, Manage.instance);
        Assert.Equal(77, host.Manage.Coin);
    }

    /// <summary>The archers call it through <see cref="Manage.PlayHeadShot"/>, a timer; the routine waits the same.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_head_shot_sound_plays_after_0_55_seconds_even_when_its_requester_is_gone(bool timer)
    {
        var host = new GameHost().InPlay();
        Manage m = host.Manage;
        SceneObject requester = host.Engine.Create("Archer");
        // The requester is destroyed before the sound is asked for, so a wait tied to it would
        // never finish.
        requester.Destroy();
        if (timer) m.PlayHeadShot();
        else m.StartRoutine(m.Playnow());
        host.Step();
        Assert.False(requester.IsAlive);

        // 32 frames are 0.533 s, 34 frames 0.567 s.
        host.StepSeconds(0.5f);
        host.Step();
        Assert.DoesNotContain("HeadShot", host.Audio.Played);
        host.Step(2);
        Assert.Single(host.Audio.Played, "HeadShot");
    }

    [Fact]
    public void Sound_off_holds_across_a_reload_and_is_back_on_at_the_next_launch()
    {
        var host = new GameHost().InPlay();
        // One means sound off and zero means on.
        host.Manage.Sound = 1;
        host.Engine.LoadScene(QuiverGame.PlaySceneName);
        host.Step(3);
        Assert.Equal(1, host.Manage.Sound);

        // The setting lives only in the running Manage, so a new launch starts from zero again.
        var next = new GameHost();
        Assert.Equal(0, next.Manage.Sound);
    }

    [Fact]
    public void The_run_start_shows_the_captioned_labels()
    {
        var store = new MemoryStore();
        store.SetInt("Coin", 7);
        var host = new GameHost(store).InPlay();
        Manage m = host.Manage;
        Assert.Equal("Score : 0", m.ShowScore!.Text);
        Assert.Equal("Kill : 0", m.ShowKillScore!.Text);
        Assert.Equal("Coin Score : 7", m.ShowCoin!.Text);
        Assert.Equal(100f, m.Life);

        // A negative count never loads from the store, but the labels still write one plainly.
        m.Coin = -3;
        m.ShowScores();
        Assert.Equal("Coin Score : -3", m.ShowCoin!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void InternetIsAvailable_follows_the_reachability_query(bool online, bool expected)
    {
        var host = new GameHost(online: online);
        Assert.Equal(expected, host.Manage.InternetIsAvailable());
    }
}
