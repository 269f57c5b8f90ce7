using System.Text.Json.Nodes;
using Quiver.Desktop.Reporting;
using Quiver.Game.Reporting;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>The report's arrow, wave and kill logs keep their newest thousand records and count the rest.</summary>
public sealed class ReportBoundsTests
{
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
        for (int i = 0; i < seen.Count; i++) Assert.Equal(leftOut + i, seen[i]);
        if (records.Count > 0) Assert.Equal(added - 1, records[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => records[records.Count]);
    }

    [Fact]
    public void The_report_shows_the_newest_kills_and_says_how_many_were_left_out()
    {
        var host = new GameHost();
        WaveLog log = WaveLog.Of(host.Engine);
        for (int i = 0; i < 1005; i++) log.AddKill(1, 2, i);
        log.AddWave(1, 0, [1, 2], 0.5);

        JsonObject report = JsonNode.Parse(RunReport.Build(host.Engine, seed: 1).ToJsonString())!.AsObject();

        JsonArray kills = report["kills"]!.AsArray();
        Assert.Equal(1000, kills.Count);
        Assert.Equal(5.0, kills[0]!["time"]!.GetValue<double>());
        Assert.Equal(1004.0, kills[^1]!["time"]!.GetValue<double>());
        JsonObject totals = report["totals"]!.AsObject();
        Assert.Equal(1005, totals["kills"]!["count"]!.GetValue<long>());
        Assert.Equal(5, totals["kills"]!["leftOut"]!.GetValue<long>());
        Assert.Equal(1, totals["waves"]!["count"]!.GetValue<long>());
        Assert.Equal(0, totals["waves"]!["leftOut"]!.GetValue<long>());
        Assert.Equal(0, totals["arrows"]!["count"]!.GetValue<long>());
    }
}
