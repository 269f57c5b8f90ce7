using Quiver.Game.Records;

namespace Quiver.Game.Flow;

/// <summary>A kill made after the archer fell, by an arrow that was already in flight.</summary>
public sealed partial class Manage
{
    /// <summary>
    /// The kill still counts, so everything that shows the run takes its final figures: the bests are saved
    /// with its score (the kill's own save came before it), the game-over panel shows it if it is up, and the
    /// run's record, if the run was already counted, is counted again with it.
    /// </summary>
    public void ScoreAfterLoss()
    {
        SaveScore();
        if (AgainMenu is { IsAlive: true } panel) panel.Get<Again>()?.ShowFigures();
        RunRecords.Of(Engine).Recount(this);
    }
}
