/*
 * Checks the ad options at three depths: a bad value is refused, a good one lands in RunOptions,
 * and a headless run writes the ad events that follow from it. The first and last go through
 * Launcher.Run and look at the exit code with the error line or the JSON report; the middle one
 * calls CommandLine.Parse alone, so no game runs. The report tests keep the report and the data
 * folder inside the scratch folder, then read the report's "ads" array back once the run has
 * returned.
 */
using System.Text.Json.Nodes;
using Quiver.Desktop.Cli;
using Quiver.Desktop.Hosting;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

public sealed class AdOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so reports of the same
    /// name in two tests do not meet.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("--ads-fill", "-0.01")]
    [InlineData("--ads-fill", "1.01")]
    [InlineData("--ads-fill", "half")]
    [InlineData("--ads-fill", "NaN")]
    [InlineData("--ads-delay", "-0.5")]
    [InlineData("--ads-delay", "Infinity")]
    [InlineData("--ads-video", "0")]
    [InlineData("--ads-video", "-5")]
    [InlineData("--ads-video", "five")]
    public void A_bad_ad_option_exits_2_with_one_line_naming_it(string option, string value)
    {
        var error = new StringWriter();

        int code = Launcher.Run(["--headless", option, value], TextWriter.Null, error);

        Assert.Equal(2, code);
        // Dropping empty entries keeps the final line break from counting as a second line:
        // "message\n" splits into one entry.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
        Assert.Contains(value, lines[0]);
    }

    [Theory]
    [InlineData(new string[0], 1.0, null, 5.0)]
    [InlineData(new[] { "--ads-fill", "0", "--ads-delay", "0", "--ads-video", "0.5" }, 0.0, 0.0, 0.5)]
    [InlineData(new[] { "--ads-fill", "1", "--ads-delay", "3.25", "--ads-video", "30" }, 1.0, 3.25, 30.0)]
    public void Ad_options_take_their_range_ends_and_default_to_a_good_connection(string[] args, double fill, double? delay, double video)
    {
        // The empty case shows the defaults: fill 1, video 5 and a null delay. Null means no delay
        // was given, which differs from the 0 in the second case.
        int code = CommandLine.Parse(["--headless", .. args], TextWriter.Null, out RunOptions? options, out string message);

        // A failure here shows the parser's own message, and it stops the test before a null
        // options is read below.
        Assert.True(code == 0, message);
        Assert.Equal(fill, options!.AdsFill);
        Assert.Equal(delay, options.AdsDelay);
        Assert.Equal(video, options.AdsVideo);
    }

    [Fact]
    public void The_report_lists_every_ad_event_with_its_run_time_and_unit_kind()
    {
        string report = scratch.File("report.json");
        int code = Launcher.Run(["--headless", "--seconds", "3", "--seed", "5", "--ads-delay", "0.5", "--report", report, "--data-dir", scratch.File("data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(3.0, json["runTime"]!.GetValue<double>(), 3);
        JsonArray ads = json["ads"]!.AsArray();
        string[] seen = ads.Select(static a => a!["unit"]!.GetValue<string>() + " " + a["event"]!.GetValue<string>()).ToArray();
        Assert.Equal(new[] { "banner loaded", "rewarded loaded", "interstitial loaded" }, seen);
        // Compared to one decimal because an event falls on a frame: one frame of 1/60 s late
        // gives 0.517, which still rounds to 0.5.
        Assert.Equal(0.5, ads[0]!["runTime"]!.GetValue<double>(), 1);
    }

    [Fact]
    public void A_seeded_headless_run_replays_its_ad_events_exactly_with_loads_of_one_to_two_seconds()
    {
        string[] reports = { scratch.File("first.json"), scratch.File("second.json") };
        foreach (string report in reports)
        {
            // Each run gets its own data folder, so the second cannot start from what the first
            // one saved, and the seed is what the two have in common.
            int code = Launcher.Run(["--headless", "--seconds", "4", "--seed", "9", "--report", report, "--data-dir", scratch.File("data-" + Path.GetFileName(report))], TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
        }

        JsonArray first = JsonNode.Parse(File.ReadAllText(reports[0]))!["ads"]!.AsArray();
        JsonArray second = JsonNode.Parse(File.ReadAllText(reports[1]))!["ads"]!.AsArray();
        // Comparing the serialised text covers the order, the times and every other field of the
        // events at once.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        Assert.Equal(3, first.Count);
        // The banner and the rewarded ad are asked for on the first frame.
        Assert.All(first.Take(2), static a => Assert.InRange(a!["runTime"]!.GetValue<double>(), 1.0, 2.0 + 1.0 / 60));
    }

    [Fact]
    public void Offline_every_load_fails_as_a_network_error()
    {
        string report = scratch.File("report.json");
        int code = Launcher.Run(["--headless", "--offline", "--seconds", "4", "--report", report, "--data-dir", scratch.File("data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        JsonArray ads = JsonNode.Parse(File.ReadAllText(report))!["ads"]!.AsArray();
        // The count has to be checked first, since Assert.All passes on an empty array.
        Assert.Equal(3, ads.Count);
        Assert.All(ads, static a =>
        {
            Assert.Equal("failedToLoad", a!["event"]!.GetValue<string>());
            Assert.Equal("Network error", a["detail"]!.GetValue<string>());
        });
    }
}
