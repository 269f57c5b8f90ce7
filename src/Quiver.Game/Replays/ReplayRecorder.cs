using System.Numerics;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Game.Replays;

/// <summary>
/// Records a game as it plays: it stands between the engine and its input and network, keeps each frame as
/// the game consumed it, and at each run's end hands over the replay of the session up to there.
/// Once its buffer is warm a frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IStepHook, IPointerSource, IKeySource, IGamepadSource, IReachability, IAnchoredPointer
{
    private readonly ReplayFrameWriter writer = new(256 * 1024);
    private readonly ReplaySettings settings;
    private readonly Action<Replay> finished;
    private readonly int frameCap;
    private IPointerSource pointer = null!;
    private IKeySource keys = null!;
    private IGamepadSource gamepad = null!;
    private IReachability network = null!;
    private IReadOnlyList<KeyValuePair<string, int>> progress = [];
    private int seed;
    private ReplayAds ads;
    private ReplayFrame frame;
    private RunSummary? ended;
    private DailyChallenge? daily;

    /// <param name="finished">Takes each run's replay at its end, on the game thread.</param>
    /// <param name="frameCap">The most bytes of frames kept; past it the session is no longer recorded.</param>
    public ReplayRecorder(ReplayAds ads, ReplaySettings settings, Action<Replay> finished, int frameCap = ReplayFile.MaxFrameBytes)
    {
        this.ads = ads;
        this.settings = settings;
        this.finished = finished;
        this.frameCap = frameCap;
    }

    /// <summary>Whether the session has played longer than a replay can hold, so that its runs from then on are not kept.</summary>
    public bool Full { get; private set; }

    public bool IsReachable => frame.Reachable;

    public Vector2? Anchor
    {
        get => AnchoredPointers.AnchorOf(pointer);
        set => AnchoredPointers.SetAnchor(pointer, value);
    }

    public Key DrawKey
    {
        get => AnchoredPointers.DrawKeyOf(pointer);
        set => AnchoredPointers.SetDrawKey(pointer, value);
    }

    /// <summary>The bytes of frames so far, for the size of a recording.</summary>
    public int FrameBytes => writer.Length;

    /// <summary>
    /// The services the engine runs on: these with the recorder between the game and its input and network, and
    /// an ad network of the recorded settings that asks the recorder whether it is online.
    /// </summary>
    public EngineServices Wrap(EngineServices services)
    {
        pointer = services.Pointer;
        keys = services.Keys;
        gamepad = services.Gamepad;
        network = services.Network;
        seed = services.Seed;
        progress = Snapshot(services.Store);
        ads = ads with { Online = network.IsReachable };
        frame.Reachable = ads.Online;
        (services.Ads as IDisposable)?.Dispose();
        return services with { Pointer = this, Keys = this, Gamepad = this, Network = this, Ads = ads.Network(this, seed) };
    }

    /// <summary>Starts recording the engine made on <see cref="Wrap"/>'s services.</summary>
    public void Attach(Engine engine)
    {
        daily = DailyChallenge.Of(engine);
        engine.StepHook = this;
        RunRecords.Of(engine).RunEnded += summary => ended = summary;
    }

    public void Before(Engine engine, ref float dt)
    {
        frame.Seconds = dt;
        frame.Focused = engine.HasFocus;
        // Held for the frame, so every question the game asks in it gets the answer the replay will give.
        frame.Reachable = network.IsReachable;
    }

    public void After(Engine engine)
    {
        frame.Drained = engine.GameThread.LastDrained;
        if (!Full && writer.Length + ReplayFrameWriter.MostPerFrame > frameCap)
        {
            // A replay holds the whole session up to its run's end; one that could not be read back is not written.
            Full = true;
            engine.Log.Write($"This session has played too long to be kept as a replay ({writer.Count} frames); its runs from here on are not kept.");
        }

        if (!Full) writer.Write(frame);
        Finish();
    }

    /// <summary>Hands over the replay of a run that ended since the last frame; the host calls it once more after the engine's shutdown, which ends a run in progress.</summary>
    public void Finish()
    {
        if (ended is not RunSummary summary) return;
        ended = null;
        if (!Full) finished(SoFar(summary));
    }

    /// <summary>The replay of the session up to this frame, said to come to <paramref name="summary"/>.</summary>
    public Replay SoFar(RunSummary summary) => new()
    {
        Seed = seed,
        Ads = ads,
        Settings = settings,
        Day = DailyChallenge.Key(daily?.Day ?? DateOnly.FromDateTime(DateTime.UtcNow)),
        Progress = progress,
        Summary = summary,
        FrameCount = writer.Count,
        Frames = writer.Bytes.ToArray(),
    };

    PointerFrame IPointerSource.Read(Engine engine) => frame.Pointer = pointer.Read(engine);

    KeyFrame IKeySource.Read(Engine engine) => frame.Keys = keys.Read(engine);

    GamepadFrame IGamepadSource.Read(Engine engine) => frame.Gamepad = gamepad.Read(engine);

    internal static List<KeyValuePair<string, int>> Snapshot(IPersistentStore store)
    {
        var values = new List<KeyValuePair<string, int>>();
        foreach (string key in Flow.Manage.ProgressKeys)
        {
            if (store.HasKey(key)) values.Add(new(key, Math.Max(0, store.GetInt(key, 0))));
        }

        return values;
    }
}
