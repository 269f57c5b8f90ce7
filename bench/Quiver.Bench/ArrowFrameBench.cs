using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver.Platform;

namespace Quiver.Bench;

/// <summary>A frame of the real play scene with 300 player arrows alive: half flying, half stuck in the ground.</summary>
[MemoryDiagnoser]
public class ArrowFrameBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchScene.BootPlay(1);

        // No enemies: this frame measures the arrows alone.
        engine.Find("EnemyController")!.SetActive(false);
        engine.Step(1f / 60f);
        for (int i = 0; i < 150; i++) BenchScene.Arrow(engine, new Vector3(-6f + i * 0.09f, -2.2f, 0f), -80f, 1f);
        for (int i = 0; i < 150; i++) BenchScene.Arrow(engine, new Vector3(-8f + (i % 30) * 0.5f, 1f + (i / 30) * 0.6f, 0f), 0f, 0f);
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
        BenchScene.SlowFlyingArrows(engine, 0.2f);
        engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);
}
