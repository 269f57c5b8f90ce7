using Quiver.Desktop.Cli;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>Plugs the data folder's log and progress file, the real network answer and chosen pointer and sound into an engine.</summary>
internal static class ServicesFactory
{
    /// <summary>
    /// Leaving <paramref name="audio"/> null gives the engine's simulated output, timed by game time. The ad
    /// network raises its events on the game thread headless, so a seeded run replays exactly, and on a worker
    /// thread in a window, as a real network would.
    /// </summary>
    public static EngineServices Create(RunOptions options, ProgressFolder data, IPointerSource pointer, IAudioBackend? audio, IKeySource? keys = null, IGamepadSource? gamepad = null)
    {
        IReachability network = options.Offline ? new FixedReachability(false) : new SystemReachability();
        var ads = new SimulatedAdOptions
        {
            FillRate = options.AdsFill,
            LoadSeconds = options.AdsDelay,
            VideoSeconds = options.AdsVideo,
            Delivery = options.Headless ? AdEventDelivery.GameThread : AdEventDelivery.WorkerThread,
        };
        return new EngineServices
        {
            Log = data.Log,
            Store = data.Store,
            Seed = options.Seed,
            Network = network,
            Ads = new SimulatedAdNetwork(ads, network, options.Seed),
            Pointer = pointer,
            Keys = keys,
            Gamepad = gamepad,
            Audio = audio,
        };
    }

    public static ScriptedPointer ScriptedPointer(RunOptions options) => new(options.Script);
}
