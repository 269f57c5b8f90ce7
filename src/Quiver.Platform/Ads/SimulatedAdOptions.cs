namespace Quiver.Platform.Ads;

/// <summary>How the simulated network behaves; the defaults are those of a good connection.</summary>
public sealed class SimulatedAdOptions
{
    /// <summary>Share of valid, online loads that are filled (0 to 1).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>A fixed load time in seconds, or null for a time drawn between the two bounds below.</summary>
    public double? LoadSeconds { get; init; }

    public double MinLoadSeconds { get; init; } = 1.0;

    public double MaxLoadSeconds { get; init; } = 2.0;

    /// <summary>Length of a rewarded video in seconds; only a video watched this long pays.</summary>
    public double VideoSeconds { get; init; } = 5.0;

    /// <summary>Seconds before an interstitial's close control appears.</summary>
    public double InterstitialCloseAfter { get; init; } = 2.0;

    public AdEventDelivery Delivery { get; init; } = AdEventDelivery.GameThread;

    /// <summary>The dice for load times and fill; null gives one seeded from the run's seed.</summary>
    public Random? Random { get; init; }
}
