namespace Quiver.Game.Autoplay;

/// <summary>What the built-in player has done so far, for the run report and the tests.</summary>
public sealed class DemoTally
{
    /// <summary>Runs started with Play.</summary>
    public int Runs { get; internal set; }

    public int Shots { get; internal set; }

    public int ItemsUsed { get; internal set; }

    public int Purchases { get; internal set; }

    public int CoinVideos { get; internal set; }

    public int Deaths { get; internal set; }

    public int RevivesTaken { get; internal set; }

    public int RevivesRefused { get; internal set; }

    public int AdsClosed { get; internal set; }

    /// <summary>The most waves any one run reached (the spawner's level).</summary>
    public int BestLevel { get; internal set; }

    /// <summary>The level each finished run (one that reached its game over) had reached, oldest first: at most the newest 100.</summary>
    public IReadOnlyList<int> RunLevels => runLevels;

    /// <summary>Run time of the first death, or null while the player has not fallen.</summary>
    public double? FirstDeathAt { get; internal set; }

    private readonly List<int> runLevels = new();

    internal void RunEnded(int level)
    {
        if (runLevels.Count == 100) runLevels.RemoveAt(0);
        runLevels.Add(level);
    }
}
