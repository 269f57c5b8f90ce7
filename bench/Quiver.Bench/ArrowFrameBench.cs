using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver.Game;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Services;

namespace Quiver.Bench;

/// <summary>A frame of the real play scene with 300 player arrows alive: half flying, half stuck in the ground.</summary>
[MemoryDiagnoser]
public class ArrowFrameBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = QuiverGame.Create(new EngineServices { Seed = 1 });
        while (engine.ActiveSceneName != QuiverGame.PlaySceneName) engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Transform.Parent is null && (o.Tag == "Enemy" || o.Name == "EnemyController" || o.Name.StartsWith("Pad", StringComparison.Ordinal))) o.Destroy();
        }

        for (int i = 0; i < 150; i++)
        {
            SceneObject stuck = Arrow(new Vector3(-6f + i * 0.09f, -2.2f, 0f), -80f);
            stuck.Require<Body2D>().GravityScale = 1f;
        }

        for (int i = 0; i < 150; i++)
        {
            SceneObject flying = Arrow(new Vector3(-8f + (i % 30) * 0.5f, 1f + (i / 30) * 0.6f, 0f), 0f);
            flying.Require<Body2D>().GravityScale = 0f;
        }

        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Tag == "Arrow" && o.Require<Body2D>().GravityScale == 0f) o.Require<Body2D>().Velocity = new Vector2(0.2f, 0f);
        }

        engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);

    private SceneObject Arrow(Vector3 at, float angle)
    {
        SceneObject a = engine.Copy(ArrowTemplates.Volley, at);
        a.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        a.Require<DestroyThis>().Timer = 1e6f;
        return a;
    }
}
