/*
 * Checks that long sessions keep only bounded logs while the totals stay true. The first two tests
 * drive RecentRecords directly around its limit of 1000; the others fill the kill log, the text
 * log and the ad events past it through a GameHost, then read the JSON report. In each case the
 * count equals the records kept plus those left out.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Game.Reporting;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>The report's logs (arrows, waves, kills, the log's lines, ad events) keep their newest thousand records and count the rest.</summary>
public sealed class ReportBoundsTests
{
    /// <summary>
    /// The rows stand on both sides of the limit: 1000 records still all fit, and the 1001st pushes
    /// out the first. After 2500, the values 1500 to 2499 remain.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 0)]
    [InlineData(1001, 1)]
    [InlineData(2500, 1500)]
    public void The_newest_thousand_are_kept_in_order_and_the_rest_counted(int added, int leftOut)
    {
        var records = new RecentRecords<int>();
        for (int i = 0; i < added; i++) records.Add(i);

        Assert.Equal(added, records.Total);
        Assert.Equal(leftOut, records.LeftOut);
        Assert.Equal(added - leftOut, records.Count);
        var seen = new List<int>(records);
        // Since value i was added as the i-th record, the oldest one kept equals the number left
        // out.
        for (int i = 0; i < seen.Count; i++) Assert.Equal(leftOut + i, seen[i]);
        if (records.Count > 0) Assert.Equal(added - 1, records[^1]);
        // Indices count from the oldest record kept, not from the first ever added, so Count is
        // already out of range, also when empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => records[records.Count]);
    }

    /// <summary>
    /// Outgoing is null while there is room. At exactly 1000 nothing has been lost yet, but record
    /// "0" is next to go.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(999, null)]
    [InlineData(1000, "0")]
    [InlineData(1001, "1")]
    [InlineData(2500, "1500")]
    public void Once_full_the_next_record_lets_go_of_the_oldest_kept(int added, string? outgoing)
    {
        var records = new RecentRecords<string>();
        for (int i = 0; i < added; i++) records.Add(i.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(outgoing, records.Outgoing);
        // Strings are used here because Assert.Same compares references: Outgoing must be the very
        // object at index 0.
        if (outgoing is not null) Assert.Same(records[0], records.Outgoing);
    }

    [Fact]
    public void The_report_shows_the_newest_kills_and_says_how_many_were_left_out()
    {
        var host = new GameHost();
        WaveLog log = WaveLog.Of(host.Engine);
        // The third argument is the kill's time, so the 1000 kept of 1005 run from 5 to 1004.
        for (int i = 0; i < 1005; i++) log.AddKill(1, 2, i);
        log.AddWave(1, 0, [1, 2], 0.5);

        JsonObject report = ReportJson.Of(host.Engine, seed: 1);

        JsonArray kills = report["kills"]!.AsArray();
        Assert.Equal(1000, kills.Count);
        Assert.Equal(5.0, kills[0]!["time"]!.GetValue<double>());
        Assert.Equal(1004.0, kills[^1]!["time"]!.GetValue<double>());
        JsonObject totals = report["totals"]!.AsObject();
        Assert.Equal(1005, totals["kills"]!["count"]!.GetValue<long>());
        Assert.Equal(5, totals["kills"]!["leftOut"]!.GetValue<long>());
        Assert.Equal(1, totals["waves"]!["count"]!.GetValue<long>());
        Assert.Equal(0, totals["waves"]!["leftOut"]!.GetValue<long>());
        // A log that got no records still appears in the totals, with a count of zero.
        Assert.Equal(0, totals["arrows"]!["count"]!.GetValue<long>());
    }

    [Fact]
    public void The_log_lines_and_ad_events_of_a_long_session_stay_bounded_in_memory_and_in_the_report()
    {
        // With a fill rate of 0 each load fails, and it does so after half a second. The loop
        // moves the clock on by one second, so a load has ended before the next is asked for.
        var host = new GameHost(ads: new SimulatedAdOptions { FillRate = 0, LoadSeconds = 0.5 });
        for (int i = 0; i < 1005; i++) host.Engine.Log.Write("Line " + i.ToString(CultureInfo.InvariantCulture));
        IInterstitialAd ad = host.Ads.CreateInterstitial("quiver-app-pub-0000000000000000/0000000000");
        double t = 0;
        for (int i = 0; i < 1005; i++)
        {
            ad.LoadAd(new AdRequest.Builder().Build());
            t += 1;
            host.Ads.Update(t);
        }

        Assert.Equal(1000, host.Engine.Log.Lines.Count);
        Assert.Equal(1000, host.Ads.Events.Count);
        JsonObject report = ReportJson.Of(host.Engine, seed: 1);

        JsonArray log = report["log"]!.AsArray();
        Assert.Equal(1000, log.Count);
        Assert.Equal("Line 1004", log[^1]!.GetValue<string>());
        JsonArray ads = report["ads"]!.AsArray();
        Assert.Equal(1000, ads.Count);
        Assert.Equal("failedToLoad", ads[^1]!["event"]!.GetValue<string>());
        // The newest event carries the time of the last update, which shows that the old events
        // were dropped and not the new ones.
        Assert.Equal(t, ads[^1]!["runTime"]!.GetValue<double>());
        JsonObject totals = report["totals"]!.AsObject();
        long lines = host.Engine.Log.Lines.Total;
        // The host may write lines of its own, so the total is only bounded from below, and the
        // report is compared with the log's actual count.
        Assert.True(lines >= 1005);
        Assert.Equal(lines, totals["log"]!["count"]!.GetValue<long>());
        Assert.Equal(lines - 1000, totals["log"]!["leftOut"]!.GetValue<long>());
        long events = host.Ads.Events.Total;
        Assert.True(events >= 1005);
        Assert.Equal(events, totals["ads"]!["count"]!.GetValue<long>());
        Assert.Equal(events - 1000, totals["ads"]!["leftOut"]!.GetValue<long>());
    }
}
