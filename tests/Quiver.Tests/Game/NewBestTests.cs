/*
 * Plays runs whose stored bests are known, ends them with Losegame, and checks what NewBestMark on
 * the GameOverPanel records and shows. IsMarked answers once the panel is up, with 0 for the score
 * and 1 for the kills, while the visible tags wait for NewBestMark.Delay. The second test raises
 * the score after the loss and calls ScoreAfterLoss to have it judged again.
 */
using Quiver.Game.Looks;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Kit = Quiver.Tests.Menu.MenuKit;

namespace Quiver.Tests.Game;

/// <summary>The game over's flourish for a figure that beats the best the run began with, though the loss has saved it by then.</summary>
public sealed class NewBestTests
{
    [Theory]
    [InlineData(100, 100, 4, false, false, 0)] // level with the bests: no flourish
    [InlineData(125, 100, 4, true, false, 0)]
    [InlineData(100, 100, 5, false, true, 0)]
    [InlineData(125, 100, 5, true, true, 0)]
    [InlineData(125, 100, 5, true, true, 1)] // sound off: the same marks in silence
    public void The_game_over_marks_a_new_best_score_or_kill_count_and_nothing_else(int score, int scoreBefore, int kills, bool newScore, bool newKills, int sound)
    {
        var store = new MemoryStore();
        // The bests go into the store before the host is built, so that the run begins with them.
        // A kill count of 5 then beats 4, while a score of 100 merely equals 100 and earns no
        // mark.
        store.SetInt("BestScore", 100);
        store.SetInt("BestKillScore", 4);
        var host = new GameHost(store, online: false);
        host.Manage.Sound = sound;
        host.InPlay();
        Assert.Equal(scoreBefore, host.Manage.BestScore);
        host.Manage.Score = score;
        host.Manage.KillScore = kills;

        host.Manage.Losegame();
        host.StepSeconds(0.6f);
        Assert.True(Kit.Shown(host, "GameOverPanel"));
        NewBestMark mark = Kit.Named(host, "GameOverPanel").Require<NewBestMark>();
        Assert.Equal(newScore, mark.IsMarked(0));
        Assert.Equal(newKills, mark.IsMarked(1));

        // The tags wait for the panel's own pop, then stay.
        Assert.False(Kit.Shown(host, "GameOver-NewBestScore"));
        Assert.False(Kit.Shown(host, "GameOver-NewBestKills"));
        host.StepSeconds(NewBestMark.Delay + NewBestMark.SparkTime);
        Assert.Equal(newScore, Kit.Shown(host, "GameOver-NewBestScore"));
        Assert.Equal(newKills, Kit.Shown(host, "GameOver-NewBestKills"));
        Assert.False(Kit.Shown(host, "GameOver-NewBestScore-Spark"));
        // Two marks share one sound: with score and kills both beaten and sound 0, the count is 1,
        // not 2.
        Assert.Equal(sound == 0 && (newScore || newKills) ? 1 : 0, Kit.Plays(host, "NewBest"));
    }

    [Fact]
    public void A_kill_after_the_fall_that_makes_a_new_best_is_marked_then()
    {
        var store = new MemoryStore();
        store.SetInt("BestScore", 100);
        var host = new GameHost(store, online: false).InPlay();
        host.Manage.Score = 100;
        host.Manage.Losegame();
        // This wait outlasts the panel's pop and the tag delay, so a mark made later needs a delay
        // of its own, counted from ScoreAfterLoss.
        host.StepSeconds(0.6f + NewBestMark.Delay + 0.1f);
        NewBestMark mark = Kit.Named(host, "GameOverPanel").Require<NewBestMark>();
        Assert.False(mark.IsMarked(0));

        host.Manage.Score = 125;
        host.Manage.ScoreAfterLoss();
        Assert.True(mark.IsMarked(0));
        host.StepSeconds(NewBestMark.Delay + 0.05f);
        Assert.True(Kit.Shown(host, "GameOver-NewBestScore"));
    }
}
