using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

/// <summary>
/// Seeded scripted runs replayed by the real executable must play exactly as they did when their report was
/// recorded: the looks of the archers (their variety, poses, falls and effects) take nothing from the game's
/// random sequence and touch no rule. Each fixture holds the script and the recorded waves, kills, arrows and
/// game manager values; a value added to the report later is not compared, one that changes fails.
/// </summary>
public sealed class SeededRunTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("seed5-90s", 5, 90)] // the archer stands to the end: ten waves, 20 kills
    [InlineData("seed1-120s", 1, 120)] // the archer falls: the dead body and the loss
    public void A_seeded_scripted_run_reports_what_it_reported_when_it_was_recorded(string fixture, int seed, int seconds)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        string report = scratch.File("report.json");

        int code = Launcher.Run(["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--input", Path.Combine(folder, fixture + ".txt"), "--report", report, "--data-dir", scratch.File("data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        SameAsRecorded(fixture, report);
    }

    [NetworkNamespaceTheory]
    [InlineData("seed5-90s", 5, 90)]
    [InlineData("seed1-120s", 1, 120)] // online, the loss offers the revive video; offline it goes straight to the game over
    public void A_seeded_scripted_run_replays_the_same_on_a_machine_with_no_network(string fixture, int seed, int seconds)
    {
        // A network namespace of its own with nothing but a loopback that is down, where the system allows one.
        string folder = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        string report = scratch.File("report.json");

        int code = Exit("unshare", "-rn", "dotnet", GameProcess.Dll, "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--input", Path.Combine(folder, fixture + ".txt"), "--report", report, "--data-dir", scratch.File("data"));

        Assert.Equal(0, code);
        SameAsRecorded(fixture, report);
    }

    private static int Exit(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_CONFIG_HOME"] = GameProcess.ConfigHome;
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync(), errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), $"{program} did not finish");
            Task.WaitAll(output, errors);
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1; // no such program here
        }
    }

    private static void SameAsRecorded(string fixture, string report)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        JsonObject expected = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, fixture + ".json")))!.AsObject();
        JsonObject actual = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        foreach (string section in new[] { "seed", "waves", "kills", "arrows", "totals", "manage" })
        {
            Assert.True(actual.ContainsKey(section), $"the report has no '{section}'");
            Same(expected[section], actual[section], section);
        }
    }

    /// <summary>Everything the expectation holds must be in the actual value, equal; keys it lacks are not looked at.</summary>
    private static void Same(JsonNode? expected, JsonNode? actual, string path)
    {
        switch (expected)
        {
            case JsonObject e:
                JsonObject a = Assert.IsType<JsonObject>(actual);
                foreach (KeyValuePair<string, JsonNode?> pair in e)
                {
                    Assert.True(a.ContainsKey(pair.Key), $"{path}.{pair.Key} is missing");
                    Same(pair.Value, a[pair.Key], path + "." + pair.Key);
                }

                break;
            case JsonArray e:
                JsonArray list = Assert.IsType<JsonArray>(actual);
                Assert.True(e.Count == list.Count, $"{path} holds {list.Count} entries, not {e.Count}");
                for (int i = 0; i < e.Count; i++) Same(e[i], list[i], $"{path}[{i}]");
                break;
            default:
                Assert.True(JsonNode.DeepEquals(expected, actual), $"{path} is {actual?.ToJsonString() ?? "null"}, not {expected?.ToJsonString() ?? "null"}");
                break;
        }
    }
}
