using System.Text.Json.Nodes;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>
/// An hour of game time played by the demo through the real executable (it takes seconds): no exception, the
/// live objects bounded, and memory flat. Longer soaks: the same command with a larger --seconds (see the README).
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>The most live scene objects any frame may have (copies parked in a pool are not live): a full field peaks at about 410.</summary>
    private const int ObjectBound = 600;

    /// <summary>Samples from this run time on must be flat: by then the hot paths are compiled in their last tier and the arrow log is full.</summary>
    private const double SettledAfter = 600;

    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void An_hour_of_demo_play_runs_clean_with_bounded_objects_and_flat_memory()
    {
        string report = scratch.File("soak.json");

        (int code, _, string stderr) = GameProcess.Run("--headless", "--demo", "--seconds", "3600", "--seed", "11", "--report", report, "--data-dir", scratch.File("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("Exception", stderr, StringComparison.Ordinal);
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(3600.0, json["runTime"]!.GetValue<double>(), 3);
        JsonObject demo = json["demo"]!.AsObject();
        Assert.True(demo["runs"]!.GetValue<int>() >= 5, "the demo stopped playing");
        Assert.InRange(demo["peakObjects"]!.GetValue<int>(), 50, ObjectBound);

        JsonArray samples = demo["samples"]!.AsArray();
        Assert.Equal(60, samples.Count);
        var workingSet = new List<long>();
        var early = new List<long>();
        var late = new List<long>();
        foreach (JsonNode? s in samples)
        {
            double at = s!["runTime"]!.GetValue<double>();
            Assert.InRange(s["objects"]!.GetValue<int>(), 1, ObjectBound);
            if (at < SettledAfter - 1) continue;
            workingSet.Add(s["workingSetBytes"]!.GetValue<long>());
            long heap = s["heapBytes"]!.GetValue<long>();
            if (at <= 2 * SettledAfter + 1) early.Add(heap);
            if (at > 3000) late.Add(heap);
        }

        // The working set, what the machine pays, stays within 10 % once settled.
        Assert.True(workingSet.Max() <= 1.10 * workingSet.Min(), $"the working set went from {workingSet.Min()} to {workingSet.Max()} bytes");

        // The managed heap after a full collection (a couple of MB) swings by about 8 % with what stands on the
        // field, and the report's kill and wave logs are still filling toward their thousand records: its mean
        // over the last ten minutes may be a fifth above that of minutes 10 to 20, no more.
        double earlyMean = early.Average(), lateMean = late.Average();
        Assert.True(lateMean <= 1.20 * earlyMean, $"the heap grew from {earlyMean:0} to {lateMean:0} bytes");
    }
}
