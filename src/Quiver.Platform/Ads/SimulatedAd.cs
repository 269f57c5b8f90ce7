namespace Quiver.Platform.Ads;

/// <summary>
/// What the three simulated ad kinds share: the unit, the load with its outcome decided when it is asked for
/// and delivered after the load time, and the state that answers "is it loaded".
/// </summary>
public abstract class SimulatedAd
{
    private volatile AdLoadState state = AdLoadState.New;

    internal SimulatedAd(SimulatedAdNetwork network, AdUnitKind kind, string unitId)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
    }

    public AdUnitKind Kind { get; }

    public string UnitId { get; }

    public AdLoadState State
    {
        get => state;
        internal set => state = value;
    }

    internal SimulatedAdNetwork Network { get; }

    public bool IsLoaded() => State == AdLoadState.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A load already under way, a shown ad and a destroyed one take no new load.
        if (State is not (AdLoadState.New or AdLoadState.Failed)) return;
        State = AdLoadState.Loading;
        string? failure = Network.LoadFailure(UnitId);
        Network.Schedule(Network.LoadSeconds(), () =>
        {
            if (State != AdLoadState.Loading) return;
            if (failure is null)
            {
                State = AdLoadState.Loaded;
                Network.Record(this, "loaded", null);
                RaiseLoaded();
            }
            else
            {
                State = AdLoadState.Failed;
                Network.Record(this, "failedToLoad", failure);
                RaiseFailedToLoad(failure);
            }
        });
    }

    public void Destroy()
    {
        if (State == AdLoadState.Destroyed) return;
        State = AdLoadState.Destroyed;
        Network.OnDestroyed(this);
    }

    /// <summary>Runs the ad's own full-screen events on the network's delivery thread.</summary>
    internal void Raise(string name, string? detail, Action raise)
    {
        Network.Record(this, name, detail);
        Network.Deliver(raise);
    }

    internal virtual void OnOpened() { }

    internal virtual void OnClosed(bool watched) { }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);
}
