using Quiver.Platform.Ads;
using Quiver.Platform.Services;

namespace Quiver.Game.Replays;

/// <summary>
/// How the simulated ad network was set: its fill, load time and video length, whether it raised its events
/// on a worker thread, and whether the network could be reached as the game began. Its dice are seeded from
/// the run's seed, so these give the same ads again.
/// </summary>
public sealed record ReplayAds(double Fill, double? Delay, double Video, bool Worker, bool Online = true)
{
    /// <summary>The network these settings describe, asking <paramref name="reachability"/> whether it is online.</summary>
    public SimulatedAdNetwork Network(IReachability reachability, int seed) => new(
        new SimulatedAdOptions
        {
            FillRate = Fill,
            LoadSeconds = Delay,
            VideoSeconds = Video,
            Delivery = Worker ? AdEventDelivery.WorkerThread : AdEventDelivery.GameThread,
        },
        reachability,
        seed);
}
