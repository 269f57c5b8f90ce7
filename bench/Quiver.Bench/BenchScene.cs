using System.Numerics;
using Quiver.Game;
using Quiver.Game.Archery;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;
using Quiver.Platform.Services;

namespace Quiver.Bench;

/// <summary>What the frame benchmarks set up: the real game booted into play, and arrows placed by hand.</summary>
internal static class BenchScene
{
    public static Engine BootPlay(int seed)
    {
        var pointer = new ScriptedPointer();
        Engine engine = QuiverGame.Create(new EngineServices { Seed = seed, Pointer = pointer });
        while (engine.ActiveSceneName != QuiverGame.PlaySceneName) engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        pointer.Tap("Play-Button");
        for (int i = 0; i < 10 && engine.Find("MainMenu") is not null; i++) engine.Step(1f / 60f);
        if (engine.Find("MainMenu") is not null) throw new InvalidOperationException("The menu did not take the Play tap.");
        return engine;
    }

    /// <summary>A volley arrow (it launches itself along its rotation); arrows have no lifetime, so it stays.</summary>
    public static void Arrow(Engine engine, Vector3 at, float angle, float gravity)
    {
        SceneObject a = engine.Copy(ArrowTemplates.Volley, at);
        a.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        a.Require<Body2D>().GravityScale = gravity;
    }

    /// <summary>How many of the player's arrows the ground keeps stuck in it.</summary>
    public static int GroundCap(Engine engine) => engine.Find("Ground")!.Require<GroundArrows>().Cap;

    /// <summary>Slows the weightless arrows to a crawl so they stay in flight for the whole run.</summary>
    public static void SlowFlyingArrows(Engine engine, float speed)
    {
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Tag == "Arrow" && o.Require<Body2D>().GravityScale == 0f) o.Require<Body2D>().Velocity = new Vector2(speed, 0f);
        }
    }
}
