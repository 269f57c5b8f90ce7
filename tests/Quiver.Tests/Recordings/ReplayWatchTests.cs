/*
 * Runs the records page and the replay bar in process. Replays go into a scratch folder through
 * Shelf, and the WatchingWindow built afterwards opens its own shelf on the same folder. Taps and
 * keys go to the player's game until a replay opens, then to the bar's game until it is left. A
 * tap takes two steps, press and release, and a key press takes one; the exact frame counts
 * asserted here rest on that.
 */
using System.Globalization;
using Quiver.Game;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Game.Scenes;
using Quiver.Game.Texts;
using Quiver.Platform;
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

    /// <summary>
    /// Each use makes a new shelf over the same folder, so what one keeps reaches another, the
    /// window's included, through the files on disk.
    /// </summary>
    private ReplayShelf Shelf => new(scratch.Path, new DebugLog());

    /// <summary>
    /// Looks the name up afresh at each call, so the run's replay must be on the shelf by then; the
    /// name is nullable, and the ! takes it as found.
    /// </summary>
    private string RunFile(int run) => Shelf.PathOf(Shelf.NameOfRun(run)!);

    [Theory]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("not a replay")]
    public void The_watch_buttons_play_the_chosen_bar_and_the_best_and_a_bar_without_a_sound_replay_cannot_be_watched(string fault)
    {
        Replay replay = ReplayFiles.Sound(90);
        ReplayShelf shelf = Shelf;
        // Run 2 gets no replay at all, so its bar stands for a run that was not kept, beside run
        // 3, whose file is spoiled below. Run 1 stays sound.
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
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 3, log: LogWatch.Log(lines.Add));
        window.Tap("Records-Button");
        // Bars are named from 1 while Chosen counts from 0, and the newest run is at bar 20. With
        // three runs, run 1 is bar 18, which is Chosen 17.
        RecordsBoard board = host.Get<RecordsBoard>("Records-Page");
        Button watchRun = host.Get<Button>("WatchRun-Button");

        // The newest bar that can be watched is chosen at first: the oldest of the three here.
        Assert.Equal(17, board.Chosen);
        Assert.True(watchRun.Interactable);
        Assert.True(host.Get<Button>("WatchBest-Button").Interactable);
        // A bar without a replay can still be chosen; it is the Watch button that goes dead, and
        // tapping it anyway must open nothing.
        foreach (int bar in new[] { 20, 19 })
        {
            window.Tap("RunBar-" + bar);
            Assert.Equal(bar - 1, board.Chosen);
            Assert.False(watchRun.Interactable, $"bar {bar} has no sound replay");
            window.Tap("WatchRun-Button");
            Assert.False(window.Watch.Watching);
        }

        Assert.True(host.Get<WidgetImage>("Records-Bar20").Color.A < 255, "the bar of the unwatchable run is not faded");
        // The line must name the spoiled file. When the file was deleted, no line is asked for.
        if (fault != "missing") Assert.Contains(lines, l => l.Contains(RunFile(3), StringComparison.Ordinal) && l.EndsWith("It is skipped.", StringComparison.Ordinal));

        window.Tap("RunBar-18");
        window.Tap("WatchRun-Button");
        ReplayWatch watch = window.Watch;
        Assert.True(watch.Watching);
        Assert.Equal(replay.Frames, watch.Player!.Replay.Frames);
        // Drawn in place of the player's game, which stands still behind it.
        Assert.Same(watch.Player.Engine, watch.Shown);
        Assert.True(window.Shown(ReplayWatch.BarName));

        window.Tap(ReplayBarRig.LeaveName);
        Assert.False(watch.Watching);
        Assert.True(window.Shown("Records-Page"));
        // The best replay is a file of its own, so it still opens although run 3's file is
        // spoiled.
        window.Tap("WatchBest-Button");
        Assert.True(watch.Watching);
    }

    [Fact]
    public void A_bar_is_chosen_and_watched_with_the_focus_ring_and_enter_as_any_button()
    {
        ReplayShelf shelf = Shelf;
        shelf.Keep(ReplayFiles.Sound(90), 1);
        // The two lengths tell the replays apart: 90 frames at the end means that run 1 was opened
        // and not the newest, run 2.
        shelf.Keep(ReplayFiles.Sound(120), 2);
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 2);
        window.Tap("Records-Button");
        RecordsBoard board = host.Get<RecordsBoard>("Records-Page");
        Assert.Equal(19, board.Chosen);

        // Enter acts on the focused button, so each press waits until FocusOn has brought the ring
        // there.
        Assert.True(FocusOn(host, window, "RunBar-19"), "the focus ring never came to the bar");
        window.Press(Key.Enter);
        Assert.Equal(18, board.Chosen);
        Assert.True(FocusOn(host, window, "WatchRun-Button"), "the focus ring never came to Watch run");
        window.Press(Key.Enter);

        Assert.Equal(90, window.Watch.Player!.Replay.FrameCount);
    }

    [Fact]
    public void With_no_replays_kept_neither_watch_can_be_pressed()
    {
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 2);
        window.Tap("Records-Button");

        Assert.False(host.Get<Button>("WatchRun-Button").Interactable);
        Assert.False(host.Get<Button>("WatchBest-Button").Interactable);
        // Tapped all the same, since a button that looks disabled but still acts would pass the
        // two checks above.
        window.Tap("WatchBest-Button");
        Assert.False(window.Watch.Watching);
    }

    [Fact]
    public void The_bar_pauses_steps_one_frame_plays_four_a_frame_restarts_and_leaves_on_its_buttons_and_keys()
    {
        Shelf.Keep(ReplayFiles.Sound(600), 1);
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 1);
        window.Tap("Records-Button");
        window.Tap("WatchBest-Button");
        ReplayWatch watch = window.Watch;
        // Held so that the restart below can be told from it: a restart makes a new player.
        ReplayPlayer first = watch.Player!;

        // 1×: a recorded frame a frame, from the frame after the tap's release, when the bar's game steps instead.
        Assert.Equal(0, first.FramesPlayed);
        window.Step(10);
        Assert.Equal(10, first.FramesPlayed);

        // The pause acts on its release; the frame of its press still plays.
        window.Tap(ReplayBarRig.PauseName);
        Assert.Equal(11, first.FramesPlayed);
        int paused = first.FramesPlayed;
        window.Step(30);
        Assert.Equal(paused, first.FramesPlayed);
        Assert.Equal(TextTable.Get(Language.English, TextKey.ReplayResume), window.Get<Label>(ReplayBarRig.PauseName + "-Caption").Text);
        // Paused at 11, the press frame of this tap plays nothing and its release plays one,
        // giving 12.
        window.Tap(ReplayBarRig.StepName);
        Assert.Equal(paused + 1, first.FramesPlayed);
        window.Press(Key.Right);
        // The four further frames show that one press of Right is one step: 13 in all, not one
        // more for each frame that passes.
        window.Step(4);
        Assert.Equal(paused + 2, first.FramesPlayed);

        window.Press(Key.Space);
        Assert.False(watch.Paused);
        window.Tap(ReplayBarRig.SpeedName(4));
        // Counted only after the tap, whose own frames do not all play at the new speed. Ten steps
        // of four then give exactly 40.
        int fast = first.FramesPlayed;
        window.Step(10);
        Assert.Equal(fast + 40, first.FramesPlayed);
        window.Press(Key.Digit2);
        Assert.Equal(2, watch.Speed);

        // Restart plays the same replay again in a fresh game, from its first frame.
        window.Tap(ReplayBarRig.RestartName);
        Assert.NotSame(first, watch.Player);
        // The release that restarts also plays: one step at 2x is two recorded frames.
        Assert.Equal(2, watch.Player!.FramesPlayed);
        Assert.Equal(2, watch.Speed);

        window.Press(Key.Escape);
        Assert.False(watch.Watching);
        Assert.Null(watch.Shown);
        Assert.True(window.Shown("Records-Page"));
        Assert.False(window.Shown(ReplayWatch.BarName));
        Assert.True(window.Shown("Sound-Button"));
    }

    [Fact]
    public void A_frame_of_watching_at_4x_allocates_nothing_once_warm()
    {
        Shelf.Keep(ReplayFiles.Sound(3000), 1);
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 1);
        window.Tap("Records-Button");
        window.Tap("WatchBest-Button");
        window.Tap(ReplayBarRig.SpeedName(4));
        // Plays 240 recorded frames first, so that first-time allocations are over before anything
        // is measured.
        window.Step(60);

        // Each call of the measured step plays 120 recorded frames. The 3000 kept leave room for
        // about 22 calls after the warm-up, and the check on Ended below shows that the replay did
        // not run out while it was measured.
        Assert.Equal(0, Allocations.Steady(() => window.Step(30)));
        Assert.False(window.Watch.Ended);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_its_end_the_replay_says_its_score_and_whether_it_came_to_the_recorded_one(bool sound)
    {
        Replay scoring = WatchedRuns.Scoring;
        Assert.True(scoring.Summary.Score > 0, "the recorded run scored nothing");
        // The false case keeps the same frames under a score one higher, so the replay plays out
        // alike and only the comparison at its end fails.
        Shelf.Keep(sound ? scoring : WatchedRuns.Claiming(scoring, scoring.Summary.Score + 1), 1);
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 1);
        window.Tap("Records-Button");
        window.Tap("WatchBest-Button");
        window.Tap(ReplayBarRig.SpeedName(4));
        ReplayWatch watch = window.Watch;

        // At four recorded frames a step, a run of at most 30 s is over within about 7.5 s, well
        // under the limit.
        Assert.True(window.StepUntil(() => watch.Ended, 60), "the replay never ended");

        // The last step must stop at the last frame even when fewer than four are left: of 10
        // frames, the steps would play 4, 4 and 2.
        Assert.Equal(scoring.FrameCount, watch.Player!.FramesPlayed);
        Assert.Equal(sound, watch.Player.Matched);
        string score = Manage.Number(scoring.Summary.Score);
        // The mismatch text takes the score the replay came to first and the recorded one second.
        string said = sound
            ? string.Format(CultureInfo.InvariantCulture, TextTable.Get(Language.English, TextKey.ReplayMatched), score)
            : string.Format(CultureInfo.InvariantCulture, TextTable.Get(Language.English, TextKey.ReplayMismatch), score, Manage.Number(scoring.Summary.Score + 1));
        Assert.Equal(said, window.Get<Label>("ReplayEnd-Message").Text);
        Assert.True(window.Shown(ReplayWatch.EndName));
        // With no frames left there is nothing to pause, while Leave must stay usable as the way
        // out.
        Assert.False(window.Get<Button>(ReplayBarRig.PauseName).Interactable);
        Assert.True(window.Get<Button>(ReplayBarRig.LeaveName).Interactable);
    }

    [Fact]
    public void Watching_a_run_that_kills_and_earns_leaves_the_players_game_progress_and_records_as_they_were()
    {
        Shelf.Keep(WatchedRuns.Scoring, 1);
        // Held by the test as well as by the game, so that Describe can read what was stored.
        var store = new MemoryStore();
        (GameHost host, WatchingWindow window) = WatchingWindow.Player(scratch.Path, 1, store);
        Manage manage = host.Manage;
        RunRecords records = RunRecords.Of(host.Engine);
        // Taken before the page is opened, so the comparison covers the whole visit and not just
        // the playing.
        string before = Describe(host, store);
        window.Tap("Records-Button");

        window.Tap("WatchBest-Button");
        // The player's game stands still from the frame its Watch acted on.
        int frame = host.Engine.Frame;
        window.Tap(ReplayBarRig.SpeedName(4));
        ReplayWatch watch = window.Watch;
        Assert.True(window.StepUntil(() => watch.Ended, 60), "the replay never ended");
        // A run without kills could leave the records alone even if the two games were not kept
        // apart, so the comparison below needs this to mean anything.
        Assert.True(RunRecords.Of(watch.Player!.Engine).Kills > 0, "the watched run killed nothing");
        window.Tap(ReplayBarRig.LeaveName);
        // Both frames of the Leave tap are stepped by the bar, so the player's game has not moved
        // yet.
        Assert.Equal(frame, host.Engine.Frame);

        // The instance is static, one for the whole process, so it must still name the player's
        // Manage once the watch is over.
        Assert.Same(manage, Manage.instance);
        Assert.Same(records, RunRecords.Of(host.Engine));
        Assert.Equal(before, Describe(host, store));
        Assert.True(window.Shown("Records-Page"));
        Assert.Equal("1", MenuKit.Text(host, "Records-Runs-Value"));
    }

    [Fact]
    public void A_session_that_watched_a_replay_on_its_way_to_a_run_still_replays_to_that_run()
    {
        Shelf.Keep(WatchedRuns.Scoring, 1);
        var kept = new List<Replay>();
        // No ad fills, so that Home goes straight back to the menu.
        var recorder = new ReplayRecorder(new ReplayAds(0, null, 5, Worker: false), ReplaySettings.Of(null), kept.Add);
        var pointer = new ScriptedPointer();
        var keys = new ScriptedKeys();
        var lines = new List<string>();
        // Wrap comes before the engine is created, as the engine runs on the wrapped services, and
        // Attach comes after, as it takes the engine itself.
        EngineServices services = recorder.Wrap(new EngineServices { Seed = 7, Pointer = new VirtualPointer(pointer), Keys = keys, Log = LogWatch.Log(lines.Add) });
        Engine engine = QuiverGame.Create(services);
        recorder.Attach(engine);
        var window = new WatchingWindow(engine, pointer, keys, () => engine.Step(GameHost.Frame), scratch.Path);

        Assert.True(window.StepUntil(() => engine.Find("Play-Button") is not null, 10), "the menu never came");
        window.Tap("Records-Button");
        window.Tap("WatchBest-Button");
        window.Tap(ReplayBarRig.SpeedName(4));
        window.Step(200);
        // Escape ends the watch, so the taps that follow reach the player's game, the one being
        // recorded.
        window.Press(Key.Escape);
        window.Tap("Medals-Button");
        window.Tap("MedalsBack-Button");
        window.Tap("RecordsBack-Button");
        window.Tap("Play-Button");
        window.Step(400);
        // Home ends the run, and its replay must reach the list within these few frames, with no
        // Shutdown or Finish to bring it out.
        window.Tap("Home-Button");
        window.Step(3);

        // The frames of the watch are none of the session's: the replay of the run plays it again without them.
        Assert.True(kept.Count == 1, string.Join("\n", lines));
        Replay run = kept[0];
        ReplayPlayer again = ReplayPlayer.Start(run);
        again.PlayToEnd();
        Assert.True(again.Matched, $"came to {again.Outcome}, recorded {run.Summary}");
    }

    /// <summary>Moves the focus ring with Tab until it rings <paramref name="name"/>; false when a round of every button never does.</summary>
    private static bool FocusOn(GameHost host, WatchingWindow window, string name)
    {
        // Tab is pressed only while the name is not focused, so a ring already there costs no
        // frame. The 60 tries bound the walk when the button cannot be reached.
        for (int i = 0; i < 60; i++)
        {
            if (host.Engine.Widgets.Focused?.Owner.Name == name) return true;
            window.Press(Key.Tab);
        }

        return false;
    }

    /// <summary>Everything of the player's that a watched run could touch: the progress, the records and medals, the coins, the sound's state.</summary>
    private static string Describe(GameHost host, MemoryStore store)
    {
        RunRecords r = RunRecords.Of(host.Engine);
        var parts = new List<string> { StoreDescribe(store), $"runs {r.Runs} kills {r.Kills} heads {r.HeadShots} shot {r.ArrowsShot} on {r.ArrowsOnArchers} best {r.BestScore}" };
        parts.Add("last " + string.Join(",", r.LastScores));
        // The count of sounds played is there to catch a watched run that is heard through the
        // player's own audio.
        parts.Add($"medals {r.Medals.EarnedCount} coins {host.Manage.Coin} score {host.Manage.Score} kills {host.Manage.KillScore} played {host.Audio.Played.Count}");
        return string.Join(" | ", parts);
    }

    private static string StoreDescribe(MemoryStore store) => Progress.StoreFiles.Describe(store);
}
