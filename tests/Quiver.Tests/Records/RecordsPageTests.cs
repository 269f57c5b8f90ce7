/*
 * Drives the real menu with an offline GameHost and reads the records page back through its named
 * widgets, so the tests see what a player would. WithRuns fills the records by playing short runs
 * whose scores are set by hand; a test then taps Records-Button and compares texts and bar sizes
 * with the constants of RecordsBoard. Nothing is shared between tests, as each builds its own
 * host. The last test skips the host and calls RecordsBoard.Percent directly.
 */
using Quiver.Game.Records;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Menu;
using Quiver.Tests.Support;

namespace Quiver.Tests.Records;

/// <summary>The records page on the real menu: how it opens and closes, and what its figures and chart show.</summary>
public sealed class RecordsPageTests
{
    /// <summary>
    /// Plays one run per score, in the given order, and hands back the host with Records-Button
    /// ready to be tapped. The order matters to callers, since the chart shows the runs by age.
    /// </summary>
    private static GameHost WithRuns(params int[] scores)
    {
        var host = new GameHost(online: false).InMenu();
        foreach (int s in scores)
        {
            host.InPlay();
            // Set after the run has started and before Home ends it, so this is the score that
            // goes into the records.
            host.Manage.Score = s;
            host.Pointer.Tap("Home-Button");
            host.Step(3);
        }

        return host;
    }

    [Fact]
    public void The_page_opens_from_the_menu_and_back_and_esc_return()
    {
        var host = new GameHost(online: false).InMenu();
        MenuKit.Tap(host, "Records-Button");
        Assert.NotNull(host.Engine.Find("Records-Page"));
        Assert.Null(host.Engine.Find("Menu-Page"));
        // No arrow has been shot yet, so accuracy has no value and a dash stands in for a
        // percentage.
        Assert.Equal("–", MenuKit.Text(host, "Records-Accuracy-Value"));
        Assert.NotNull(host.Engine.Find("Records-Chart-Empty"));
        Assert.Null(host.Engine.Find("Records-Bar1"));
        MenuKit.Tap(host, "RecordsBack-Button");
        Assert.NotNull(host.Engine.Find("Menu-Page"));
        Assert.Null(host.Engine.Find("Records-Page"));

        MenuKit.Tap(host, "Records-Button");
        host.Keys.Press(Key.Escape);
        host.Step();
        Assert.NotNull(host.Engine.Find("Menu-Page"));
    }

    [Fact]
    public void The_figures_and_the_bars_show_the_runs_the_newest_at_the_right_and_the_tallest_for_the_best()
    {
        GameHost host = WithRuns(50, 200, 0, 100);
        RunRecords r = RunRecords.Of(host.Engine);
        MenuKit.Tap(host, "Records-Button");
        Assert.Equal("4", MenuKit.Text(host, "Records-Runs-Value"));
        Assert.Equal("200", MenuKit.Text(host, "Records-Best-Value"));
        Assert.Null(host.Engine.Find("Records-Chart-Empty"));

        // 20 slots: the four runs take the last four, oldest first.
        Assert.Null(host.Engine.Find("Records-Bar16"));
        string[] texts = new string[4];
        float[] heights = new float[4];
        for (int i = 0; i < 4; i++)
        {
            // Slots count from 1, so i = 0 to 3 reads slots 17 to 20.
            texts[i] = MenuKit.Text(host, "Records-BarScore" + (17 + i));
            heights[i] = host.Get<WidgetImage>("Records-Bar" + (17 + i)).Size.Y;
        }

        Assert.Equal(new[] { "50", "200", "0", "100" }, texts);
        Assert.Equal(RecordsBoard.BarHeight, heights[1]);
        // Heights scale with the best score: 50 of 200 gives a quarter of the full bar, and 100
        // gives half.
        Assert.Equal(RecordsBoard.BarHeight / 4f, heights[0], 3);
        // A run that scored 0 still gets a stub, so it can be told from an empty slot, which has
        // no bar at all.
        Assert.Equal(RecordsBoard.StubHeight, heights[2]);
        Assert.Equal(RecordsBoard.BarHeight / 2f, heights[3], 3);
        Assert.Equal(4, r.LastScores.Count);
    }

    [Fact]
    public void The_best_score_is_also_the_progress_best_from_before_the_records()
    {
        var store = new MemoryStore();
        store.SetInt("BestScore", 900);
        var host = new GameHost(store, online: false).InMenu();
        MenuKit.Tap(host, "Records-Button");
        Assert.Equal("900", MenuKit.Text(host, "Records-Best-Value"));
    }

    [Fact]
    public void The_empty_charts_words_sit_clear_of_its_grid_lines_and_its_base()
    {
        var host = new GameHost(online: false).InMenu();
        MenuKit.Tap(host, "Records-Button");
        Label empty = MenuKit.Label(host, "Records-Chart-Empty");
        Assert.True(empty.Visible);
        (float top, float bottom) = (empty.TopLeft.Y, empty.TopLeft.Y + empty.Size.Y);
        foreach (string line in new[] { "Records-Chart-Grid1", "Records-Chart-Grid2", "Records-Chart-Base" })
        {
            WidgetImage rule = MenuKit.Named(host, line).Require<WidgetImage>();
            (float lineTop, float lineBottom) = (rule.TopLeft.Y, rule.TopLeft.Y + rule.Size.Y);
            // One difference is negative and the other is the distance, whichever side the line is
            // on. For words from 100 to 140 and a line from 170 to 172, the two are 30 and -72, so
            // the gap is 30. An overlap makes both negative and fails.
            float gap = MathF.Max(lineTop - bottom, top - lineBottom);
            Assert.True(gap >= 20f, $"{line} runs {gap:F0} px from the words' box ({top:F0} to {bottom:F0})");
        }
    }

    [Theory]
    [InlineData(0, 1, "0 %")]
    [InlineData(1, 3, "33 %")]
    [InlineData(2, 3, "67 %")]
    [InlineData(1, 200, "1 %")]
    [InlineData(1, 201, "0 %")]
    [InlineData(3, 3, "100 %")]
    public void Accuracy_shows_as_a_rounded_whole_per_cent(int struck, int shot, string shown) =>
        Assert.Equal(shown, RecordsBoard.Percent((double)struck / shot));
}
