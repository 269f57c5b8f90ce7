using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver.Game.Enemies;
using Quiver.Platform;

namespace Quiver.Bench;

/// <summary>
/// The busiest frame of a run: a wave of four level-3 archers shooting, and 300 player arrows alive,
/// 40 of them stuck in the pads (riding them as they bob), the rest stuck in the ground or flying.
/// </summary>
[MemoryDiagnoser]
public class PeakFrameBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchScene.BootPlay(3);
        engine.Find("EnemyController")!.Require<EnemyController>().Level = 26;
        for (int i = 0; i < 90; i++) engine.Step(1f / 60f);

        var pads = new List<Vector3>();
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Name == "Pad" && o.Transform.Parent is null) pads.Add(o.Transform.Position);
        }

        int made = 0;
        foreach (Vector3 pad in pads)
        {
            for (int i = 0; i < 10; i++) BenchScene.Arrow(engine, new Vector3(pad.X - 1.2f, pad.Y - 0.15f + (i % 3) * 0.03f, 0f), 0f, 1f);
            made += 10;
        }

        int grounded = made + BenchScene.GroundCap(engine);
        for (int i = made; i < grounded; i++) BenchScene.Arrow(engine, new Vector3(-5.5f + (i - made) * 0.17f, -2.2f, 0f), -80f, 1f);
        for (int i = grounded; i < 300; i++) BenchScene.Arrow(engine, new Vector3(-8f + (i % 26) * 0.6f, 3.2f + (i / 26) * 0.25f, 0f), 0f, 0f);
        // Launched on their first frame, then slowed at once: a weightless arrow at volley speed would leave the field.
        engine.Step(1f / 60f);
        BenchScene.SlowFlyingArrows(engine, 0.05f);
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);
        int archers = 0, arrows = 0, inPads = 0;
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Tag == "Enemy") archers++;
            if (o.Tag != "Arrow") continue;
            arrows++;
            if (o.Transform.Parent?.Owner.Name == "Pad") inPads++;
        }

        // The scene must be what the numbers claim, or the figures mean nothing.
        Console.WriteLine($"// peak scene: {archers} archers, {arrows} arrows, {inPads} stuck in pads");
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);
}
