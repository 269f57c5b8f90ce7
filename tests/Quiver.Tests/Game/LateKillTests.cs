/*
 * Plays out a kill made by an arrow after the player has lost, and compares the figures wherever
 * they are shown or stored. Both tests set the run's score by hand, strike the player until Lose
 * is set, let some time pass and then send an arrow at the archer's head through LooseAtHead. The
 * first test reads labels, store, records and files after one run. The second goes back through
 * the menu into another run to see that the late kill is counted once and in the right run.
 */
using System.Numerics;
using System.Text.Json;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

/// <summary>
/// An arrow still in flight when the archer falls can kill. That kill counts, and once the run is over the
/// panel, the counters above the field, the saved bests and the run's record all show the final figures.
/// </summary>
public sealed class LateKillTests
{
    /// <summary>Seconds after the fall at which the arrow strikes: before the panel is up, and after.</summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(Manage.GameOverDelay - 0.05f)]
    [InlineData(Manage.GameOverDelay + 0.3f)]
    [InlineData(3f)]
    public void A_kill_after_the_fall_shows_and_counts_the_same_everywhere(float strikesAfter)
    {
        using var folder = new TempFolder();
        var store = new JsonFileStore(folder.File(DataFolder.ProgressFileName), new DebugLog(), Manage.ProgressKeys);
        var host = new GameHost(store, online: false).InPlay();
        Field.Clear(host);
        Enemy archer = EnemyKit.StandingArcher(host, 1, new Vector3(3f, 0f, 0f));
        Manage m = host.Manage;
        // The bests start below the run's figures so that the run must replace them. The late head
        // shot adds 25 points and one kill: 1750 becomes 1775 and 70 becomes 71.
        m.Score = 1750;
        m.KillScore = 70;
        m.BestScore = 1000;
        m.BestKillScore = 40;

        while (!m.Lose) Hits.At(host, 0.5f);
        host.StepSeconds(strikesAfter);
        // The archer has to outlive the wait, or the kill would not be a late one.
        Assert.True(archer.Owner.IsAlive);
        LooseAtHead(host, archer);
        // Gives the arrow up to 120 frames to land; the assertion after it tells a hit from a
        // timeout.
        for (int i = 0; i < 120 && archer.Owner.IsAlive; i++) host.Step();
        Assert.False(archer.Owner.IsAlive);
        // In the earliest case the strike comes before the panel is up, so a further second lets
        // the game over finish before anything is read.
        host.StepSeconds(1f);

        Assert.Equal((1775, 71), (m.Score, m.KillScore));
        Dictionary<string, string> shown = ShownLabels.Of(host.Engine);
        Assert.Equal("Score : 1775", shown["ScoreLabel"]);
        Assert.Equal("Kill : 71", shown["KillLabel"]);
        Assert.Equal("Score : 1775", shown["GameOver-Score"]);
        Assert.Equal("Kill : 71", shown["GameOver-Kills"]);
        Assert.Equal("Best Score : 1775", shown["GameOver-Best"]);
        Assert.Equal("Best Kill Score : 71", shown["GameOver-BestKills"]);
        Assert.Equal(1775, store.GetInt("BestScore", -1));
        Assert.Equal(71, store.GetInt("BestKillScore", -1));

        RunRecords records = RunRecords.Of(host.Engine);
        // The fall and the late kill belong to one run, so there must be one entry holding the
        // final score, not one for each event.
        Assert.Equal(1, records.Runs);
        Assert.Equal(71, records.Kills);
        Assert.Equal(1, records.HeadShots);
        Assert.Equal(1775, records.BestScore);
        Assert.Equal(new[] { 1775 }, records.LastScores);
        // The engine is shut down before the files are read, so the checks below look at what is
        // left on disk after the game closes.
        host.Engine.Shutdown();
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(folder.File(RunRecords.FileName)));
        Assert.Equal(71, file.RootElement.GetProperty("Kills").GetInt32());
        Assert.Equal(1775, file.RootElement.GetProperty("LastScores")[0].GetInt32());
        using JsonDocument progress = JsonDocument.Parse(File.ReadAllBytes(folder.File(DataFolder.ProgressFileName)));
        Assert.Equal(1775, progress.RootElement.GetProperty("BestScore").GetInt32());
    }

    [Fact]
    public void A_late_kill_is_counted_once_when_the_menu_comes_back_and_the_next_run_counts_apart()
    {
        var host = new GameHost(online: false).InPlay();
        Field.Clear(host);
        Enemy archer = EnemyKit.StandingArcher(host, 1, new Vector3(3f, 0f, 0f));
        Manage m = host.Manage;
        m.Score = 100;
        m.KillScore = 4;
        while (!m.Lose) Hits.At(host, 0.5f);
        host.StepSeconds(Manage.GameOverDelay + 0.3f);
        LooseAtHead(host, archer);
        // The arrow must land before the menu is opened, so that its 25 points and one kill belong
        // to the first run.
        for (int i = 0; i < 120 && archer.Owner.IsAlive; i++) host.Step();

        host.Pointer.Tap("Again-Button");
        host.Step(3);
        host.Pointer.Tap("Play-Button");
        host.Step(2);
        // Figures for the second run, which ends by going home instead of by a fall.
        m.Score = 50;
        m.KillScore = 2;
        host.Pointer.Tap("Home-Button");
        host.Step(3);

        RunRecords records = RunRecords.Of(host.Engine);
        Assert.Equal(2, records.Runs);
        // The older run comes first: 100 + 25 = 125, then 50. Kills add up over both runs as 4 + 1
        // + 2 = 7.
        Assert.Equal(new[] { 125, 50 }, records.LastScores);
        Assert.Equal(7, records.Kills);
        Assert.Equal(1, records.HeadShots);
    }

    /// <summary>A player's arrow loosed level from just left of the archer's head, as one shot before the fall arrives.</summary>
    private static void LooseAtHead(GameHost host, Enemy archer)
    {
        // The arrow gets its flight from the shared force on Manage, which points straight right.
        // It starts 1.2 units left of the archer at the height of zone 2, with its rotation zeroed
        // so that it flies level.
        Manage m = host.Manage;
        Vector3 at = archer.Transform.Position;
        m.force = new Vector2(6f, 0f);
        SceneObject arrow = host.Engine.Copy(m.Arrow[0], new Vector3(at.X - 1.2f, EnemyKit.ZoneHeight(archer, 2), 0f));
        arrow.Transform.EulerAngles = Vector3.Zero;
    }
}
