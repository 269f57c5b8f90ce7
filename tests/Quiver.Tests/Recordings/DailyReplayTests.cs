using Quiver.Game;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// A daily run's field comes from the day it was played, so its replay carries that day: watched on any other day
/// it meets the same field and comes to the same outcome, and watching earns no medal.
/// </summary>
public sealed class DailyReplayTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_daily_run_replays_to_its_outcome_on_another_day_and_earns_no_medal_when_watched()
    {
        var day = new DateOnly(2026, 3, 1);
        List<PointerEvent> script = DailyShots(day);
        var kept = new List<Replay>();
        var recorder = new ReplayRecorder(new ReplayAds(1, null, 5, Worker: false), ReplaySettings.Of(null), kept.Add);
        Engine engine = QuiverGame.Create(recorder.Wrap(new Platform.Services.EngineServices { Seed = 9, Pointer = new VirtualPointer(new ScriptedPointer(script)) }));
        DailyChallenge.Of(engine).FixedDay = day;
        recorder.Attach(engine);
        while (engine.RunTime < 60) engine.Step(GameHost.Frame);
        engine.Shutdown();
        recorder.Finish();

        Replay replay = Assert.Single(kept);
        Assert.Equal(DailyChallenge.Key(day), replay.Day);
        Assert.True(replay.Summary.Kills > 0, "the daily run killed nothing, so its field goes untested");
        string path = scratch.File("daily.qrpl");
        File.WriteAllBytes(path, ReplayFile.Write(replay));

        (int code, string stdout, string stderr) = GameProcess.Run("", "--headless", "--replay", path);
        Assert.True(code == 0, stderr);
        Assert.Contains("The replay matches: " + replay.Summary, stdout, StringComparison.Ordinal);

        // The recorded run earned medals; the same run watched earns none.
        Assert.True(RunRecords.Of(engine).Medals.EarnedCount > 0, "the daily run earned no medal, so silence goes untested");
        ReplayPlayer player = ReplayPlayer.Start(replay);
        player.PlayToEnd();

        Assert.True(player.Matched, "the daily run watched in process came to another outcome");
        Assert.Equal(0, RunRecords.Of(player.Engine).Medals.EarnedCount);
    }

    /// <summary>A player who taps Daily and shoots at the nearest archer of that day's field for a minute.</summary>
    private static List<PointerEvent> DailyShots(DateOnly day)
    {
        var host = new GameHost(seed: 9);
        DailyChallenge.Of(host.Engine).FixedDay = day;
        var archer = new ScriptedArcher(host, firstShot: 2.0);
        archer.Add(PointerEvent.Tap(1.6, "Daily-Button"));
        while (host.Engine.RunTime < 60)
        {
            if (!host.Manage.Lose) archer.ShootIfDue();
            host.Step();
        }

        return archer.Script;
    }
}
