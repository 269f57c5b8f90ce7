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

    /// <summary>Notes a wave; the targets are copied, so the spawner may reuse its list.</summary>
    internal void AddWave(int level, int template, IReadOnlyList<int> targets, double created)
    {
        WaveRecord record = waves.Outgoing ?? new WaveRecord();
        record.Set(level, template, targets, created);
        waves.Add(record);
    }

    internal void AddKill(int level, int zone, double time)
    {
        KillRecord record = kills.Outgoing ?? new KillRecord();
        record.Set(level, zone, time);
        kills.Add(record);
    }
}
