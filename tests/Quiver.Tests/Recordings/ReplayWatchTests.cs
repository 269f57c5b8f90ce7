using System.Globalization;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Game.Scenes;
using Quiver.Game.Texts;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;
using MenuKit = Quiver.Tests.Menu.MenuKit;

namespace Quiver.Tests.Recordings;

/// <summary>
/// Watching from the records page, in the player's own game: the Watch buttons and the chart's bars, the
/// replay's bar frame by frame, what the end says, and that the player's game is as it was afterwards.
/// </summary>
public sealed class ReplayWatchTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private ReplayShelf Shelf => new(scratch.Path, new DebugLog());

    private string RunFile(int run) => Shelf.PathOf(Shelf.NameOfRun(run)!);

    [Theory]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("not a replay")]
    public void The_watch_buttons_play_the_chosen_bar_and_the_best_and_a_bar_without_a_sound_replay_cannot_be_watched(string fault)
    {
        Replay replay = ReplayFiles.Sound(90);
        ReplayShelf shelf = Shelf;
        shelf.Keep(replay, 1);
        shelf.Keep(replay, 3);
        byte[] sound = File.ReadAllBytes(RunFile(3));
        switch (fault)
        {
            case "missing": File.Delete(RunFile(3)); break;
            case "cut short": File.WriteAllBytes(RunFile(3), sound[..20]); break;
            default: File.WriteAllText(RunFile(3), "a note, not a replay"); break;
        }

        var lines = new List<string>();
        GameHost host = WatchedRuns.Player(scratch.Path, 3, log: LogWatch.Log(lines.Add));
        MenuKit.Tap(host, "Records-Button");
        RecordsBoard board = host.Get<RecordsBoard>("Records-Page");
        Button watchRun = host.Get<Button>("WatchRun-Button");

        // The newest bar that can be watched is chosen at first: the oldest of the three here.
        Assert.Equal(17, board.Chosen);
        Assert.True(watchRun.Interactable);
        Assert.True(host.Get<Button>("WatchBest-Button").Interactable);
        foreach (int bar in new[] { 20, 19 })
        {
            MenuKit.Tap(host, "RunBar-" + bar);
            Assert.Equal(bar - 1, board.Chosen);
            Assert.False(watchRun.Interactable, $"bar {bar} has no sound replay");
            MenuKit.Tap(host, "WatchRun-Button");
            Assert.False(WatchedRuns.Watch(host).Watching);
        }

        Assert.True(host.Get<WidgetImage>("Records-Bar20").Color.A < 255, "the bar of the unwatchable run is not faded");
        if (fault != "missing") Assert.Contains(lines, l => l.Contains(RunFile(3), StringComparison.Ordinal) && l.EndsWith("It is skipped.", StringComparison.Ordinal));

        MenuKit.Tap(host, "RunBar-18");
        MenuKit.Tap(host, "WatchRun-Button");
        ReplayWatch watch = WatchedRuns.Watch(host);
        Assert.True(watch.Watching);
        Assert.Equal(replay.Frames, watch.Player!.Replay.Frames);
        Assert.False(MenuKit.Shown(host, "Records-Page"));
        Assert.True(MenuKit.Shown(host, ReplayWatch.BarName));

        MenuKit.Tap(host, ReplayBarRig.LeaveName);
        Assert.False(watch.Watching);
        Assert.True(MenuKit.Shown(host, "Records-Page"));
        MenuKit.Tap(host, "WatchBest-Button");
        Assert.True(watch.Watching);
    }

    [Fact]
    public void A_bar_is_chosen_and_watched_with_the_focus_ring_and_enter_as_any_button()
    {
        ReplayShelf shelf = Shelf;
        shelf.Keep(ReplayFiles.Sound(90), 1);
        shelf.Keep(ReplayFiles.Sound(120), 2);
        GameHost host = WatchedRuns.Player(scratch.Path, 2);
        MenuKit.Tap(host, "Records-Button");
        RecordsBoard board = host.Get<RecordsBoard>("Records-Page");
        Assert.Equal(19, board.Chosen);

        Assert.True(FocusOn(host, "RunBar-19"), "the focus ring never came to the bar");
        host.Keys.Press(Key.Enter);
        host.Step();
        Assert.Equal(18, board.Chosen);
        Assert.True(FocusOn(host, "WatchRun-Button"), "the focus ring never came to Watch run");
        host.Keys.Press(Key.Enter);
        host.Step();

        Assert.Equal(90, WatchedRuns.Watch(host).Player!.Replay.FrameCount);
    }

    [Fact]
    public void With_no_replays_kept_neither_watch_can_be_pressed()
    {
        GameHost host = WatchedRuns.Player(scratch.Path, 2);
        MenuKit.Tap(host, "Records-Button");

        Assert.False(host.Get<Button>("WatchRun-Button").Interactable);
        Assert.False(host.Get<Button>("WatchBest-Button").Interactable);
        MenuKit.Tap(host, "WatchBest-Button");
        Assert.False(WatchedRuns.Watch(host).Watching);
    }

    [Fact]
    public void The_bar_pauses_steps_one_frame_plays_four_a_frame_restarts_and_leaves_on_its_buttons_and_keys()
    {
        Shelf.Keep(ReplayFiles.Sound(600), 1);
        GameHost host = WatchedRuns.Player(scratch.Path, 1);
        MenuKit.Tap(host, "Records-Button");
        MenuKit.Tap(host, "WatchBest-Button");
        ReplayWatch watch = WatchedRuns.Watch(host);
        ReplayPlayer first = watch.Player!;

        // 1×: a recorded frame a frame, from the frame of the tap's release.
        Assert.Equal(1, first.FramesPlayed);
        host.Step(10);
        Assert.Equal(11, first.FramesPlayed);

        MenuKit.Tap(host, ReplayBarRig.PauseName);
        int paused = first.FramesPlayed;
        host.Step(30);
        Assert.Equal(paused, first.FramesPlayed);
        Assert.Equal(TextTable.Get(Language.English, TextKey.ReplayResume), MenuKit.Text(host, ReplayBarRig.PauseName + "-Caption"));
        MenuKit.Tap(host, ReplayBarRig.StepName);
        Assert.Equal(paused + 1, first.FramesPlayed);
        host.Keys.Press(Key.Right);
        host.Step(5);
        Assert.Equal(paused + 2, first.FramesPlayed);

        host.Keys.Press(Key.Space);
        host.Step();
        Assert.False(watch.Paused);
        MenuKit.Tap(host, ReplayBarRig.SpeedName(4));
        int fast = first.FramesPlayed;
        host.Step(10);
        Assert.Equal(fast + 40, first.FramesPlayed);
        host.Keys.Press(Key.Digit2);
        host.Step();
        Assert.Equal(2, watch.Speed);

        // Restart plays the same replay again in a fresh game, from its first frame.
        MenuKit.Tap(host, ReplayBarRig.RestartName);
        Assert.NotSame(first, watch.Player);
        Assert.Equal(2, watch.Player!.FramesPlayed);
        Assert.Equal(2, watch.Speed);

        host.Keys.Press(Key.Escape);
        host.Step();
        Assert.False(watch.Watching);
        Assert.Null(watch.Shown);
        Assert.True(MenuKit.Shown(host, "Records-Page"));
        Assert.False(MenuKit.Shown(host, ReplayWatch.BarName));
        Assert.True(MenuKit.Shown(host, "Sound-Button"));
    }

    [Fact]
    public void A_frame_of_watching_at_4x_allocates_nothing_once_warm()
    {
        Shelf.Keep(ReplayFiles.Sound(3000), 1);
        GameHost host = WatchedRuns.Player(scratch.Path, 1);
        MenuKit.Tap(host, "Records-Button");
        MenuKit.Tap(host, "WatchBest-Button");
        MenuKit.Tap(host, ReplayBarRig.SpeedName(4));
        host.Step(60);

        Assert.Equal(0, Allocations.Steady(() => host.Step(30)));
        Assert.False(WatchedRuns.Watch(host).Ended);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_its_end_the_replay_says_its_score_and_whether_it_came_to_the_recorded_one(bool sound)
    {
        Replay scoring = WatchedRuns.Scoring;
        Assert.True(scoring.Summary.Score > 0, "the recorded run scored nothing");
        Shelf.Keep(sound ? scoring : WatchedRuns.Claiming(scoring, scoring.Summary.Score + 1), 1);
        GameHost host = WatchedRuns.Player(scratch.Path, 1);
        MenuKit.Tap(host, "Records-Button");
        MenuKit.Tap(host, "WatchBest-Button");
        MenuKit.Tap(host, ReplayBarRig.SpeedName(4));
        ReplayWatch watch = WatchedRuns.Watch(host);

        Assert.True(host.StepUntil(() => watch.Ended, 60), "the replay never ended");

        Assert.Equal(scoring.FrameCount, watch.Player!.FramesPlayed);
        Assert.Equal(sound, watch.Player.Matched);
        string score = Manage.Number(scoring.Summary.Score);
        string said = sound
            ? string.Format(CultureInfo.InvariantCulture, TextTable.Get(Language.English, TextKey.ReplayMatched), score)
            : string.Format(CultureInfo.InvariantCulture, TextTable.Get(Language.English, TextKey.ReplayMismatch), score, Manage.Number(scoring.Summary.Score + 1));
        Assert.Equal(said, MenuKit.Text(host, "ReplayEnd-Message"));
        Assert.True(MenuKit.Shown(host, ReplayWatch.EndName));
        Assert.False(host.Get<Button>(ReplayBarRig.PauseName).Interactable);
        Assert.True(host.Get<Button>(ReplayBarRig.LeaveName).Interactable);
    }

    [Fact]
    public void Watching_a_run_that_kills_and_earns_leaves_the_players_game_progress_and_records_as_they_were()
    {
        Shelf.Keep(WatchedRuns.Scoring, 1);
        var store = new MemoryStore();
        GameHost host = WatchedRuns.Player(scratch.Path, 1, store);
        Manage manage = host.Manage;
        RunRecords records = RunRecords.Of(host.Engine);
        string before = Describe(host, store);
        MenuKit.Tap(host, "Records-Button");

        MenuKit.Tap(host, "WatchBest-Button");
        MenuKit.Tap(host, ReplayBarRig.SpeedName(4));
        ReplayWatch watch = WatchedRuns.Watch(host);
        Assert.True(host.StepUntil(() => watch.Ended, 60), "the replay never ended");
        Assert.True(RunRecords.Of(watch.Player!.Engine).Kills > 0, "the watched run killed nothing");
        MenuKit.Tap(host, ReplayBarRig.LeaveName);

        Assert.Same(manage, Manage.instance);
        Assert.Same(records, RunRecords.Of(host.Engine));
        Assert.Equal(before, Describe(host, store));
        Assert.True(MenuKit.Shown(host, "Records-Page"));
        Assert.Equal("1", MenuKit.Text(host, "Records-Runs-Value"));
    }

    /// <summary>Moves the focus ring with Tab until it rings <paramref name="name"/>; false when a round of every button never does.</summary>
    private static bool FocusOn(GameHost host, string name)
    {
        for (int i = 0; i < 60; i++)
        {
            if (host.Engine.Widgets.Focused?.Owner.Name == name) return true;
            host.Keys.Press(Key.Tab);
            host.Step();
        }

        return false;
    }

    /// <summary>Everything of the player's that a watched run could touch: the progress, the records and medals, the coins, the sound's state.</summary>
    private static string Describe(GameHost host, MemoryStore store)
    {
        RunRecords r = RunRecords.Of(host.Engine);
        var parts = new List<string> { StoreDescribe(store), $"runs {r.Runs} kills {r.Kills} heads {r.HeadShots} shot {r.ArrowsShot} on {r.ArrowsOnArchers} best {r.BestScore}" };
        parts.Add("last " + string.Join(",", r.LastScores));
        parts.Add($"medals {r.Medals.EarnedCount} coins {host.Manage.Coin} score {host.Manage.Score} kills {host.Manage.KillScore} played {host.Audio.Played.Count}");
        return string.Join(" | ", parts);
    }

    private static string StoreDescribe(MemoryStore store) => Progress.StoreFiles.Describe(store);
}
