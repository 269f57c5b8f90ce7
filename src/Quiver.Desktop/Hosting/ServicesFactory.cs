using Quiver.Desktop.Cli;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>Plugs the data folder's log and progress file, the network answer (the real one in a window) and chosen pointer and sound into an engine.</summary>
internal static class ServicesFactory
{
    /// <summary>
    /// Leaving <paramref name="audio"/> null gives the engine's simulated output, timed by game time. The ad
    /// network raises its events on the game thread headless, so a seeded run replays exactly, and on a worker
    /// thread in a window, as a real network would.
    /// </summary>
    public static EngineServices Create(RunOptions options, ProgressFolder data, IPointerSource pointer, IAudioBackend? audio, IKeySource? keys = null, IGamepadSource? gamepad = null) =>
        Create(options, data.Log, data.Store, options.Seed, options.Headless ? AdEventDelivery.GameThread : AdEventDelivery.WorkerThread, pointer, audio, keys, gamepad);

    /// <summary>The same for a game of the host's own making, such as the attract mode's demo: its own log, store, seed and ad delivery.</summary>
    public static EngineServices Create(RunOptions options, DebugLog log, IPersistentStore store, int seed, AdEventDelivery delivery, IPointerSource pointer, IAudioBackend? audio, IKeySource? keys = null, IGamepadSource? gamepad = null)
    {
        // Headless, the machine's network is no input: a seeded run must replay the same on a machine without one.
        IReachability network = options.Offline ? new FixedReachability(false) : options.Headless ? new FixedReachability(true) : new SystemReachability();
        var ads = new SimulatedAdOptions
        {
            FillRate = options.AdsFill,
            LoadSeconds = options.AdsDelay,
            VideoSeconds = options.AdsVideo,
            Delivery = delivery,
        };
        return new EngineServices
        {
            Log = log,
            Store = store,
            Seed = seed,
            Network = network,
            Ads = new SimulatedAdNetwork(ads, network, seed),
            Pointer = pointer,
            Keys = keys,
            Gamepad = gamepad,
            Audio = audio,
        };
    }

    /// <summary>The pointer of the --input script (an idle one without); a script out of time order says so in <paramref name="log"/>.</summary>
    public static ScriptedPointer ScriptedPointer(RunOptions options, DebugLog log)
    {
        if (options.Script is null) return new ScriptedPointer();
        if (options.Script.BackInTime is string line) log.Write(line);
        return options.Script.Pointer();
    }
}
