namespace Quiver.Platform.Ads;

/// <summary>The three kinds of ad unit, as the run report names them.</summary>
public enum AdUnitKind
{
    Banner,
    Interstitial,
    Rewarded,
}
