using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>
/// The revive offer's clock: the reward image's fill runs down from full while the panel shows, and the offer
/// closes when it is empty. Game time stands still under a full-screen ad, so the clock waits for the video.
/// </summary>
public sealed class ReviveCountdown : Component, IFrameTick
{
    public float Seconds = 5f;

    private ReviveManager? revive;

    protected override void OnCreate() => revive = Owner.Require<ReviveManager>();

    public void Tick(float dt)
    {
        var image = revive!.RewardVideo_img!;
        float left = image.FillAmount - dt / Seconds;
        image.FillAmount = MathF.Max(0f, left);
        if (left <= 0f) revive.CloseRewardPanel();
    }
}
