/*
 * Checks that a daily challenge depends on its date alone, from the seed up to a whole run. Some
 * tests call DailyChallenge and DailyRecords directly on an in-memory document, some go through
 * Launcher.Run with command-line arguments, and others tap buttons in a GameHost. Those that play
 * a daily run headless share the Daily helper, which writes its report and data under the scratch
 * folder. Tests in a GameHost replace Today before they tap, so the machine's date plays no part.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Game.Records;
using Quiver.Game.Reporting;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Records;

/// <summary>The day's challenge: its seed, the command line's --daily, the same field for every player, and the days it keeps.</summary>
public sealed class DailyChallengeTests : IDisposable
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no case sees another's files.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_day_always_gives_the_same_seed_and_every_day_of_a_year_its_own()
    {
        var seeds = new HashSet<int>();
        // The loop ends when AddDays rolls over into 2027, so it covers the 365 days of a year
        // that is not a leap year.
        for (DateOnly day = new(2026, 1, 1); day.Year == 2026; day = day.AddDays(1))
        {
            // The date goes to text and back in the form that --daily takes, so a day typed on the
            // command line must give the same seed as the DateOnly itself.
            Assert.Equal(DailyChallenge.SeedOf(day), DailyChallenge.SeedOf(DateOnly.ParseExact(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), "yyyy-MM-dd", CultureInfo.InvariantCulture)));
            seeds.Add(DailyChallenge.SeedOf(day));
        }

        // A set drops duplicates, so two days sharing a seed would leave fewer than 365 entries.
        Assert.Equal(365, seeds.Count);
        Assert.NotEqual(DailyChallenge.SeedOf(Christmas), DailyChallenge.SeedOf(Christmas.AddYears(1)));
    }

    [Theory]
    [InlineData("2026-02-30")]
    [InlineData("2026-13-01")]
    [InlineData("2026-00-10")]
    [InlineData("26-12-25")]
    [InlineData("2026/12/25")]
    [InlineData("2026-12-25T00:00")]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void A_bad_daily_date_exits_2_with_one_line(string date)
    {
        var error = new StringWriter();

        int code = Launcher.Run(["--headless", "--seconds", "1", "--daily", date], TextWriter.Null, error);

        Assert.Equal(2, code);
        // Empty entries are removed so that the line break at the end of the message does not
        // count as a second line.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--daily", lines[0]);
    }

    [Fact]
    public void Daily_with_the_demo_exits_2()
    {
        var error = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--headless", "--demo", "--daily", "2026-12-25"], TextWriter.Null, error));
        Assert.Contains("--demo", error.ToString());
    }

    [Fact]
    public void A_daily_run_through_the_executable_reports_the_same_twice_whatever_the_seed_and_another_day_differs()
    {
        // The first two runs share the date and differ in seed; the third shares its seed with the
        // first and differs in date. Together they show that the date decides the field and --seed
        // does not.
        JsonObject first = Daily("2026-12-25", 1), second = Daily("2026-12-25", 77), other = Daily("2026-12-26", 1);

        // Sections are compared as JSON text, so the order of their properties has to match as
        // well as the values.
        foreach (string section in new[] { "waves", "kills", "arrows", "manage" }) Assert.Equal(first[section]!.ToJsonString(), second[section]!.ToJsonString());
        Assert.Equal("2026-12-25", first["daily"]!["playing"]!.GetValue<string>());
        Assert.Equal(DailyChallenge.SeedOf(Christmas), first["daily"]!["seed"]!.GetValue<int>());
        // A day is kept as the number yyyymmdd, so 2026-12-25 is 20261225. It stands alone in the
        // list because each run has its own data folder.
        Assert.Equal([20261225], first["daily"]!["days"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.NotEqual(first["waves"]!.ToJsonString(), other["waves"]!.ToJsonString());
    }

    [Fact]
    public void The_daily_button_plays_the_same_field_in_games_of_different_seeds_and_play_does_not()
    {
        // Gives the waves of the first 30 seconds as text, each as level:target,target and joined
        // by semicolons, so that two games can be compared with one string check.
        static string Waves(int seed, string button)
        {
            var host = new GameHost(seed: seed, online: false).InMenu();
            DailyChallenge.Of(host.Engine).Today = () => Christmas;
            host.Pointer.Tap(button);
            host.StepSeconds(30f);
            return string.Join(";", WaveLog.Of(host.Engine).Waves.Select(w => w.Level + ":" + string.Join(",", w.Targets)));
        }

        Assert.Equal(Waves(1, "Daily-Button"), Waves(42, "Daily-Button"));
        Assert.NotEqual(Waves(1, "Play-Button"), Waves(42, "Play-Button"));
    }

    [Fact]
    public void The_list_keeps_each_days_best_score_and_kills_and_drops_the_31st_day()
    {
        var document = JsonFileStore.InMemory(RunRecords.Fields);
        var daily = new DailyRecords(document);
        DateOnly start = new(2026, 11, 1);
        // Fills the list exactly to its limit. Day i scores 10 + i with i kills, so a day can be
        // told by its score: 10 for the first, 11 for the second.
        for (int i = 0; i < DailyRecords.Days; i++) daily.Note(start.AddDays(i), 10 + i, i);
        Assert.Equal(DailyRecords.Days, daily.DayKeys.Count);
        Assert.Equal(10, daily.ScoreOf(start));

        // Score and kills are kept as separate bests. The day goes from 13 and 3 to 13 and 99,
        // then to 500 and 99, a pair that no single run reached.
        daily.Note(start.AddDays(3), 5, 99);
        daily.Note(start.AddDays(3), 500, 1);
        Assert.Equal(500, daily.ScoreOf(start.AddDays(3)));
        Assert.Equal(99, daily.KillsOf(start.AddDays(3)));

        // One day more than fits pushes out the oldest, which then reads as null, while the second
        // day keeps its 11.
        daily.Note(start.AddDays(DailyRecords.Days), 7, 1);
        Assert.Equal(DailyRecords.Days, daily.DayKeys.Count);
        Assert.Null(daily.ScoreOf(start));
        Assert.Equal(11, daily.ScoreOf(start.AddDays(1)));
        Assert.Equal(7, daily.ScoreOf(start.AddDays(DailyRecords.Days)));

        // A second DailyRecords on the same document starts with nothing of its own, so equal
        // lists show that Note wrote its changes through to the document.
        var reread = new DailyRecords(document);
        Assert.Equal(daily.DayKeys, reread.DayKeys);
        Assert.Equal(daily.Scores, reread.Scores);
        Assert.Equal(daily.Kills, reread.Kills);
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    public void The_streak_counts_days_in_a_row_up_to_the_day(int days, int expected)
    {
        var daily = new DailyRecords(JsonFileStore.InMemory(RunRecords.Fields));
        // With 6 days the row is 20 to 25 December, this entry is the 18th and the 19th is
        // missing, so a count that ignored gaps would give 7.
        daily.Note(Christmas.AddDays(-days - 1), 1, 1); // a gap before the row
        for (int i = 0; i < days; i++) daily.Note(Christmas.AddDays(-i), 1, 1);
        Assert.Equal(expected, daily.StreakTo(Christmas));
        // Neither 27 nor 26 December was played, so no row reaches up to that day.
        Assert.Equal(0, daily.StreakTo(Christmas.AddDays(2)));
    }

    [Fact]
    public void The_records_page_lights_the_days_played_and_today_in_its_own_colour()
    {
        var host = new GameHost(online: false).InMenu();
        var daily = RunRecords.Of(host.Engine).Daily;
        daily.Note(Christmas, 120, 4);
        daily.Note(Christmas.AddDays(-2), 60, 2);
        DailyChallenge.Of(host.Engine).Today = () => Christmas;
        host.Pointer.Tap("Records-Button");
        host.Step(2);

        RecordsBoard board = host.Get<RecordsBoard>("Records-Page");
        Assert.Equal("Today: 120 (4 kills)", board.DailyToday!.Text);
        // The last cell is today and the ones before it step back a day each: 25 December played,
        // the 24th empty, the 23rd played.
        Assert.Equal(RecordsPalette.Newest, board.DailyCells[^1].Color);
        Assert.Equal(RecordsPalette.Grid, board.DailyCells[^2].Color);
        Assert.Equal(RecordsPalette.Bar, board.DailyCells[^3].Color);

        // The same board object is read again after the page is reopened, so opening must refresh
        // its text and cells. The last cell now stands for 26 December, which has no run.
        DailyChallenge.Of(host.Engine).Today = () => Christmas.AddDays(1);
        host.Pointer.Tap("RecordsBack-Button");
        host.Step(2);
        host.Pointer.Tap("Records-Button");
        host.Step(2);
        Assert.Equal("Today: not played yet", board.DailyToday.Text);
        Assert.Equal(RecordsPalette.TodayOpen, board.DailyCells[^1].Color);
    }

    private JsonObject Daily(string date, int seed)
    {
        // Date and seed are both in the names, so runs within one test share neither report nor
        // records.
        string report = scratch.File("daily-" + date + "-" + seed + ".json");
        string script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");
        string noMenu = scratch.File("no-menu.txt");
        // Taps on Play-Button are taken out of the script, which leaves --daily to start the run.
        File.WriteAllLines(noMenu, File.ReadAllLines(script).Where(l => !l.Contains("Play-Button", StringComparison.Ordinal)));
        int code = Launcher.Run(["--headless", "--seconds", "40", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--daily", date, "--input", noMenu, "--report", report, "--data-dir", scratch.File("data-" + date + "-" + seed)], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }
}
