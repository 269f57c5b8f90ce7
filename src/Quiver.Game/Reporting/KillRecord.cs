namespace Quiver.Game.Reporting;

/// <summary>One archer killed: its level, the zone of the killing hit (2 head, 1 body, 0 legs) and when.</summary>
public sealed class KillRecord
{
    public required int Level { get; init; }

    public required int Zone { get; init; }

    /// <summary>Game time in seconds.</summary>
    public required double Time { get; init; }
}
