using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver.Platform;

namespace Quiver.Bench;

/// <summary>A frame of the real play scene with 300 player arrows alive: as many stuck in the ground as it keeps, the rest flying.</summary>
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
        int stuck = BenchScene.GroundCap(engine);
        for (int i = 0; i < stuck; i++) BenchScene.Arrow(engine, new Vector3(-6f + i * 0.2f, -2.2f, 0f), -80f, 1f);
        for (int i = stuck; i < 300; i++) BenchScene.Arrow(engine, new Vector3(-8f + (i % 30) * 0.5f, 1f + (i / 30) * 0.4f, 0f), 0f, 0f);
        // Launched on their first frame, then slowed at once: a weightless arrow at volley speed would leave the field.
        engine.Step(1f / 60f);
        BenchScene.SlowFlyingArrows(engine, 0.2f);
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);
}
