using Quiver.Platform;

namespace Quiver.Game.Reporting;

/// <summary>
/// The waves the spawner created and the archers the player killed, in order, for the run report. One per
/// engine, kept with the engine's extras so it spans every run of a session.
/// </summary>
public sealed class WaveLog
{
    private readonly List<WaveRecord> waves = new();
    private readonly List<KillRecord> kills = new();

    public IReadOnlyList<WaveRecord> Waves => waves;

    public IReadOnlyList<KillRecord> Kills => kills;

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

    /// <summary>The waves as the run report writes them: level, template, targets, created.</summary>
    public List<Dictionary<string, object?>> WaveEntries()
    {
        var list = new List<Dictionary<string, object?>>(waves.Count);
        foreach (WaveRecord w in waves)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["level"] = w.Level,
                ["template"] = w.Template,
                ["targets"] = w.Targets,
                ["created"] = w.Created,
            });
        }

        return list;
    }

    /// <summary>The kills as the run report writes them: level, zone, time.</summary>
    public List<Dictionary<string, object?>> KillEntries()
    {
        var list = new List<Dictionary<string, object?>>(kills.Count);
        foreach (KillRecord k in kills)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["level"] = k.Level,
                ["zone"] = k.Zone,
                ["time"] = k.Time,
            });
        }

        return list;
    }

    internal void AddWave(int level, int template, IReadOnlyList<int> targets, double created) =>
        waves.Add(new WaveRecord { Level = level, Template = template, Targets = targets, Created = created });

    internal void AddKill(int level, int zone, double time) =>
        kills.Add(new KillRecord { Level = level, Zone = zone, Time = time });
}
