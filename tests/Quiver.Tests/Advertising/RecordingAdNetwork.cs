/*
 * Hands out Unit objects that add their subscriptions and calls to the same Calls list as the
 * network, so one list gives the order across different ads. No event is ever raised, so tests
 * call the controller's handlers themselves.
 */
using Quiver.Platform.Ads;

namespace Quiver.Tests.Advertising;

/// <summary>
/// A stand-in network that writes down what the controller asks of it, subscriptions included, in order;
/// nothing ever loads. Only the order of calls needs it: the simulated network cannot show subscriptions.
/// </summary>
public sealed class RecordingAdNetwork : IAdNetwork
{
    public List<string> Calls { get; } = new();

    public bool IsShowingFullScreen => false;

    /// <summary>
    /// The callback is dropped, so a controller that waited for it before requesting ads would
    /// record nothing more.
    /// </summary>
    public void Initialize(Action<InitializationStatus> onComplete) => Calls.Add("initialize");

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        Calls.Add($"banner {unitId} {size.Width}x{size.Height} {position}");
        return new Unit(Calls, "banner", unitId);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        Calls.Add($"interstitial {unitId}");
        return new Unit(Calls, "interstitial", unitId);
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        Calls.Add($"rewarded {unitId}");
        return new Unit(Calls, "rewarded", unitId);
    }

    public void Update(double runTime)
    {
    }

    /// <summary>
    /// One class serves as all three ad types; the kind given at creation is the prefix that tells
    /// their entries apart.
    /// </summary>
    private sealed class Unit : IBannerView, IInterstitialAd, IRewardedAd
    {
        private readonly List<string> calls;
        private readonly string kind;

        public Unit(List<string> calls, string kind, string unitId)
        {
            this.calls = calls;
            this.kind = kind;
            UnitId = unitId;
        }

        /// <summary>
        /// Subscribing writes an entry and stores no handler, and unsubscribing leaves no trace;
        /// the other events here do the same.
        /// </summary>
        public event EventHandler<EventArgs>? OnAdLoaded { add => Note("loaded", value); remove { } }

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add => Note("failed to load", value); remove { } }

        /// <summary>
        /// Rewarded ads use a different argument type for this event, so it needs an explicit
        /// implementation beside the public one. Both write the same text.
        /// </summary>
        event EventHandler<AdErrorEventArgs>? IRewardedAd.OnAdFailedToLoad { add => Note("failed to load", value); remove { } }

        public event EventHandler<EventArgs>? OnAdOpening { add => Note("opening", value); remove { } }

        public event EventHandler<EventArgs>? OnAdClosed { add => Note("closed", value); remove { } }

        public event EventHandler<EventArgs>? OnAdLeavingApplication { add => Note("leaving", value); remove { } }

        public event EventHandler<Reward>? OnUserEarnedReward { add => Note("earned reward", value); remove { } }

        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow { add => Note("failed to show", value); remove { } }

        public string UnitId { get; }

        public AdSize Size => AdSize.Banner;

        /// <summary>
        /// A fixed value, whatever was asked for; the requested size and position are found in the
        /// entry written by CreateBanner.
        /// </summary>
        public AdPosition Position => AdPosition.Top;

        public void LoadAd(AdRequest request) => calls.Add($"{kind} load");

        /// <summary>
        /// Staying false keeps a caller that checks before showing from ever reaching Show.
        /// </summary>
        public bool IsLoaded() => false;

        public void Show() => calls.Add($"{kind} show");

        public void Destroy() => calls.Add($"{kind} destroy");

        /// <summary>
        /// Records the name of the subscribed method, which the tests compare, so handlers need to
        /// be attached as named methods to be recognisable. A null handler leaves nothing after the
        /// arrow.
        /// </summary>
        private void Note(string evt, Delegate? handler) => calls.Add($"{kind} {evt} -> {handler?.Method.Name}");
    }
}
