using Quiver.Game.Advertising;
using Quiver.Game.Looks;
using Quiver.Game.Texts;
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

    /// <summary>The flourish for a figure that beats the best it had when the run began.</summary>
    public NewBestMark? Flourish;

    private int bestScoreBefore;
    private int bestKillsBefore;

    protected override void OnStart()
    {
        Manage = Engine.Find("Manage")!.Require<Manage>();
        ShowFigures();
    }

    /// <summary>
    /// The run's figures again, after an arrow still in flight at the fall has made a kill; before the panel's
    /// start there is nothing to redo, since the start shows them as they are then.
    /// </summary>
    public void ShowFigures()
    {
        Manage? m = Manage;
        if (m is null) return;
        Score!.Text = TextTable.Get(Engine, TextKey.ScoreCaption) + Flow.Manage.Number(m.Score);
        KillScore!.Text = TextTable.Get(Engine, TextKey.KillCaption) + Flow.Manage.Number(m.KillScore);
        BestScore!.Text = TextTable.Get(Engine, TextKey.BestScoreCaption) + Flow.Manage.Number(m.BestScore);
        BestKillScore!.Text = TextTable.Get(Engine, TextKey.BestKillCaption) + Flow.Manage.Number(m.BestKillScore);
        Flourish?.Mark(m.Score > bestScoreBefore, m.KillScore > bestKillsBefore);
    }

    /// <summary>
    /// The bests as the run begins: the loss saves before this panel shows, so by then the bests already hold
    /// the run's own figures, and only these tell whether it beat them.
    /// </summary>
    public void RunBegins(Manage m)
    {
        bestScoreBefore = m.BestScore;
        bestKillsBefore = m.BestKillScore;
    }

    /// <summary>Replays: a fresh play scene starts the next run; the interstitial, if one is loaded, shows over it.</summary>
    public void AgainButton()
    {
        GameAdsController.instance!.ShowInterstitialAds();
        Manage.instance!.isUsedRewardAd = false;
        Engine.LoadScene(Engine.ActiveSceneName);
    }
}
