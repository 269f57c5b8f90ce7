using Quiver.Game.Advertising;
using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>
/// The revive offer's clock: the reward image's fill runs down from full while the panel shows, and the offer
/// closes when it is empty. Once the video is asked for, the clock waits until that video has closed: the tap's
/// own frame and the frames before a late close event must not run the offer out under a paid revive.
/// </summary>
public sealed class ReviveCountdown : Component, IFrameTick
{
    public float Seconds = 5f;

    private ReviveManager? revive;

    protected override void OnCreate() => revive = Owner.Require<ReviveManager>();

    public void Tick(float dt)
    {
        // Watched, the video revives and hides the panel; closed early, the offer goes on from where it stood.
        if (GameAdsController.instance?.IsRewardVideoPending == true) return;
        var image = revive!.RewardVideo_img!;
        float left = image.FillAmount - dt / Seconds;
        image.FillAmount = MathF.Max(0f, left);
        if (left <= 0f) revive.CloseRewardPanel();
    }
}
