/*
 * Assembles a playable engine and, on request, turns what it has gathered into report sections.
 * Create puts the settings, the arrow log and the run records in place first, then registers the
 * collision layers and scenes, and boots last, because components made by a scene look these
 * things up on the engine. ReportSections later reads the same logs and records back from the
 * engine and hands each to a private method that makes plain dictionaries and lists of it. Nothing
 * is passed between the two except through the engine.
 */
using Quiver.Game.Records;
using Quiver.Game.Reporting;
using Quiver.Game.Scenes;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Game;

/// <summary>Builds the game on an engine: registers its collision layers and the two scenes and boots the start scene.</summary>
public static class QuiverGame
{
    public const string StartSceneName = "Start";
    public const string PlaySceneName = "Play";

    /// <param name="settings">The player's settings; none gives the defaults, kept in memory.</param>
    public static Engine Create(EngineServices services, GameSettings? settings = null)
    {
        var engine = new Engine(services);
        GameSettings chosen = settings ?? new GameSettings();
        // Has to precede the boot: a component such as ItemBarKeys falls back to settings of its
        // own when it finds none on the engine, and would then miss the player's changes.
        engine.AddExtra(chosen);
        chosen.ApplyTo(engine.Mix);
        // Changed only reports later edits, which is why the settings are also applied once
        // directly above. The handler holds the engine and is not removed here, so settings that
        // outlive the engine keep it reachable.
        chosen.Changed += () => chosen.ApplyTo(engine.Mix);

        // The window's pointer presses at the archer by the draw key the player chose.
        if (engine.PointerSource is IAnchoredPointer pointer)
        {
            // Set once now and again on each change, so a key rebound during play takes effect
            // without a restart. A pointer source of another kind is left alone.
            pointer.DrawKey = chosen.KeyOf(Control.Draw);
            chosen.Changed += () => pointer.DrawKey = chosen.KeyOf(Control.Draw);
        }

        var arrows = new ArrowLog();
        arrows.Attach(engine);
        // Kept on the engine so that ReportSections can find the log again by its type.
        engine.AddExtra(arrows);
        RunRecords.Of(engine);
        CollisionLayers.Register(engine.Physics);
        engine.RegisterScene(new SceneDefinition(StartSceneName, StartScene.Build));
        engine.RegisterScene(new SceneDefinition(PlaySceneName, PlayScene.Build));
        // Names a scene registered just above, so the registrations have to come first.
        engine.Boot(StartSceneName);
        return engine;
    }

    /// <summary>Game-specific sections of the run report, in the order they are written.</summary>
    public static IEnumerable<KeyValuePair<string, object?>> ReportSections(Engine engine)
    {
        // As an iterator, this runs only while the caller enumerates it: each section shows the
        // state at the moment it is reached, and enumerating again builds them afresh.
        ArrowLog? arrows = engine.GetExtra<ArrowLog>();
        if (arrows is not null) yield return new("arrows", ArrowSection(arrows));
        WaveLog waves = WaveLog.Of(engine);
        yield return new("waves", WaveSection(waves));
        yield return new("kills", KillSection(waves));
        // Null when the engine uses another ad network; the ads section is then left out, while
        // the totals keep their "ads" key with a null value.
        SimulatedAdNetwork? ads = engine.Ads as SimulatedAdNetwork;
        yield return new("totals", TotalsSection(arrows, waves, engine.Log, ads));
        yield return new("menu", MenuSection.Of(engine));
        yield return new("labels", LabelSection.Of(engine));
        yield return new("records", RecordsSection(RunRecords.Of(engine)));
        yield return new("daily", DailySection(engine));
        yield return new("medals", MedalsSection(RunRecords.Of(engine).Medals));
        yield return new("hint", HintSection.Of(engine));
        if (ads is not null) yield return new("ads", AdSection(ads));
        // The demo and watch sections appear only when there is something to tell, so a reader of
        // the report must not count on either key.
        if (DemoSection.Of(engine) is { } demo) yield return new("demo", demo);
        if (Replays.ReplayWatch.Of(engine) is { Player: not null } watch) yield return new("watch", watch.Section());
    }

    /// <summary>
    /// One entry for each ad event still kept. The unit's last case is a catch-all: a kind added to
    /// AdUnitKind would be reported as "rewarded" until it gets its own name here.
    /// </summary>
    private static List<Dictionary<string, object?>> AdSection(SimulatedAdNetwork ads)
    {
        RecentRecords<AdEventRecord> events = ads.Events;
        var list = new List<Dictionary<string, object?>>(events.Count);
        foreach (AdEventRecord e in events)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["runTime"] = e.RunTime,
                ["unit"] = e.Unit switch { AdUnitKind.Banner => "banner", AdUnitKind.Interstitial => "interstitial", _ => "rewarded" },
                ["event"] = e.Event,
                ["detail"] = e.Detail,
            });
        }

        return list;
    }

    private static Dictionary<string, object?> RecordsSection(RunRecords r) => new()
    {
        ["runs"] = r.Runs,
        ["kills"] = r.Kills,
        ["headShots"] = r.HeadShots,
        ["arrowsShot"] = r.ArrowsShot,
        ["arrowsOnArchers"] = r.ArrowsOnArchers,
        ["accuracy"] = r.Accuracy,
        ["bestScore"] = r.BestScore,
        ["lastScores"] = r.LastScores.ToArray(),
        ["file"] = r.Location,
    };

    private static Dictionary<string, object?> DailySection(Engine engine)
    {
        // Of adds a challenge to the engine when there is none, so this is never null; with no
        // daily run open, "playing" and "seed" are both null. The seed is worked out again from
        // the day, by the same SeedOf that Begin uses, so it matches the run's.
        DailyChallenge daily = DailyChallenge.Of(engine);
        DailyRecords days = RunRecords.Of(engine).Daily;
        return new()
        {
            ["playing"] = daily.Playing?.ToString(DailyChallenge.DateFormat, System.Globalization.CultureInfo.InvariantCulture),
            ["seed"] = daily.Playing is DateOnly day ? DailyChallenge.SeedOf(day) : null,
            ["days"] = days.DayKeys.ToArray(),
            ["scores"] = days.Scores.ToArray(),
            ["kills"] = days.Kills.ToArray(),
        };
    }

    /// <summary>Each medal earned, by name, with its day (20261225).</summary>
    private static Dictionary<string, object?> MedalsSection(MedalBook book)
    {
        var earned = new Dictionary<string, object?>();
        // Walks the medals by number, which needs their values to run from 0 to Count - 1 without
        // gaps. A medal with no day is left out rather than written as null.
        for (int i = 0; i < MedalInfo.Count; i++)
        {
            if (book.DayOf((Medal)i) is DateOnly day) earned[((Medal)i).ToString()] = DailyChallenge.Key(day);
        }

        return earned;
    }

    private static List<Dictionary<string, object?>> WaveSection(WaveLog log)
    {
        var list = new List<Dictionary<string, object?>>(log.Waves.Count);
        foreach (WaveRecord w in log.Waves)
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

    /// <summary>The logs keep only their newest records: how many there were in all, and how many were left out.</summary>
    private static Dictionary<string, object?> TotalsSection(ArrowLog? arrows, WaveLog waves, DebugLog log, SimulatedAdNetwork? ads) => new()
    {
        ["arrows"] = Totals(arrows?.Records),
        ["waves"] = Totals(waves.Waves),
        ["kills"] = Totals(waves.Kills),
        ["log"] = Totals(log.Lines),
        ["ads"] = Totals(ads?.Events),
    };

    /// <summary>
    /// A missing log gives null, which differs from a log that is there but empty. If 250 records
    /// were made and the newest 200 kept, "count" is 250 and "leftOut" is 50.
    /// </summary>
    private static Dictionary<string, object?>? Totals<T>(RecentRecords<T>? records) =>
        records is null ? null : new Dictionary<string, object?> { ["count"] = records.Total, ["leftOut"] = records.LeftOut };

    /// <summary>
    /// Kills come from the same log as the waves and are likewise only those still kept, so the
    /// list may be shorter than the kill count in the totals.
    /// </summary>
    private static List<Dictionary<string, object?>> KillSection(WaveLog log)
    {
        var list = new List<Dictionary<string, object?>>(log.Kills.Count);
        foreach (KillRecord k in log.Kills)
        {
            list.Add(new Dictionary<string, object?> { ["level"] = k.Level, ["zone"] = k.Zone, ["time"] = k.Time });
        }

        return list;
    }

    /// <summary>
    /// One entry for each arrow still kept; "stuck" is an [x, y] pair, or null for an arrow with no
    /// sticking place recorded.
    /// </summary>
    private static List<Dictionary<string, object?>> ArrowSection(ArrowLog log)
    {
        var list = new List<Dictionary<string, object?>>(log.Records.Count);
        foreach (ArrowRecord r in log.Records)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["template"] = r.Template,
                ["created"] = r.Created,
                ["angle"] = r.Angle,
                ["speed"] = r.Speed,
                ["stuck"] = r.Stuck is { } s ? new[] { s.X, s.Y } : null,
            });
        }

        return list;
    }
}
