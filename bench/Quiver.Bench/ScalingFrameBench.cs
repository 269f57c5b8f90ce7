using BenchmarkDotNet.Attributes;
using Quiver.Bench.Load;

namespace Quiver.Bench;

/// <summary>The peak field with more or fewer player arrows alive: how the frame grows with the arrows.</summary>
[MemoryDiagnoser]
public class ScalingFrameBench
{
    private PeakLoad load = null!;

    [Params(100, 300, 1000, 3000)]
    public int Arrows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        load = new PeakLoad(Arrows);
        load.Fill();
        load.Verify("at the start");
    }

    [Benchmark]
    public void Frame() => load.Step();

    [GlobalCleanup]
    public void Check() => Console.WriteLine($"// {Arrows} arrows: {load.Verify("at the end")}");
}
