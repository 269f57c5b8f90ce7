using System.Diagnostics.CodeAnalysis;
using Quiver.Platform.Services;

namespace Quiver.Platform.Ads;

/// <summary>
/// The ad network the game ships with, since no real one can be reached from a desktop build. Loads take a
/// moment and can fail (offline, no fill, a malformed unit id); interstitials and rewarded videos are shown
/// full-screen by the backend from <see cref="Showing"/>. Everything is timed by run time, which the engine
/// passes to <see cref="Update"/> once a frame; events are raised there, on the game thread, or handed to a
/// worker thread of the network's own.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    public const string NetworkError = "Network error";
    public const string NoFill = "No fill";
    public const string InvalidUnitId = "Invalid ad unit id";

    private readonly struct Pending
    {
        public Pending(double due, Action fire)
        {
            Due = due;
            Fire = fire;
        }

        public double Due { get; }

        public Action Fire { get; }
    }

    private const double Tolerance = 1e-6;

    private readonly SimulatedAdOptions options;
    private readonly IReachability reachability;
    private readonly Random random;
    private readonly AdWorker? worker;
    private readonly List<Pending> timeline = new();
    private readonly List<SimulatedBannerView> banners = new();
    private readonly RecentRecords<AdEventRecord> events = new();
    private readonly object gate = new();
    private volatile FullScreenAd? showing;
    private double now;

    public SimulatedAdNetwork(SimulatedAdOptions options, IReachability reachability, int seed = 0)
    {
        this.options = options;
        this.reachability = reachability;
        random = options.Random ?? new Random(seed);
        if (options.Delivery == AdEventDelivery.WorkerThread) worker = new AdWorker();
    }

    /// <summary>The run time of the last update.</summary>
    public double Now => now;

    /// <summary>The thread that raises events in worker delivery, or null when they are raised on the game thread.</summary>
    public int? WorkerThreadId => worker?.ThreadId;

    public bool IsShowingFullScreen => showing is not null;

    /// <summary>The interstitial or rewarded video on show, or null.</summary>
    public FullScreenAd? Showing => showing;

    /// <summary>Every banner created, in creation order; draw those that are displayed.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners => banners;

    /// <summary>The newest ad events raised, in order, with their run time, and how many were raised in all.</summary>
    public RecentRecords<AdEventRecord> Events => events;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Schedule(0, () => Deliver(() => onComplete(new InitializationStatus(true))));
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, unitId, size, position);
        lock (gate) banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new SimulatedInterstitialAd(this, unitId);

    public IRewardedAd CreateRewardedAd(string unitId) => new SimulatedRewardedAd(this, unitId);

    public void Update(double runTime)
    {
        now = runTime;
        FullScreenAd? shown = showing;
        if (shown is not null && shown.IsWatched(runTime)) Close(shown, watched: true);

        while (TakeDue(out Action? fire)) fire();
    }

    /// <summary>The close control: closes the ad on show once its control is there; a video closed early pays nothing.</summary>
    public bool CloseShowing()
    {
        FullScreenAd? shown = showing;
        if (shown is null || !shown.CanClose(now)) return false;
        Close(shown, shown.IsWatched(now));
        return true;
    }

    public void Dispose() => worker?.Dispose();

    internal string? LoadFailure(string unitId)
    {
        if (!reachability.IsReachable) return NetworkError;
        if (!AdUnitId.IsValid(unitId)) return InvalidUnitId;
        return random.NextDouble() < options.FillRate ? null : NoFill;
    }

    internal double LoadSeconds() =>
        options.LoadSeconds ?? options.MinLoadSeconds + random.NextDouble() * (options.MaxLoadSeconds - options.MinLoadSeconds);

    internal void Schedule(double delay, Action fire)
    {
        lock (gate)
        {
            var entry = new Pending(now + delay, fire);
            int at = timeline.Count;
            while (at > 0 && timeline[at - 1].Due > entry.Due) at--;
            timeline.Insert(at, entry);
        }
    }

    internal void Deliver(Action raise)
    {
        if (worker is null) raise();
        else worker.Post(raise);
    }

    internal void Record(SimulatedAd ad, string name, string? detail)
    {
        lock (gate) events.Add(new AdEventRecord(now, ad.Kind, name, ad.UnitId, detail));
    }

    internal void ShowFullScreen(SimulatedAd ad)
    {
        if (showing is not null) return;
        ad.State = AdLoadState.Shown;
        bool video = ad.Kind == AdUnitKind.Rewarded;
        showing = new FullScreenAd(ad, now, video ? options.VideoSeconds : 0, video ? 0 : options.InterstitialCloseAfter);
        Schedule(0, ad.OnOpened);
    }

    internal void OnDestroyed(SimulatedAd ad)
    {
        FullScreenAd? shown = showing;
        if (shown is not null && shown.Ad == ad) Close(shown, watched: false);
    }

    private void Close(FullScreenAd shown, bool watched)
    {
        showing = null;
        Schedule(0, () => shown.Ad.OnClosed(watched));
    }

    private bool TakeDue([NotNullWhen(true)] out Action? fire)
    {
        lock (gate)
        {
            if (timeline.Count == 0 || timeline[0].Due > now + Tolerance)
            {
                fire = null;
                return false;
            }

            fire = timeline[0].Fire;
            timeline.RemoveAt(0);
            return true;
        }
    }
}
