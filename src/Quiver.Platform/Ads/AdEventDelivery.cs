namespace Quiver.Platform.Ads;

/// <summary>On which thread the simulated network raises its events.</summary>
public enum AdEventDelivery
{
    /// <summary>On the game thread, inside the frame's update, by run time: a seeded run is reproducible.</summary>
    GameThread,

    /// <summary>On a worker thread of the network's own, as a real network's client may.</summary>
    WorkerThread,
}
