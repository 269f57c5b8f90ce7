using Quiver.Game;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Recordings;

/// <summary>What a recording costs (nothing per frame once warm, tens of kilobytes for five minutes) and what a replay leaves behind (nothing).</summary>
public sealed class ReplayRecorderTests : IDisposable
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");
    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public ReplayRecorderTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Recording_a_frame_allocates_nothing_once_warm()
    {
        var recorder = new ReplayRecorder(new ReplayAds(1, null, 5, Worker: false), ReplaySettings.Of(null), _ => { });
        recorder.Wrap(new EngineServices());
        var engine = new Engine();
        int frame = 0;
        void Frames()
        {
            for (int i = 0; i < 500; i++)
            {
                float dt = 1f / 60f + (frame++ % 7) * 1e-5f;
                recorder.Before(engine, ref dt);
                ((IKeySource)recorder).Read(engine);
                ((IGamepadSource)recorder).Read(engine);
                ((IPointerSource)recorder).Read(engine);
                recorder.After(engine);
            }
        }

        Frames();
        Assert.Equal(0, Allocations.Steady(Frames));
    }

    [Fact]
    public void Five_minutes_of_play_at_an_uneven_frame_rate_take_tens_of_kilobytes()
    {
        // A window's frames: every one a little different, as measured frame times are.
        (List<Replay> kept, ReplayRecorder recorder) = Record(File.ReadAllText(Shots), 300, new Random(1));

        // The whole five minutes of the session as one file: the run, its game over and the menus after.
        Replay session = recorder.SoFar(default);
        Assert.InRange(session.FrameCount, 17900, 18100);
        int bytes = ReplayFile.Write(session).Length;
        output.WriteLine($"five minutes: {session.FrameCount} frames, {recorder.FrameBytes} bytes of frames, {bytes} bytes of file");
        Assert.InRange(bytes, 1, 100 * 1024);

        // And the run in it plays back to the same outcome, in process.
        Replay replay = kept[0];
        ReplayPlayer player = ReplayPlayer.Start(ReplayFile.Read(ReplayFile.Write(replay), out _)!);
        player.PlayToEnd();
        Assert.True(player.Matched, $"came to {player.Outcome}, recorded {replay.Summary}");
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_session_past_what_a_replay_holds_keeps_no_more_runs_and_says_so_once(int cap, int runsKept)
    {
        // Two runs, each left for the menu; -1 records without a cap, 0 caps just past the first run's frames, 1 at the first frame.
        int firstRun = Session(int.MaxValue, out _, out _)[0].Frames.Length;
        int frameCap = cap switch { -1 => ReplayFile.MaxFrameBytes, 0 => firstRun + ReplayFrameWriter.MostPerFrame, _ => ReplayFrameWriter.MostPerFrame };
        List<Replay> kept = Session(frameCap, out DebugLog log, out bool full);

        Assert.Equal(runsKept, kept.Count);
        Assert.Equal(runsKept < 2, full);
        int lines = 0;
        foreach (string line in log.Lines) if (line.Contains("too long to be kept as a replay", StringComparison.Ordinal)) lines++;
        Assert.Equal(runsKept < 2 ? 1 : 0, lines);
        foreach (Replay replay in kept)
        {
            ReplayPlayer player = ReplayPlayer.Start(ReplayFile.Read(ReplayFile.Write(replay), out _)!);
            player.PlayToEnd();
            Assert.True(player.Matched, $"came to {player.Outcome}, recorded {replay.Summary}");
        }
    }

    private static List<Replay> Session(int frameCap, out DebugLog log, out bool full)
    {
        log = new DebugLog();
        (List<Replay> kept, ReplayRecorder recorder) = Record("1.6 tap Play-Button\n3 tap Home-Button\n4.6 tap Play-Button\n6 tap Home-Button\n", 7, new Random(1), frameCap, log);
        full = recorder.Full;
        return kept;
    }

    /// <summary>
    /// A session of seed 5 played in process under a recorder for <paramref name="seconds"/>, in steady frames or,
    /// given <paramref name="jitter"/>, frames of uneven length as a window measures them; then ended as a window ends.
    /// </summary>
    private static (List<Replay> Kept, ReplayRecorder Recorder) Record(string script, double seconds, Random? jitter = null, int frameCap = ReplayFile.MaxFrameBytes, DebugLog? log = null)
    {
        var kept = new List<Replay>();
        var recorder = new ReplayRecorder(new ReplayAds(1, null, 5, Worker: false), ReplaySettings.Of(null), kept.Add, frameCap);
        var services = new EngineServices { Seed = 5, Pointer = new VirtualPointer(new ScriptedPointer(InputScript.Parse(script))) };
        if (log is not null) services = services with { Log = log };
        Engine engine = QuiverGame.Create(recorder.Wrap(services));
        recorder.Attach(engine);
        while (engine.RunTime < seconds) engine.Step(jitter is null ? 1f / 60f : (float)(1 / 60.0 + (jitter.NextDouble() - 0.5) * 0.002));
        engine.Shutdown();
        recorder.Finish();
        return (kept, recorder);
    }

    [Fact]
    public void A_replay_leaves_the_data_folder_the_records_and_the_network_alone()
    {
        (List<Replay> kept, _) = Record(File.ReadAllText(Shots), 20);
        string path = scratch.File("run.qrpl");
        File.WriteAllBytes(path, ReplayFile.Write(Assert.Single(kept)));

        // Through the executable, with a data folder named: it is never made.
        string data = scratch.File("data");
        (int code, _, string stderr) = GameProcess.Run("", "--headless", "--replay", path, "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.False(Directory.Exists(data));

        // In process: the store, the records and the settings are in memory, and the network is the recording's.
        ReplayPlayer player = ReplayPlayer.Start(kept[0]);
        player.PlayToEnd();
        Assert.True(player.Matched);
        Assert.Null(player.Engine.Store.Location);
        Assert.Null(RunRecords.Of(player.Engine).Location);
        Assert.Same(player, player.Engine.Network);
        Assert.Null(player.Engine.GetExtra<Quiver.Game.Settings.GameSettings>()!.Location);
    }
}
