using Quiver.Game.Advertising;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Flow;

/// <summary>The game-over panel: the run's score and kills beside the bests, and the replay button.</summary>
public sealed class Again : Component
{
    public Label? Score;
    public Label? KillScore;
    private Manage? Manage;
    public Label? BestScore;
    public Label? BestKillScore;

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        Score!.Text = "Score : " + Flow.Manage.Number(Manage.Score);
        KillScore!.Text = "Kill : " + Flow.Manage.Number(Manage.KillScore);
        BestScore!.Text = "Best Score : " + Flow.Manage.Number(Manage.BestScore);
        BestKillScore!.Text = "Best Kill Score : " + Flow.Manage.Number(Manage.BestKillScore);
    }

    /// <summary>Replays: a fresh play scene starts the next run; the interstitial, if one is loaded, shows over it.</summary>
    public void AgainButton()
    {
        GameAdsController.instance!.ShowInterstitialAds();
        Manage.instance!.isUsedRewardAd = false;
        Engine.LoadScene(Engine.ActiveSceneName);
    }
}
