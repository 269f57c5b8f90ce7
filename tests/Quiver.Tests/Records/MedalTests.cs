/*
 * Checks medals at three levels: the rules in MedalWatch and MedalBook with plain numbers, the
 * same rules in a running GameHost, and whole headless runs through Launcher.Run. A watch is
 * opened with Begin, fed the run's totals so far through Observe, and ended with Close, which
 * judges accuracy and the daily streak. It hands what is earned to the book, which stores the day
 * in the records document and raises Earned. Tests in a GameHost step frames after each change, so
 * that the watch, the toast and the pages can take it up.
 */
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Records;

/// <summary>The medals: each one's condition on both sides of its line, where they are not earned, how they are kept, and the toast.</summary>
public sealed class MedalTests : IDisposable
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Gives a book on an in-memory document with its day fixed, and a watch that has already begun
    /// its run. Without Begin the watch would be outside a run, where Observe earns nothing.
    /// </summary>
    private static (MedalBook Book, MedalWatch Watch) Fresh()
    {
        var book = new MedalBook(JsonFileStore.InMemory(RunRecords.Fields)) { Today = () => Christmas };
        var watch = new MedalWatch(book);
        watch.Begin();
        return (book, watch);
    }

    // kills, head-shot kills, head shots in a row, wave, items used (bits): the one medal the row is about, earned or not.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, Medal.FirstKill, false)]
    [InlineData(1, 0, 0, 0, 0, Medal.FirstKill, true)]
    [InlineData(1, 0, 0, 0, 0, Medal.FirstHeadShot, false)]
    [InlineData(1, 1, 1, 0, 0, Medal.FirstHeadShot, true)]
    [InlineData(9, 0, 0, 0, 0, Medal.Kills10, false)]
    [InlineData(10, 0, 0, 0, 0, Medal.Kills10, true)]
    [InlineData(49, 0, 0, 0, 0, Medal.Kills50, false)]
    [InlineData(50, 0, 0, 0, 0, Medal.Kills50, true)]
    [InlineData(99, 0, 0, 0, 0, Medal.Kills100, false)]
    [InlineData(100, 0, 0, 0, 0, Medal.Kills100, true)]
    [InlineData(0, 0, 0, 9, 0, Medal.Wave10, false)]
    [InlineData(0, 0, 0, 10, 0, Medal.Wave10, true)]
    [InlineData(0, 0, 0, 19, 0, Medal.Wave20, false)]
    [InlineData(0, 0, 0, 20, 0, Medal.Wave20, true)]
    [InlineData(0, 0, 0, 29, 0, Medal.Wave30, false)]
    [InlineData(0, 0, 0, 30, 0, Medal.Wave30, true)]
    [InlineData(9, 9, 4, 0, 0, Medal.HeadShotsInARow, false)]
    [InlineData(5, 5, 5, 0, 0, Medal.HeadShotsInARow, true)]
    [InlineData(0, 0, 0, 0, 0b0111, Medal.AllItems, false)]
    [InlineData(0, 0, 0, 0, 0b1011, Medal.AllItems, false)]
    [InlineData(0, 0, 0, 0, 0b1111, Medal.AllItems, true)]
    public void A_run_earns_a_medal_at_its_line_and_not_a_step_short(int kills, int headKills, int headRow, int wave, int items, Medal medal, bool earned)
    {
        (MedalBook book, MedalWatch watch) = Fresh();
        // One call can earn several medals, so the check looks at the row's own medal and leaves
        // the others alone. In the row 9, 9, 4 there are nine head shots but four in a row, one
        // short of five. For the items, each of the four bits must be set, so 0b1011 fails just as
        // 0b0111 does.
        watch.Observe(kills, headKills, headRow, wave, revived: false, items);
        Assert.Equal(earned, book.Has(medal));
        // The day comes from the book's Today, which Fresh has fixed.
        if (earned) Assert.Equal(Christmas, book.DayOf(medal));
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void A_revive_taken_at_five_kills_earns_the_comeback_ten_kills_later(int killsNow, bool earned)
    {
        (MedalBook book, MedalWatch watch) = Fresh();
        // The count starts from the kills seen when revived first turns true, here 5. So 14 is
        // nine more and too few, and 15 is ten more and enough.
        watch.Observe(5, 0, 0, 1, revived: false, 0);
        watch.Observe(5, 0, 0, 1, revived: true, 0);
        watch.Observe(killsNow, 0, 0, 1, revived: true, 0);
        Assert.Equal(earned, book.Has(Medal.Comeback));
    }

    // arrows shot, on target, daily days in a row at the end of the run.
    [Theory]
    [InlineData(19, 19, 0, Medal.Marksman, false)]
    [InlineData(20, 9, 0, Medal.Marksman, false)]
    [InlineData(20, 10, 0, Medal.Marksman, true)]
    [InlineData(0, 0, 6, Medal.DailyWeek, false)]
    [InlineData(0, 0, 7, Medal.DailyWeek, true)]
    public void The_end_of_a_run_earns_the_marksman_and_the_week_of_dailies_at_their_lines(int shots, int strikes, int dailyDays, Medal medal, bool earned)
    {
        (MedalBook book, MedalWatch watch) = Fresh();
        // Marksman has two lines, and the rows miss one at a time: 19 of 19 is perfect but under
        // twenty shots, and 9 of 20 is under half. 10 of 20 meets both.
        watch.Close(shots, strikes, dailyDays);
        Assert.Equal(earned, book.Has(medal));
    }

    [Fact]
    public void A_medal_is_earned_once_and_never_outside_a_run_or_while_silent()
    {
        (MedalBook book, MedalWatch watch) = Fresh();
        var heard = new List<Medal>();
        book.Earned += heard.Add;
        watch.Observe(3, 0, 0, 1, false, 0);
        // Four kills still meet the condition for the first kill, yet Earned must not be raised
        // again for a medal the book already has.
        watch.Observe(4, 0, 0, 1, false, 0);
        Assert.Equal([Medal.FirstKill], heard);

        // Close ends the run, so the ten kills that follow are ignored until Begin is called
        // again.
        watch.Close(0, 0, 0);
        watch.Observe(10, 0, 0, 1, false, 0);
        Assert.False(book.Has(Medal.Kills10));

        // Begin comes after Silent is set, so the watch is inside a run again and Silent alone
        // keeps the medal back.
        book.Silent = true;
        watch.Begin();
        watch.Observe(10, 0, 0, 1, false, 0);
        Assert.False(book.Has(Medal.Kills10));
    }

    [Fact]
    public void Medals_are_saved_in_the_records_file_with_their_day_and_read_back()
    {
        string path = scratch.File(RunRecords.FileName);
        var document = new JsonFileStore(path, new DebugLog(), RunRecords.Fields, "Records");
        var book = new MedalBook(document) { Today = () => Christmas };
        var watch = new MedalWatch(book);
        watch.Begin();
        // One look earns three medals: the first kill, the first head shot and ten kills. That is
        // the count expected from the file at the end.
        watch.Observe(10, 1, 1, 1, false, 0);
        // The text is read straight from disk below, so the document has to be written out first.
        document.Flush();

        Assert.Contains("\"Medal-Kills10\": 20261225", File.ReadAllText(path));
        // A new store and book share no memory with the first pair, so what they know comes from
        // the file.
        var reread = new MedalBook(new JsonFileStore(path, new DebugLog(), RunRecords.Fields, "Records"));
        Assert.Equal(Christmas, reread.DayOf(Medal.Kills10));
        Assert.Equal(Christmas, reread.DayOf(Medal.FirstHeadShot));
        Assert.Null(reread.DayOf(Medal.Kills50));
        Assert.Equal(3, reread.EarnedCount);
    }

    [Fact]
    public void A_damaged_medal_day_reads_as_not_earned()
    {
        string path = scratch.File(RunRecords.FileName);
        // The first number has 13 as its month and the second is negative, so neither is a day.
        // The third is valid and must survive, as a bad entry costs its own medal and no other.
        File.WriteAllText(path, "{\"Medal-FirstKill\": 20261340, \"Medal-Kills10\": -5, \"Medal-Wave10\": 20261225}");
        var book = new MedalBook(new JsonFileStore(path, new DebugLog(), RunRecords.Fields, "Records"));
        Assert.False(book.Has(Medal.FirstKill));
        Assert.False(book.Has(Medal.Kills10));
        Assert.True(book.Has(Medal.Wave10));
    }

    [Fact]
    public void A_seeded_run_through_the_executable_earns_its_medals_and_the_demo_none()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");
        JsonObject run = Report(["--seed", "5", "--input", script], "run");
        JsonObject demo = Report(["--seed", "5", "--demo"], "demo");

        // The report's medals object has the medal names as its keys.
        var earned = run["medals"]!.AsObject().Select(p => p.Key).ToHashSet();
        // The run may earn more than these four; Superset asks only that they are among the
        // earned.
        Assert.Superset(new HashSet<string> { "FirstKill", "FirstHeadShot", "Kills10", "Wave10" }, earned);
        Assert.DoesNotContain("Kills50", earned);
        // An empty medal list proves something only if the demo had the kills for one, so this is
        // checked first.
        Assert.True(demo["manage"]!["KillScore"]!.GetValue<int>() >= 10, "the demo should have killed enough to earn medals");
        Assert.Empty(demo["medals"]!.AsObject());
    }

    [Fact]
    public void The_toast_shows_an_earned_medal_for_three_seconds_and_then_hides()
    {
        var host = new GameHost(online: false).InPlay();
        MedalToast toast = host.Get<MedalToast>("Medals");
        Assert.False(toast.Plate!.ActiveSelf);

        // The medal is given to the book directly, without a run's figures, which leaves the toast
        // as the thing under test.
        RunRecords.Of(host.Engine).Medals.Earn(Medal.Kills50);
        host.Step();
        Assert.True(toast.Showing);
        Assert.True(toast.Plate!.ActiveSelf);
        Assert.Equal("MEDAL: Fifty Down", toast.Title!.Text);

        // The two steps stop a tenth of a second before and after the end, so a toast that is much
        // too short or too long fails.
        host.StepSeconds(MedalToast.Seconds - 0.1f);
        Assert.True(toast.Showing);
        host.StepSeconds(0.2f);
        Assert.False(toast.Showing);
        Assert.False(toast.Plate!.ActiveSelf);
    }

    [Fact]
    public void The_medals_page_shows_earned_ones_in_colour_with_their_day_and_the_others_dimmed_with_how()
    {
        var host = new GameHost(online: false).InMenu();
        MedalBook book = RunRecords.Of(host.Engine).Medals;
        book.Today = () => Christmas;
        book.Earn(Medal.Wave10);
        host.Pointer.Tap("Records-Button");
        host.Step(2);
        host.Pointer.Tap("Medals-Button");
        host.Step(2);

        MedalsBoard board = host.Get<MedalsBoard>("Medals-Page");
        // Plates, details and titles are indexed by the medal's enum value, so the board must keep
        // them in the order of the enum.
        Assert.Equal(MedalsBoard.EarnedPlate, board.Plates[(int)Medal.Wave10].Color);
        Assert.Equal("Earned 2026-12-25", board.Details[(int)Medal.Wave10].Text);
        Assert.Equal(MedalsBoard.DimPlate, board.Plates[(int)Medal.Kills10].Color);
        Assert.Equal(MedalInfo.HowTo(Language.English, Medal.Kills10), board.Details[(int)Medal.Kills10].Text);
        // The total is the number of medals there are, so adding one changes this text and the
        // three tallies in the language test.
        Assert.Equal("1 of 13 earned", board.Tally!.Text);

        host.Pointer.Tap("MedalsBack-Button");
        host.Step(2);
        Assert.True(host.Get<RecordsBoard>("Records-Page").Owner.ActiveSelf);
        Assert.False(board.Owner.ActiveSelf);
    }

    [Fact]
    public void In_a_real_run_the_four_items_used_earn_the_full_quiver_and_three_are_not_enough()
    {
        var host = new GameHost(online: false).InPlay();
        Manage m = host.Manage;
        // One of each item is in stock, so each button can be used exactly once.
        m.NumberOfShield = m.NumberOfLife = m.NumberOfShootings = m.NumberOfThreeArrows = 1;
        m.Life = 50f;
        host.Step();
        MedalBook book = RunRecords.Of(host.Engine).Medals;
        foreach (string button in new[] { "Shield-Button", "Life-Button", "IntenseShooting-Button" })
        {
            host.Pointer.Tap(button);
            host.Step(2);
        }

        // The stock at zero shows that the three taps really used their items. Without it, a
        // missed tap could also explain the missing medal.
        Assert.Equal(0, m.NumberOfShield + m.NumberOfLife + m.NumberOfShootings);
        Assert.False(book.Has(Medal.AllItems));
        host.Pointer.Tap("ThreeArrow-Button");
        host.Step(2);
        Assert.True(book.Has(Medal.AllItems));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void In_a_real_run_the_revive_taken_and_ten_more_kills_earn_the_comeback(int more, bool earned)
    {
        var host = new GameHost(online: false).InPlay();
        Manage m = host.Manage;
        m.KillScore = 4;
        // The frames between the changes matter: the game has to see 4 kills, then the revive,
        // then the later kills. Set in one frame, the count at the revive would be lost. From 4,
        // nine more give 13 and no medal, and ten more give 14 and the medal.
        host.Step();
        m.isUsedRewardAd = true;
        host.Step();
        m.KillScore += more;
        host.Step();
        Assert.Equal(earned, RunRecords.Of(host.Engine).Medals.Has(Medal.Comeback));
    }

    [Theory]
    [InlineData("Daily-Button", 6, true)]
    [InlineData("Daily-Button", 5, false)]
    [InlineData("Play-Button", 7, false)]
    public void The_seventh_daily_day_in_a_row_earns_the_week_when_its_run_ends(string button, int daysBefore, bool earned)
    {
        var host = new GameHost(online: false).InMenu();
        RunRecords records = RunRecords.Of(host.Engine);
        // The days run back from 24 December, and today's own run adds the last one: 6 before make
        // 7 and earn the medal, 5 make only 6.
        for (int i = 1; i <= daysBefore; i++) records.Daily.Note(Christmas.AddDays(-i), 10, 1);
        DailyChallenge.Of(host.Engine).Today = () => Christmas;
        host.Pointer.Tap(button);
        host.Step(2);
        // Leaving for the menu ends the run, and that is when the day is noted and the streak
        // judged.
        host.Pointer.Tap("Home-Button");
        host.Step(3);

        Assert.Equal(earned, records.Medals.Has(Medal.DailyWeek));
        // A run from Play-Button leaves no score for the day, so even seven earlier days do not
        // earn the week.
        Assert.Equal(button == "Daily-Button", records.Daily.ScoreOf(Christmas) is not null);
    }

    [Fact]
    public void Watching_a_run_for_medals_and_a_toast_waiting_allocate_nothing_per_frame()
    {
        var host = new GameHost(online: false).InPlay();
        MedalEyes eyes = host.Get<MedalEyes>("Medals");
        MedalToast toast = host.Get<MedalToast>("Medals");
        // Earns the first kill and lets its toast run out before measuring, so the measured frames
        // hold the resting state and not the one-time cost of a medal.
        host.Manage.KillScore = 3;
        host.Step(3);
        host.StepSeconds(MedalToast.Seconds + 0.5f);

        long bytes = Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Both components are ticked directly, which keeps the rest of the game's
                // allocations out of the figure.
                eyes.Tick(GameHost.Frame);
                toast.Tick(GameHost.Frame);
            }
        });

        // Shows that the watch was live; one that did nothing would also allocate nothing.
        Assert.True(RunRecords.Of(host.Engine).Medals.Has(Medal.FirstKill));
        Assert.Equal(0, bytes);
    }

    private JsonObject Report(string[] extra, string name)
    {
        string report = scratch.File(name + ".json");
        // The folder is named after the run, so medals saved by one run cannot turn up in the
        // report of the other.
        int code = Launcher.Run(["--headless", "--seconds", "90", "--report", report, "--data-dir", scratch.File("data-" + name), .. extra], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Theory]
    [InlineData(Language.English, "Ten Down", "Earned 2026-12-25", "1 of 13 earned", "MEDAL: Wave 10")]
    [InlineData(Language.German, "Zehn besiegt", "Erhalten am 2026-12-25", "1 von 13 erhalten", "MEDAILLE: Welle 10")]
    [InlineData(Language.French, "Dix à terre", "Obtenue le 2026-12-25", "1 sur 13 obtenues", "MÉDAILLE : Vague 10")]
    public void The_medals_page_and_the_toast_speak_the_players_language(Language language, string title, string earned, string tally, string toast)
    {
        var settings = new GameSettings();
        // The language is set before the host is built, so the game starts in it. The date keeps
        // its yyyy-MM-dd form in all three.
        settings.SetLanguage(language);
        var host = new GameHost(online: false, settings: settings).InMenu();
        MedalBook book = RunRecords.Of(host.Engine).Medals;
        book.Today = () => Christmas;
        book.Earn(Medal.Wave10);
        host.Step(2);
        Assert.Equal(toast, host.Get<MedalToast>("Medals").Title!.Text);
        host.Pointer.Tap("Records-Button");
        host.Step(2);
        host.Pointer.Tap("Medals-Button");
        host.Step(2);

        MedalsBoard board = host.Get<MedalsBoard>("Medals-Page");
        Assert.Equal(title, board.Titles[(int)Medal.Kills10].Text);
        Assert.Equal(earned, board.Details[(int)Medal.Wave10].Text);
        Assert.Equal(tally, board.Tally!.Text);
    }
}
