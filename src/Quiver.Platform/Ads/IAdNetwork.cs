namespace Quiver.Platform.Ads;

/// <summary>
/// The ad network as the game uses it: a real network's client can implement this, and the simulated network
/// does. Its events may arrive on any thread; the game moves them to the game thread itself.
/// </summary>
public interface IAdNetwork
{
    /// <summary>True from the moment a full-screen ad is shown until it closes: the game beneath stands still.</summary>
    bool IsShowingFullScreen { get; }

    void Initialize(Action<InitializationStatus> onComplete);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>Called once a frame on the game thread with the run time, before the frame's game logic.</summary>
    void Update(double runTime);
}
