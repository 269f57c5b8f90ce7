/*
 * Plays scripted runs on a GameHost and checks what RunRecords.Of returns for its engine, and in
 * some tests what reaches the disk. A run enters the records when it is left through Home, when
 * its game over comes due, or when the engine shuts down in the middle of it. The records follow
 * the progress store the host was given: a file store on a TempFolder puts them in the same
 * folder, while a memory store leaves them without a location. Shoot looses one arrow and reports
 * what it struck, so the expected figures come from the play itself.
 */
using System.Numerics;
using System.Text.Json;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Records;

/// <summary>The records of real runs: what a scripted run adds, when a run counts, and where the records go.</summary>
public sealed class RecordsRunTests
{
    /// <summary>
    /// Builds a progress store on the folder's progress file. Two hosts given the same folder share
    /// their saved data, which is how a restart is played; inMemoryOnly makes a store whose game
    /// leaves no records file behind.
    /// </summary>
    private static JsonFileStore Progress(TempFolder folder, bool inMemoryOnly = false) =>
        new(folder.File(DataFolder.ProgressFileName), new DebugLog(), Manage.ProgressKeys, inMemoryOnly);

    /// <summary>What became of one shot: whether it struck an archer, and the archer's head.</summary>
    private readonly record struct Outcome(bool Archer, bool Head);

    [Fact]
    public void A_scripted_run_adds_its_shots_strikes_head_shots_kills_and_score_and_the_file_holds_them()
    {
        using var folder = new TempFolder();
        var host = new GameHost(Progress(folder), online: false).InPlay();
        Field.Clear(host);
        Enemy archer = EnemyKit.StandingArcher(host, 3, new Vector3(3f, 0f, 0f));
        Vector3 at = archer.Transform.Position;

        // Two at the body, one into the ground, one over the top, then one at the head: the outcomes are watched
        // arrow by arrow, so the test counts on what happened, not on the aim.
        var targets = new[]
        {
            new Vector2(at.X, at.Y - 0.05f), new Vector2(at.X, at.Y - 0.05f), new Vector2(-2f, -3f), new Vector2(at.X, 4.8f), new Vector2(at.X, at.Y + 0.35f),
        };
        int strikes = 0, heads = 0;
        foreach (Vector2 target in targets)
        {
            Outcome o = Shoot(host, target);
            if (o.Archer) strikes++;
            if (o.Head) heads++;
        }

        // Makes sure the script produced both strikes and misses. With 0 or 5 strikes, a count
        // that mixed up shots and strikes could go unnoticed.
        Assert.InRange(strikes, 2, 4);
        // Taken while the run is still on, before Home leaves it, to be compared with what the
        // records hold afterwards.
        int kills = host.Manage.KillScore, score = host.Manage.Score;
        host.Pointer.Tap("Home-Button");
        host.Step(3);

        RunRecords records = RunRecords.Of(host.Engine);
        Assert.Equal(1, records.Runs);
        Assert.Equal(5, records.ArrowsShot);
        Assert.Equal(strikes, records.ArrowsOnArchers);
        // Dividing by 5.0 keeps the fraction: 3 strikes give 0.6, where whole numbers would give
        // 0.
        Assert.Equal(strikes / 5.0, records.Accuracy!.Value, 9);
        Assert.Equal(heads, records.HeadShots);
        Assert.Equal(kills, records.Kills);
        Assert.Equal(new[] { score }, records.LastScores);

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(folder.File(RunRecords.FileName)));
        Assert.Equal(5, file.RootElement.GetProperty("ArrowsShot").GetInt32());
        Assert.Equal(strikes, file.RootElement.GetProperty("ArrowsOnArchers").GetInt32());
        Assert.Equal(1, file.RootElement.GetProperty("Runs").GetInt32());
        Assert.Equal(score, file.RootElement.GetProperty("LastScores")[0].GetInt32());
        // No temporary file may be left beside the progress file once the run is saved.
        Assert.False(File.Exists(folder.File(DataFolder.ProgressFileName + ".tmp")));
    }

    [Fact]
    public void A_run_counts_once_at_its_game_over_and_the_next_run_and_a_quit_mid_run_count_too()
    {
        using var folder = new TempFolder();
        var host = new GameHost(Progress(folder), online: false).InPlay();
        host.Manage.Score = 75;
        host.Manage.KillScore = 3;
        while (!host.Manage.Lose) Hits.At(host, 0.5f);
        // Stops 0.05 s short of the game over's delay, when the run must not count yet. The 0.1 s
        // step below then crosses the delay, and the count becomes 1.
        host.StepSeconds(Manage.GameOverDelay - 0.05f);
        Assert.Equal(0, RunRecords.Of(host.Engine).Runs);
        host.StepSeconds(0.1f);
        Assert.Equal(1, RunRecords.Of(host.Engine).Runs);

        host.Pointer.Tap("Again-Button");
        host.Step(3);
        // Leaving the game over through Again must not add the same run a second time.
        Assert.Equal(1, RunRecords.Of(host.Engine).Runs);
        host.Pointer.Tap("Play-Button");
        host.Step(2);
        host.Manage.Score = 50;
        // Shutting down during the second run has to record it, with the 50 points it holds at
        // that moment.
        host.Engine.Shutdown();

        RunRecords records = RunRecords.Of(host.Engine);
        Assert.Equal(2, records.Runs);
        // Scores are listed oldest first. The second run had no kills, so the total below stays at
        // 3.
        Assert.Equal(new[] { 75, 50 }, records.LastScores);
        Assert.Equal(75, records.BestScore);
        Assert.Equal(3, records.Kills);

        // A fresh game on the same folder reads them back.
        var again = new GameHost(Progress(folder), online: false).InMenu();
        Assert.Equal(new[] { 75, 50 }, RunRecords.Of(again.Engine).LastScores);
        Assert.Equal(2, RunRecords.Of(again.Engine).Runs);
    }

    [Fact]
    public void The_menu_alone_counts_no_run_and_the_volley_counts_no_shot()
    {
        // Offline, so no interstitial holds the menu's return.
        var host = new GameHost(online: false).InMenu();
        host.Pointer.Tap("Shop-Button");
        host.Step(3);
        host.Pointer.Tap("ExitShop-Button");
        host.Step(3);
        Assert.Equal(0, RunRecords.Of(host.Engine).Runs);

        host.InPlay();
        Field.Clear(host);
        host.Manage.Shooting = true;
        host.StepSeconds(2f);
        // Shows that volley arrows really were loosed; without this, a count of 0 shots would
        // prove nothing.
        Assert.NotEmpty(Drags.Arrows(host));
        host.Manage.Shooting = false;
        host.Pointer.Tap("Home-Button");
        host.Step(3);
        Assert.Equal(1, RunRecords.Of(host.Engine).Runs);
        Assert.Equal(0, RunRecords.Of(host.Engine).ArrowsShot);
        // With no shots there is nothing to divide by, so accuracy is null and not 0.
        Assert.Null(RunRecords.Of(host.Engine).Accuracy);
    }

    [Fact]
    public void A_triple_shot_counts_its_three_arrows()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        host.Manage.Three = true;
        Drags.Shoot(host, -5f, 0f, 3f, 1f);
        host.Step(2);
        Drags.Shoot(host, -5f, 0f, 3f, 1f);
        host.Step(2);
        host.Pointer.Tap("Home-Button");
        host.Step(3);
        // Two drags give four arrows: three from one and a single arrow from the other. So Three
        // covers one shot only, and each of its arrows counts.
        Assert.Equal(4, RunRecords.Of(host.Engine).ArrowsShot);
    }

    [Fact]
    public void Records_follow_the_progress_store_in_memory_for_a_memory_store_and_unwritten_for_a_second_game()
    {
        var demo = new GameHost().InPlay();
        demo.Pointer.Tap("Home-Button");
        demo.Step(3);
        Assert.Equal(1, RunRecords.Of(demo.Engine).Runs);
        // The host's default store is in memory, so the records have no file, yet the run above
        // was still counted.
        Assert.Null(RunRecords.Of(demo.Engine).Location);

        using var folder = new TempFolder();
        var second = new GameHost(Progress(folder, inMemoryOnly: true)).InPlay();
        second.Pointer.Tap("Home-Button");
        second.Step(3);
        second.Engine.Shutdown();
        // The run counts within this game even though nothing is written to the folder, not even
        // at shutdown.
        Assert.Equal(1, RunRecords.Of(second.Engine).Runs);
        Assert.False(File.Exists(folder.File(RunRecords.FileName)));
    }

    /// <summary>
    /// Looses one arrow at the target and follows it until it hits, is gone, or 300 frames have
    /// passed. BestDrag turns the target into the drag to make, and the result tells what was
    /// really struck.
    /// </summary>
    private static Outcome Shoot(GameHost host, Vector2 target)
    {
        int before = Drags.Arrows(host).Count;
        Vector2 drag = Aim.BestDrag(host.Engine, target);
        Drags.Shoot(host, -6f, 0f, drag.X, drag.Y);
        host.Step();
        List<SceneObject> arrows = Drags.Arrows(host);
        // Exactly one new arrow must appear, and it is taken from the end of the list. Arrows from
        // earlier shots may still be there, so the count is compared with the one from before.
        Assert.Equal(before + 1, arrows.Count);
        SceneObject arrow = arrows[^1];
        Arrow a = arrow.Require<Arrow>();
        for (int i = 0; i < 300 && arrow.IsAlive && !a.hasHit; i++) host.Step();
        // An archer killed by the arrow leaves with it at the end of that frame; the arrow still knows where it stuck.
        SceneObject? stuckIn = a.hasHit ? arrow.Transform.Parent?.Owner : null;
        // An arrow that never hit, or that stuck in something with another tag, such as the
        // ground, gives false here. The head test below then stops before it touches a null
        // stuckIn.
        bool archer = stuckIn is { Tag: "Enemy" };
        // The zone comes from the arrow's height against the archer's, and zone 2 is counted as
        // the head.
        bool head = archer && Enemy.ZoneOf(arrow.Transform.Position.Y, stuckIn!.Transform.Position.Y) == 2;
        host.Step(2);
        return new Outcome(archer, head);
    }
}
