using System.Text.Json.Nodes;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>
/// An hour of game time played by the demo through the real executable (it takes seconds): no exception, the
/// live objects bounded, and no leak. Longer soaks: the same command with a larger --seconds (see the README).
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>
    /// The most live scene objects any frame may have (copies parked in a pool are not live): the scene alone holds
    /// about 340 (the HUD's chips, the flying coins, the pages and the settings tabs among them), a full field peaks
    /// at about 625. Growth over the hour is held by <see cref="ObjectGrowthBound"/>.
    /// </summary>
    private const int ObjectBound = 900;

    /// <summary>Samples from this run time on must be flat: by then the hot paths are compiled in their last tier and the arrow log is full.</summary>
    private const double SettledAfter = 600;

    /// <summary>
    /// How fast the managed heap after a full collection may grow, in bytes a second of play: the report's kill and
    /// wave logs filling toward their thousand records grow it by about 85, a leak of a kilobyte a second by twelve times that.
    /// </summary>
    private const double HeapGrowthBound = 256;

    /// <summary>How fast the live objects may grow, in objects a second: they swing by about 50 with what stands on the field, and drift by under half a minute.</summary>
    private const double ObjectGrowthBound = 2.0 / 60;

    /// <summary>Open handles the settled run may add: the runtime maps a couple of its libraries late; a file left open a wave is hundreds.</summary>
    private const int HandleGrowthBound = 16;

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
        var times = new List<double>();
        var heap = new List<double>();
        var objects = new List<double>();
        var handles = new List<int>();
        foreach (JsonNode? s in samples)
        {
            double at = s!["runTime"]!.GetValue<double>();
            Assert.InRange(s["objects"]!.GetValue<int>(), 1, ObjectBound);
            if (at < SettledAfter - 1) continue;
            times.Add(at);
            heap.Add(s["heapBytes"]!.GetValue<long>());
            objects.Add(s["objects"]!.GetValue<int>());
            handles.Add(s["handles"]!.GetValue<int>());
        }

        // What a leak grows, each free of the collector's and the machine's timing: the heap after a full
        // collection and the live objects, fitted over the settled fifty minutes so that neither one busy field
        // nor the minute a sample fell in decides, and the open handles. The working set is not held: it is what
        // the runtime chooses to keep from the system, and moves by over a tenth with the load on the machine.
        double heapGrowth = Slope(times, heap), objectGrowth = Slope(times, objects);
        Assert.True(heapGrowth <= HeapGrowthBound, $"the heap grew by {heapGrowth:0} bytes a second of play ({heap[0]:0} to {heap[^1]:0} bytes)");
        Assert.True(objectGrowth <= ObjectGrowthBound, $"the live objects grew by {objectGrowth * 60:0.00} a minute");
        Assert.True(handles.Max() <= handles.Min() + HandleGrowthBound, $"the open handles went from {handles.Min()} to {handles.Max()}");
    }

    /// <summary>The least-squares slope of <paramref name="ys"/> over <paramref name="xs"/>.</summary>
    private static double Slope(List<double> xs, List<double> ys)
    {
        double mx = xs.Average(), my = ys.Average(), sxy = 0, sxx = 0;
        for (int i = 0; i < xs.Count; i++)
        {
            sxy += (xs[i] - mx) * (ys[i] - my);
            sxx += (xs[i] - mx) * (xs[i] - mx);
        }

        return sxy / sxx;
    }
}
