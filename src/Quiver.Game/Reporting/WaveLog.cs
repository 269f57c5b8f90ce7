using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game.Reporting;

/// <summary>
/// The waves the spawner created and the archers the player killed, in order, for the run report. One per
/// engine, kept with the engine's extras so it spans every run of a session.
/// </summary>
public sealed class WaveLog
{
    private readonly RecentRecords<WaveRecord> waves = new();
    private readonly RecentRecords<KillRecord> kills = new();

    /// <summary>The newest thousand waves, and how many in all.</summary>
    public RecentRecords<WaveRecord> Waves => waves;

    /// <summary>The newest thousand kills, and how many in all.</summary>
    public RecentRecords<KillRecord> Kills => kills;

    /// <summary>The engine's log, made on first use.</summary>
    public static WaveLog Of(Engine engine)
    {
        WaveLog? log = engine.GetExtra<WaveLog>();
        if (log is null)
        {
            log = new WaveLog();
            engine.AddExtra(log);
        }

        return log;
    }

    internal void AddWave(int level, int template, IReadOnlyList<int> targets, double created) =>
        waves.Add(new WaveRecord { Level = level, Template = template, Targets = targets, Created = created });

    internal void AddKill(int level, int zone, double time) =>
        kills.Add(new KillRecord { Level = level, Zone = zone, Time = time });
}
