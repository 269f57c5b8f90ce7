using System.Diagnostics.CodeAnalysis;
using Quiver.Game.Advertising;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>The revive panel: one revive for a rewarded video, offered once a run; closing it ends the run.</summary>
public sealed class ReviveManager : Component
{
    public WidgetImage? RewardVideo_img;
    public SceneObject? gameover_panel;

    protected override void OnActivate()
    {
        Owner.Require<Animator>().Play("RevivePanel", 0);
        RewardVideo_img!.FillAmount = 1f;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "a button's operation, bound to this component")]
    public void ShowVideo()
    {
        Manage.instance!.adType = "life";
        GameAdsController.instance!.ShowRewardAds();
    }

    public void CloseRewardPanel()
    {
        // A video asked for ends the offer itself; "No thanks" slipped in before its close arrives is let go.
        if (GameAdsController.instance?.IsRewardVideoPending == true) return;
        Owner.SetActive(false);
        Manage.instance!.GameOver();
    }
}
