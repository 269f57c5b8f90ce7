using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Game.Replays;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game.Records;

/// <summary>
/// The player's records over every run: runs played, kills, head shots, arrows shot and arrows that struck an
/// archer, the best score and the scores of the last 20 runs. They are kept in "records.json" beside progress,
/// and kept as the engine's progress store is kept (in memory for a store in memory, so a demo's runs never
/// count on disk). A run counts once, when it ends: at its game over, or when the menu comes back or the game is
/// quit in the middle of it. Only the player's own shots count for accuracy and head shots; the volley's arrows
/// are not aimed.
/// </summary>
public sealed class RunRecords
{
    public const string FileName = "records.json";

    /// <summary>How many of the newest runs' scores the chart shows.</summary>
    public const int ChartRuns = 20;

    public static readonly IReadOnlyList<DocumentField> Fields =
    [
        new("Runs"), new("Kills"), new("HeadShots"), new("ArrowsShot"), new("ArrowsOnArchers"), new("BestScore"), new("LastScores", ChartRuns),
        .. DailyRecords.Fields, .. MedalBook.Fields,
    ];

    private readonly JsonFileStore document;
    private readonly List<int> lastScores = new(ChartRuns);
    private bool runOpen;

    // Counted at its game over, a run still takes what arrows already in flight do before the menu comes back.
    private bool recountable;
    private int shots;
    private int strikes;
    private int heads;
    private int countedShots;
    private int countedStrikes;
    private int countedHeads;
    private int countedKills;

    private RunRecords(JsonFileStore document)
    {
        this.document = document;
        Runs = Count("Runs");
        Kills = Count("Kills");
        HeadShots = Count("HeadShots");
        ArrowsShot = Count("ArrowsShot");
        ArrowsOnArchers = Math.Min(Count("ArrowsOnArchers"), ArrowsShot);
        BestScore = Count("BestScore");
        foreach (int score in document.GetList("LastScores")) lastScores.Add(Math.Max(0, score));
        Daily = new DailyRecords(document);
        Medals = new MedalBook(document);
        Watch = new MedalWatch(Medals);
    }

    /// <summary>The daily challenge's best per day.</summary>
    public DailyRecords Daily { get; }

    public MedalBook Medals { get; }

    /// <summary>What the open run has done toward the medals.</summary>
    internal MedalWatch Watch { get; }

    /// <summary>A run is being played (between Play and its end).</summary>
    public bool RunOpen => runOpen;

    /// <summary>The day of the open (or just counted) run when it is a daily run.</summary>
    public DateOnly? DailyDay { get; private set; }

    public int Runs { get; private set; }

    public int Kills { get; private set; }

    public int HeadShots { get; private set; }

    public int ArrowsShot { get; private set; }

    public int ArrowsOnArchers { get; private set; }

    public int BestScore { get; private set; }

    /// <summary>The newest runs' scores, oldest first, at most <see cref="ChartRuns"/>.</summary>
    public IReadOnlyList<int> LastScores => lastScores;

    /// <summary>Raised at each run's game over (or its end by Home) with what it came to.</summary>
    public event Action<RunSummary>? RunEnded;

    /// <summary>Arrows that struck an archer out of arrows shot, 0 to 1; null before the first arrow.</summary>
    public double? Accuracy => ArrowsShot == 0 ? null : (double)ArrowsOnArchers / ArrowsShot;

    /// <summary>Where the records live on disk, or null when they are kept in memory.</summary>
    public string? Location => document.InMemoryOnly ? null : document.Location;

    /// <summary>The engine's records, opened beside its progress store on first use.</summary>
    public static RunRecords Of(Engine engine)
    {
        RunRecords? records = engine.GetExtra<RunRecords>();
        if (records is null)
        {
            records = new RunRecords(engine.Store.OpenDocument(FileName, "Records", Fields));
            engine.AddExtra(records);
            engine.TemplateCopied += records.OnCopied;
        }

        return records;
    }

    /// <param name="daily">The day of a daily run, or null for a normal one.</param>
    internal void BeginRun(DateOnly? daily = null)
    {
        DailyDay = daily;
        Watch.Begin();
        runOpen = true;
        recountable = false;
        shots = 0;
        strikes = 0;
        heads = 0;
    }

    /// <summary>One of the player's arrows struck an archer (not the volley's).</summary>
    internal void Struck(Component arrow)
    {
        if ((runOpen || recountable) && !IsVolley(arrow)) strikes++;
    }

    /// <summary>One of the player's arrows struck an archer's head.</summary>
    internal void HeadShot(SceneObject arrow)
    {
        if ((runOpen || recountable) && arrow.Get<Arrow>() is not { IntenseShooting: true }) heads++;
    }

    /// <summary>
    /// Counts the run that is still open, with its score and kills, and saves; a run counts once. A run counted
    /// at its game over is brought up to its final figures by the next call (the menu's return, or the quit).
    /// </summary>
    internal void EndRun(Manage manage)
    {
        if (!runOpen)
        {
            if (recountable) Recount(manage);
            recountable = false;
            return;
        }

        runOpen = false;
        recountable = true;
        Runs = SaturatingCount.Add(Runs, 1);
        if (lastScores.Count == ChartRuns) lastScores.RemoveAt(0);
        lastScores.Add(0);
        countedShots = countedStrikes = countedHeads = countedKills = 0;
        Take(manage);
        Watch.Close(shots, strikes, DailyDay is DateOnly day ? Daily.StreakTo(day) : 0);
        RunEnded?.Invoke(new RunSummary(Math.Max(0, manage.Score), Math.Max(0, manage.KillScore), shots));
    }

    /// <summary>A run already counted takes its figures again, after an arrow in flight at the fall made a kill.</summary>
    internal void Recount(Manage manage)
    {
        if (!recountable) return;
        bool same = Math.Max(0, manage.Score) == lastScores[^1] && Math.Max(0, manage.KillScore) <= countedKills && heads == countedHeads && strikes == countedStrikes;
        if (!same) Take(manage);
    }

    /// <summary>Adds what the run did since it was last counted and puts its score in its place, then saves.</summary>
    private void Take(Manage manage)
    {
        int score = Math.Max(0, manage.Score);
        int kills = Math.Max(0, manage.KillScore);
        Kills = SaturatingCount.Add(Kills, Math.Max(0, kills - countedKills));
        HeadShots = SaturatingCount.Add(HeadShots, heads - countedHeads);
        ArrowsShot = SaturatingCount.Add(ArrowsShot, shots - countedShots);
        ArrowsOnArchers = Math.Min(SaturatingCount.Add(ArrowsOnArchers, strikes - countedStrikes), ArrowsShot);
        countedKills = Math.Max(countedKills, kills);
        countedHeads = heads;
        countedShots = shots;
        countedStrikes = strikes;
        BestScore = Math.Max(BestScore, score);
        lastScores[^1] = score;

        document.SetInt("Runs", Runs);
        document.SetInt("Kills", Kills);
        document.SetInt("HeadShots", HeadShots);
        document.SetInt("ArrowsShot", ArrowsShot);
        document.SetInt("ArrowsOnArchers", ArrowsOnArchers);
        document.SetInt("BestScore", BestScore);
        document.SetList("LastScores", lastScores);
        if (DailyDay is DateOnly day) Daily.Note(day, score, kills);
        document.Commit();
    }

    /// <summary>At exit: the open run counts, and a save that failed is tried once more.</summary>
    internal void Quit(Manage manage)
    {
        EndRun(manage);
        document.Flush();
    }

    // The shot arrow, the triple shot's arrow and its side arrows leave the bow; the volley's do not.
    private void OnCopied(SceneObject root)
    {
        if (!runOpen || root.Tag != "Arrow") return;
        if (root.TemplateName is "Arrow" or "ThreeArrow" or "SideArrow") shots++;
    }

    private static bool IsVolley(Component arrow) => arrow is Arrow { IntenseShooting: true };

    private int Count(string key) => Math.Max(0, document.GetInt(key, 0));
}
