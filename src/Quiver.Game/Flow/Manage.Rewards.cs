using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Flow;

/// <summary>The rewarded video's payout: 10 coins from the menu, or the run's one revive after a loss.</summary>
public sealed partial class Manage
{
    public void SetRewardVideo()
    {
        if (adType == "coin")
        {
            Coin += 10;
            adtype = "";
            SaveScore();
        }
        else if (adType == "life")
        {
            Life = 100f;
            RevivePlayer();
            revive_Panel!.SetActive(false);
            isUsedRewardAd = true;
        }
    }

    /// <summary>Brings back the archer that the death hid: its body and the bow child beside it.</summary>
    public void RevivePlayer()
    {
        Lose = false;
        Engine.Find("Player")!.Require<SpriteRenderer>().Enabled = true;
        Engine.Find("Player")!.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled = true;
    }
}
