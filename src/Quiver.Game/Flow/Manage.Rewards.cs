using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Flow;

/// <summary>The rewarded video's payout: 10 coins from the menu, or the run's one revive after a loss.</summary>
public sealed partial class Manage
{
    private const int CoinReward = 10;

    public void SetRewardVideo()
    {
        if (adType == "coin")
        {
            Coin = SaturatingCount.Add(Coin, CoinReward);
            adtype = "";
            // A reward handed over late (after Play or a reload) finds the menu gone; the coins still count and show.
            if (mainMenu is not null && mainMenu.Owner.IsAlive)
            {
                mainMenu.ShowScore();
                mainMenu.ShowCoinReward(CoinReward);
            }
            else
            {
                ShowCoins();
            }

            SaveScore();
        }
        else if (adType == "life")
        {
            Life = 100f;
            RevivePlayer();
            if (revive_Panel is not null && revive_Panel.IsAlive) revive_Panel.SetActive(false);
            isUsedRewardAd = true;
        }
    }

    /// <summary>Brings back the archer that the death hid: its body and the bow child beside it.</summary>
    public void RevivePlayer()
    {
        Lose = false;
        // A revive handed over after the run's scene has gone finds no archer to show.
        SceneObject? player = Engine.Find("Player");
        if (player is null) return;
        player.Require<SpriteRenderer>().Enabled = true;
        player.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled = true;
    }
}
