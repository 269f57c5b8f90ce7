using BenchmarkDotNet.Attributes;
using Quiver.Bench.Load;

namespace Quiver.Bench;

/// <summary>
/// The busiest frame of a run, held: four level-3 archers that stay and shoot, the volley on, and 300 player
/// arrows alive, shot for real and expiring steadily (see <see cref="PeakLoad"/>). The load is checked when the
/// benchmark ends; a drifted load fails it. Per-frame percentiles come from the <c>frames</c> harness.
/// </summary>
[MemoryDiagnoser]
public class PeakFrameBench
{
    private PeakLoad load = null!;

    [GlobalSetup]
    public void Setup()
    {
        load = new PeakLoad(300);
        load.Fill();
        Console.WriteLine($"// peak load: {load.Verify("at the start")}");
    }

    [Benchmark]
    public void Frame() => load.Step();

    [GlobalCleanup]
    public void Check() => Console.WriteLine($"// peak load: {load.Verify("at the end")}");
}
