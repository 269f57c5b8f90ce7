namespace Quiver.Game.Reporting;

/// <summary>One wave as the report shows it: the level it was created at, its template and its target points.</summary>
public sealed class WaveRecord
{
    /// <summary>The spawner's level before the wave.</summary>
    public required int Level { get; init; }

    /// <summary>Index of the wave template (0, 1 or 2).</summary>
    public required int Template { get; init; }

    /// <summary>Target point numbers (1 to 16) in creation order.</summary>
    public required IReadOnlyList<int> Targets { get; init; }

    /// <summary>Game time in seconds.</summary>
    public required double Created { get; init; }
}
