using System.Diagnostics;
using Quiver.Bench.Load;

namespace Quiver.Bench.Harness;

/// <summary>
/// Times single frames of a held load: each frame's wall time and the bytes its thread allocated, with the
/// load's upkeep done between frames, outside the measurement. The load is checked before and after.
/// </summary>
internal static class FrameHarness
{
    public static FrameStats Measure(string name, IFrameLoad load, int frames)
    {
        // The games of earlier rows are garbage now: gone, they leave this row's memory its own.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        load.Fill();
        load.Verify("before the measurement");
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var ticks = new long[frames];
        var bytes = new long[frames];
        var quiet = new bool[frames];
        load.BeginChurn();
        int lastCopies = load.TotalCopies;
        for (int i = 0; i < frames; i++)
        {
            load.BeforeFrame();
            int copies = load.TotalCopies;
            int objects = load.Engine.Objects.Count;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            load.Engine.Step(PeakLoad.FrameSeconds);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            ticks[i] = t1 - t0;
            bytes[i] = b1 - b0;
            // Nothing created, started or removed: no copy in this frame nor the one before (its starts run now).
            quiet[i] = load.TotalCopies == copies && copies == lastCopies && load.Engine.Objects.Count == objects;
            lastCopies = copies;
        }

        LoadCensus end = load.Verify("after the measurement");
        double seconds = frames * PeakLoad.FrameSeconds;
        load.CheckChurn(seconds);
        Console.WriteLine($"// {name}: {end}");
        return Summarise(name, ticks, bytes, quiet, gen0, gen1, gen2);
    }

    private static FrameStats Summarise(string name, long[] ticks, long[] bytes, bool[] quiet, int gen0, int gen1, int gen2)
    {
        int n = ticks.Length;
        var us = new double[n];
        double sum = 0, totalBytes = 0;
        int allocating = 0, quietFrames = 0;
        long maxQuiet = 0;
        for (int i = 0; i < n; i++)
        {
            us[i] = ticks[i] * 1e6 / Stopwatch.Frequency;
            sum += us[i];
            totalBytes += bytes[i];
            if (bytes[i] > 0) allocating++;
            if (!quiet[i]) continue;
            quietFrames++;
            maxQuiet = Math.Max(maxQuiet, bytes[i]);
        }

        Array.Sort(us);
        double mean = sum / n;
        (double rss, double peak) = ProcessMemory.Read();
        return new FrameStats(
            name, n, Percentile(us, 0.5), Percentile(us, 0.95), Percentile(us, 0.99), us[n - 1], mean,
            totalBytes / n, 100.0 * allocating / n, maxQuiet, quietFrames,
            PeakLoad.FrameSeconds * 1e6 / mean,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            rss, peak, GC.GetTotalMemory(false) / 1048576.0);
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
