namespace Quiver.Game.Reporting;

/// <summary>
/// One wave as the report shows it: the level it was created at, its template and its target points. The log
/// fills the one that falls out of its newest thousand again for the next wave, targets list and all.
/// </summary>
public sealed class WaveRecord
{
    // A wave puts at most four pads; the list grows if a schedule ever asks for more.
    private readonly List<int> targets = new(4);

    internal WaveRecord()
    {
    }

    /// <summary>The spawner's level before the wave.</summary>
    public int Level { get; private set; }

    /// <summary>Index of the wave template (0, 1 or 2).</summary>
    public int Template { get; private set; }

    /// <summary>Target point numbers (1 to 16) in creation order.</summary>
    public IReadOnlyList<int> Targets => targets;

    /// <summary>Game time in seconds.</summary>
    public double Created { get; private set; }

    /// <summary>Copies the targets, so the caller may fill its list again for the next wave.</summary>
    internal void Set(int level, int template, IReadOnlyList<int> points, double created)
    {
        Level = level;
        Template = template;
        Created = created;
        targets.Clear();
        for (int i = 0; i < points.Count; i++) targets.Add(points[i]);
    }
}
