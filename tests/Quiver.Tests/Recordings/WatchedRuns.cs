using Quiver.Game;
using Quiver.Game.Replays;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>A run recorded in process as a window records it.</summary>
internal static class WatchedRuns
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");

    /// <summary>Seed 5's archer shooting for 30 s, the window then closed: a run that kills, kept as its replay.</summary>
    public static Replay Scoring { get; } = Record(5, 30);

    public static Replay Record(int seed, double seconds)
    {
        List<PointerEvent> script = InputScript.Parse(File.ReadAllText(Shots));
        var kept = new List<Replay>();
        var recorder = new ReplayRecorder(new ReplayAds(1, null, 5, Worker: false), ReplaySettings.Of(null), kept.Add);
        EngineServices services = recorder.Wrap(new EngineServices { Seed = seed, Pointer = new VirtualPointer(new ScriptedPointer(script)) });
        Engine engine = QuiverGame.Create(services);
        recorder.Attach(engine);
        while (engine.RunTime < seconds) engine.Step(GameHost.Frame);
        engine.Shutdown();
        recorder.Finish();
        return Assert.Single(kept);
    }

    /// <summary>The same replay, said to have come to another score.</summary>
    public static Replay Claiming(Replay r, int score) => new()
    {
        Seed = r.Seed, Ads = r.Ads, Settings = r.Settings, Day = r.Day, Progress = r.Progress, Summary = r.Summary with { Score = score },
        FrameCount = r.FrameCount, Frames = r.Frames,
    };
}
