using Quiver.Game.Autoplay;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Game.Replays;

/// <summary>
/// Plays a replay into a game of its own: the recorded frames are its input, its frame lengths and its
/// network. The game keeps its progress, records and settings in memory, has no sound and asks no network
/// anything, so watching changes nothing of the player's.
/// </summary>
public sealed class ReplayPlayer : IStepHook, IPointerSource, IKeySource, IGamepadSource, IReachability
{
    /// <summary>How long a frame waits for the ad events it ran when recorded; far beyond any worker's delay.</summary>
    public static readonly TimeSpan EventWait = TimeSpan.FromSeconds(5);

    private readonly Replay replay;
    private ReplayFrameReader reader;
    private ReplayFrame frame;

    private ReplayPlayer(Replay replay)
    {
        this.replay = replay;
        reader = replay.ReadFrames();
        frame.Reachable = replay.Ads.Online;
    }

    public Engine Engine { get; private set; } = null!;

    public int FramesPlayed { get; private set; }

    public bool Done => FramesPlayed >= replay.FrameCount;

    /// <summary>What the last run that ended in the replay came to; null while none has.</summary>
    public RunSummary? Outcome { get; private set; }

    public bool IsReachable => frame.Reachable;

    /// <summary>True when the replay has played to its end and came to what the file says.</summary>
    public bool Matched => Done && !Engine.GameThread.Starved && Outcome == replay.Summary;

    public Replay Replay => replay;

    /// <summary>A fresh game for <paramref name="replay"/>; <paramref name="log"/> takes its log lines (in memory when null).</summary>
    public static ReplayPlayer Start(Replay replay, DebugLog? log = null)
    {
        var player = new ReplayPlayer(replay);
        var store = new DemoStore();
        foreach (KeyValuePair<string, int> p in replay.Progress) store.SetInt(p.Key, p.Value);
        var services = new EngineServices
        {
            Log = log ?? new DebugLog(),
            Store = store,
            Seed = replay.Seed,
            Network = player,
            Ads = replay.Ads.Network(player, replay.Seed),
            Pointer = player,
            Keys = player,
            Gamepad = player,
        };
        Engine engine = QuiverGame.Create(services, replay.Settings.Make());
        // Watching earns nothing, and a Daily tap in it meets the field of the day it was played.
        RunRecords.Of(engine).Medals.Silent = true;
        DailyChallenge.Of(engine).FixedDay = DailyChallenge.FromKey(replay.Day);
        engine.StepHook = player;
        engine.AddExtra(player);
        RunRecords.Of(engine).RunEnded += summary => player.Outcome = summary;
        player.Engine = engine;
        return player;
    }

    /// <summary>Plays the next frame; false once the replay is over, or has gone astray waiting for ad events that never came.</summary>
    public bool Step()
    {
        if (Done || Engine.GameThread.Starved) return false;
        Engine.Step(0f);
        return true;
    }

    /// <summary>Plays every frame left, then ends the game.</summary>
    public void PlayToEnd()
    {
        while (Step())
        {
        }

        Engine.Shutdown();
    }

    public void Before(Engine engine, ref float dt)
    {
        if (!reader.Next(out frame, out string? problem)) throw new InvalidOperationException($"The replay's frames were checked but frame {FramesPlayed + 1} cannot be read: {problem}");
        FramesPlayed++;
        dt = frame.Seconds;
        engine.HasFocus = frame.Focused;
        engine.GameThread.Pace(frame.Drained, EventWait);
    }

    public void After(Engine engine)
    {
    }

    PointerFrame IPointerSource.Read(Engine engine) => frame.Pointer;

    KeyFrame IKeySource.Read(Engine engine) => frame.Keys;

    GamepadFrame IGamepadSource.Read(Engine engine) => frame.Gamepad;
}
