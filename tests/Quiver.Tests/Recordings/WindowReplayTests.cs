/*
 * Checks that a recorded run plays back to its own outcome when the game's executable reads it
 * from a file. Two tests record by running the executable with a script and a data folder, then
 * load the result through Kept; the third records in process and writes the replays out itself.
 * Playback is judged by the exit code and by the line saying that the replay matches.
 * ReviveAndInterstitial finds the third test's script by playing the same seed first, since the
 * tap times depend on when each panel appears.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Game;
using Quiver.Game.Flow;
using Quiver.Game.Replays;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// Runs played in a real window under a script are kept in replays/, and the executable replays each headless
/// to the same score, kills and arrows: five seeds; and a run with a revive and an interstitial, recorded in process.
/// </summary>
public sealed class WindowReplayTests : IDisposable
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with a folder of its own.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [DisplayFact]
    public void Five_seeded_window_runs_replay_headless_to_their_score_kills_and_arrows()
    {
        int[] seeds = [1, 2, 3, 5, 8];
        // The windows play in real time, so they play side by side.
        Task<(int Code, string Stdout, string Stderr)>[] windows = new Task<(int, string, string)>[seeds.Length];
        for (int i = 0; i < seeds.Length; i++)
        {
            string seed = seeds[i].ToString(CultureInfo.InvariantCulture);
            // The data folder and the report are named by seed, so windows running at once do not
            // share them. The array is local to this pass, so each task captures its own.
            string[] args = ["--seed", seed, "--seconds", "20", "--input", Shots, "--data-dir", scratch.File("data" + seed), "--report", scratch.File("report" + seed + ".json")];
            windows[i] = Task.Run(() => GameProcess.Run("", args));
        }

        int kills = 0;
        // Result waits for that window to close. All of them are already started, so the whole
        // wait is near that of the slowest and not the sum.
        foreach (int seed in seeds)
        {
            (int code, _, string stderr) = windows[Array.IndexOf(seeds, seed)].Result;
            Assert.True(code == 0, stderr);
            JsonObject report = JsonNode.Parse(File.ReadAllText(scratch.File($"report{seed}.json")))!.AsObject();
            // Kept reads the best replay, while the report tells of the game as it closed, so the
            // numbers agree when both speak of the same run.
            Replay kept = Kept(scratch.File("data" + seed));
            Assert.Equal(report["manage"]!["Score"]!.GetValue<int>(), kept.Summary.Score);
            Assert.Equal(report["manage"]!["KillScore"]!.GetValue<int>(), kept.Summary.Kills);
            Assert.Equal(report["records"]!["arrowsShot"]!.GetValue<int>(), kept.Summary.Arrows);
            // A single seed may kill nothing; the sum only has to show that the kills compared
            // were not all zero.
            kills += kept.Summary.Kills;
            Assert.Equal(seed, kept.Seed);
            ReplaysHeadless(scratch.File("data" + seed));
        }

        Assert.True(kills > 0, "no window run killed anything");
    }

    [DisplayTheory]
    [InlineData("1")]
    [InlineData("4")]
    public void A_window_run_watched_again_in_a_window_matches(string speed)
    {
        string data = scratch.File("data");
        (int code, _, string stderr) = GameProcess.Run("", "--seed", "4", "--seconds", "8", "--input", Shots, "--data-dir", data);
        Assert.True(code == 0, stderr);
        string kept = Path.Combine(data, ReplayShelf.FolderName, ReplayShelf.BestName);

        (int watched, _, string said) = GameProcess.Run("", "--replay", kept, "--speed", speed, "--data-dir", scratch.File("watch"));

        Assert.True(watched == 0, said);
        // 8 s at 60 frames a second are 480 recorded frames. The count is the same at speeds 1 and
        // 4, since speed changes how many play in a window frame and not how many there are.
        Assert.Contains("The replay matches: " + Kept(data).Summary + ", in 480 frames.", said, StringComparison.Ordinal);
        // Watching records nothing of its own.
        Assert.False(Directory.Exists(Path.Combine(scratch.File("watch"), ReplayShelf.FolderName)));
    }

    [Fact]
    public void A_recorded_run_with_a_revive_and_an_interstitial_replays_headless_to_its_outcome()
    {
        // Played in real time this run takes minutes of window, so it is recorded in process by the window's
        // recorder, its ad events raised on a worker thread as in a window.
        (List<PointerEvent> script, double end) = ReviveAndInterstitial();
        var kept = new List<Replay>();
        var recorder = new ReplayRecorder(new ReplayAds(1, null, 5, Worker: true), ReplaySettings.Of(null), kept.Add);
        // The seed must be the one ReviveAndInterstitial plays, since its tap times fit that
        // course of the game. Wrapping before Create lets the engine run on the recorder's
        // services from its first frame.
        EngineServices services = recorder.Wrap(new EngineServices { Seed = 1, Pointer = new VirtualPointer(new ScriptedPointer(script)) });
        Engine engine = QuiverGame.Create(services);
        recorder.Attach(engine);
        while (engine.RunTime < end) engine.Step(GameHost.Frame);
        // Closing the engine and finishing the recorder can still add the run left open, so the
        // list is read only after both.
        engine.Shutdown();
        recorder.Finish();

        // Joined as unit and event to prove that both ads came up; without them the playback would
        // test neither.
        var events = new List<string>();
        foreach (AdEventRecord e in ((SimulatedAdNetwork)engine.Ads).Events) events.Add(e.Unit + " " + e.Event);
        Assert.Contains("Rewarded opening", events);
        Assert.Contains("Interstitial opening", events);
        Assert.NotEmpty(kept);
        Assert.True(kept[0].Summary.Score > 0, "the revived run scored nothing");
        foreach (Replay replay in kept)
        {
            string path = scratch.File($"run{kept.IndexOf(replay)}.qrpl");
            File.WriteAllBytes(path, ReplayFile.Write(replay));
            (int code, string stdout, string stderr) = GameProcess.Run("", "--headless", "--replay", path);
            Assert.True(code == 0, stderr);
            Assert.Contains("The replay matches: " + replay.Summary, stdout, StringComparison.Ordinal);
        }
    }

    private static Replay Kept(string data)
    {
        string best = Path.Combine(data, ReplayShelf.FolderName, ReplayShelf.BestName);
        Replay? replay = ReplayFile.Read(best, out string problem);
        Assert.True(replay is not null, problem);
        return replay;
    }

    /// <summary>
    /// Goes through every file, the best and the run's own alike. An empty folder would pass
    /// unnoticed, but the caller has already loaded the best through Kept.
    /// </summary>
    private static void ReplaysHeadless(string data)
    {
        foreach (string file in Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName)))
        {
            (int code, string stdout, string stderr) = GameProcess.Run("", "--headless", "--replay", file);
            Assert.True(code == 0, stderr);
            Assert.StartsWith("The replay matches", stdout, StringComparison.Ordinal);
        }
    }

    /// <summary>A script, found by playing in process, that dies, watches the revive, dies again, plays again and closes the interstitial.</summary>
    private static (List<PointerEvent> Script, double End) ReviveAndInterstitial()
    {
        var host = new GameHost(seed: 1);
        var archer = new ScriptedArcher(host, firstShot: 2.0);
        archer.Add(PointerEvent.Tap(1.6, "Play-Button"));
        // A value of -1 means not seen yet. Each is set once, so each tap enters the script a
        // single time however long its panel stays up.
        double reviveTap = -1, againTap = -1, end = -1;
        while (end < 0 || host.Engine.RunTime < end)
        {
            Manage m = host.Manage;
            Assert.True(host.Engine.RunTime < 600, "the run never came to its game over");
            if (!m.Lose) archer.ShootIfDue();
            // The pattern is also false for a null panel. The tap is planned half a second ahead:
            // a panel seen at 40 s is tapped at 40.5 s.
            if (reviveTap < 0 && m.revive_Panel is { IsAlive: true, ActiveSelf: true })
            {
                reviveTap = host.Engine.RunTime + 0.5;
                archer.Add(PointerEvent.Tap(reviveTap, "ReviveVideo-Button"));
            }

            if (againTap < 0 && m.AgainMenu is { IsAlive: true, ActiveSelf: true })
            {
                againTap = host.Engine.RunTime + 1;
                archer.Add(PointerEvent.Tap(againTap, "Again-Button"));
            }

            // A close button seen before the Again tap is planned is passed over. Closing comes
            // 0.2 s on and the end 3 s on, which leaves 2.8 s of play after the ad is closed.
            if (againTap > 0 && end < 0 && host.Engine.Find("AdClose-Button") is not null)
            {
                archer.Add(PointerEvent.Tap(host.Engine.RunTime + 0.2, "AdClose-Button"));
                end = host.Engine.RunTime + 3;
            }

            // Stepping comes last, so a tap added in this pass is in the script before its time is
            // reached.
            host.Step();
        }

        // The loop can end only after an Again tap was planned, so what is left to prove here is
        // the revive.
        Assert.True(reviveTap > 0 && againTap > 0, "the script met no revive or no interstitial");
        return (archer.Script, end);
    }
}
