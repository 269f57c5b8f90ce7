namespace Quiver.Game.Reporting;

/// <summary>
/// One archer killed: its level, the zone of the killing hit (2 head, 1 body, 0 legs) and when. The log fills
/// the one that falls out of its newest thousand again for the next kill.
/// </summary>
public sealed class KillRecord
{
    internal KillRecord()
    {
    }

    public int Level { get; private set; }

    public int Zone { get; private set; }

    /// <summary>Game time in seconds.</summary>
    public double Time { get; private set; }

    internal void Set(int level, int zone, double time)
    {
        Level = level;
        Zone = zone;
        Time = time;
    }
}
