using BenchmarkDotNet.Attributes;
using Quiver.Bench.Load;

namespace Quiver.Bench;

/// <summary>
/// The game as played at its busiest level: drags through the real input path, hits, kills, waves, the volley and
/// the three-arrow shot (see <see cref="PlayLoad"/>). The run is checked when the benchmark ends; per-frame
/// percentiles and the checks of what keeps coming are the <c>frames</c> harness's.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBench
{
    private PlayLoad load = null!;

    [GlobalSetup]
    public void Setup()
    {
        load = new PlayLoad();
        load.Fill();
        Console.WriteLine($"// played: {load.Verify("at the start")}");
    }

    [Benchmark]
    public void Frame()
    {
        load.BeforeFrame();
        load.Engine.Step(PeakLoad.FrameSeconds);
    }

    [GlobalCleanup]
    public void Check() => Console.WriteLine($"// played: {load.Verify("at the end")}");
}
