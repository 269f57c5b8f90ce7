using Quiver.Game.Records;
using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>The game manager's progress: its store keys, loading a count, and the save when the game is quit mid-run.</summary>
public sealed partial class Manage : IQuitHandler
{
    /// <summary>The persisted keys in the order <see cref="SaveScore"/> writes them; the progress file holds these and nothing else.</summary>
    public static readonly IReadOnlyList<string> ProgressKeys =
        ["BestKillScore", "BestScore", "NumberOfThreeArrows", "NumberOfShield", "NumberOfShootings", "NumberOfLife", "Coin"];

    /// <summary>
    /// Quitting mid-run keeps the run: the bests were saved before the last kill's score was added, and items
    /// spent since the last save are not written yet.
    /// </summary>
    public void OnQuit()
    {
        if (RunInProgress) SaveScore();
        RunRecords.Of(Engine).Quit(this);
    }

    /// <summary>Play was pressed in this play scene (its menu is gone) and the run is not lost.</summary>
    private bool RunInProgress => Engine.ActiveSceneName == QuiverGame.PlaySceneName && mainMenu is { } menu && !menu.Owner.IsAlive && !Lose;

    /// <summary>A stored count, or <paramref name="current"/> when the key is missing; every count is at least 0, so a negative one loads as 0.</summary>
    private int LoadCount(string key, int current) => Engine.Store.HasKey(key) ? Math.Max(0, Engine.Store.GetInt(key, current)) : current;
}
