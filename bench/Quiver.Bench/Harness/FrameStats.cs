/*
 * Carries the figures FrameHarness computes for one load and prints them as a Markdown table, with
 * Header written once and Row once per measurement.
 */
using System.Globalization;

namespace Quiver.Bench.Harness;

/// <summary>The figures of one measured stretch of frames: time and allocation per frame, speed and memory.</summary>
internal sealed record FrameStats(
    string Name,
    int Frames,
    double MedianUs,
    double P95Us,
    double P99Us,
    double MaxUs,
    double MeanUs,
    double BytesPerFrame,
    double AllocatingShare,
    long MaxBytesQuietFrame,
    int QuietFrames,
    double RealTimes,
    int Gen0,
    int Gen1,
    int Gen2,
    double RssMb,
    double PeakRssMb,
    double HeapMb)
{
    /// <summary>
    /// The 14 columns must stay in step with the cells of Row, which fits 18 values into them by
    /// sharing cells for the collections, resident memory and quiet frames.
    /// </summary>
    public static string Header =>
        "| load | frames | median µs | p95 µs | p99 µs | max µs | mean µs | B/frame | frames allocating | max B, frame creating nothing | × real time | GCs 0/1/2 | RSS MB (peak) | GC heap MB |\n" +
        "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|";

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {Frames} | {MedianUs:0.0} | {P95Us:0.0} | {P99Us:0.0} | {MaxUs:0} | {MeanUs:0.0} | {BytesPerFrame:0.0} | {AllocatingShare:0.0} % | {MaxBytesQuietFrame} ({QuietFrames} frames) | {RealTimes:0} | {Gen0}/{Gen1}/{Gen2} | {RssMb:0} ({PeakRssMb:0}) | {HeapMb:0.0} |");
}
