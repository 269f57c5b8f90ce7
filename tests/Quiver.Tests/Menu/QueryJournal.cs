using Quiver.Platform.Ads;
using Quiver.Platform.Services;

namespace Quiver.Tests.Menu;

/// <summary>
/// A network answer and a rewarded ad whose answers a test sets, each writing into one journal when asked, so
/// a test can see which of the two was asked and in what order.
/// </summary>
internal sealed class QueryJournal : IReachability
{
    public List<string> Asked { get; } = new();

    public bool Online { get; set; } = true;

    public bool Loaded { get; set; }

    public bool IsReachable
    {
        get
        {
            Asked.Add("online");
            return Online;
        }
    }

    public IRewardedAd Ad() => new JournalAd(this);

    private sealed class JournalAd : IRewardedAd
    {
        private readonly QueryJournal journal;

        public JournalAd(QueryJournal journal) => this.journal = journal;

        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

        public event EventHandler<Reward>? OnUserEarnedReward { add { } remove { } }

        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow { add { } remove { } }

        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }

        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad { add { } remove { } }

        public string UnitId => "journal";

        public void LoadAd(AdRequest request) { }

        public bool IsLoaded()
        {
            journal.Asked.Add("loaded");
            return journal.Loaded;
        }

        public void Show() { }
    }
}
