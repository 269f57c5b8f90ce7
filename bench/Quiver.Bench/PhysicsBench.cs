// Physics at peak load: 300 arrow-like bodies, half in flight, half stuck in targets, one 1/60 s frame per call.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Bench;

/// <summary>
/// One headless frame of 1/60 s (one or two fixed physics steps, 0.83 on average) with 150 flying bullet arrows that
/// the game turns along their velocity every frame, and 150 arrows stuck as kinematic children of 16 static targets
/// (their colliders off, as the game leaves them). Flying arrows that leave the field are sent back by code,
/// which exercises the teleport path too; they never reach the targets, so the load does not drift.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Flying = 150;
    private const int Stuck = 150;
    private const int Targets = 16;

    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        CollisionLayers.Register(engine.Physics); // the game's matrix: the flying arrows pass each other
        engine.BeginCreation();
        var targets = new SceneObject[Targets];
        for (int i = 0; i < Targets; i++)
        {
            SceneObject t = engine.Create("Target" + i);
            t.Transform.Position = new Vector3(2f + (i % 4) * 1.9f, -1.8f + (i / 4) * 1.45f, 0f);
            t.Add(new BoxCollider { Size = new Vector2(0.3f, 1.2f), Layer = CollisionLayers.Enemy });
            targets[i] = t;
        }

        for (int i = 0; i < Stuck; i++)
        {
            SceneObject target = targets[i % Targets];
            SceneObject a = engine.Create("Stuck" + i);
            a.Transform.Position = target.Transform.Position + new Vector3(-0.5f, (i / Targets) * 0.1f - 0.45f, 0f);
            a.Transform.EulerAngles = new Vector3(0f, 0f, -10f + i % 20);
            a.Add(new Body2D { IsBullet = true, IsKinematic = true });
            a.Add(new CapsuleCollider { Size = new Vector2(0.8f, 0.08f), Layer = CollisionLayers.PlayerArrow, Enabled = false });
            a.Transform.SetParent(target.Transform, keepWorld: true);
        }

        for (int i = 0; i < Flying; i++)
        {
            SceneObject a = engine.Create("Flying" + i);
            a.Add(new Body2D { IsBullet = true });
            a.Add(new CapsuleCollider { Size = new Vector2(0.8f, 0.08f), Layer = CollisionLayers.PlayerArrow });
            a.Add(new Flight(new Vector2(-8f, -3f + (i % 30) * 0.2f), 30f + (i % 7) * 5f, 12f + (i % 11)));
        }

        engine.EndCreation();
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f); // starts, then two seconds of flight
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);

    /// <summary>Turns the arrow along its velocity every frame, and relaunches it before it nears the targets or leaves the view.</summary>
    private sealed class Flight : Component, IFrameTick
    {
        private readonly Vector2 start;
        private readonly float degrees;
        private readonly float speed;
        private Body2D body = null!;

        public Flight(Vector2 start, float degrees, float speed)
        {
            this.start = start;
            this.degrees = degrees;
            this.speed = speed;
        }

        protected internal override void OnStart()
        {
            body = Owner.Require<Body2D>();
            Launch();
        }

        public void Tick(float dt)
        {
            Vector3 p = Transform.Position;
            if (p.X > -0.5f || p.Y < -4.5f)
            {
                Launch();
                return;
            }

            Vector2 v = body.Velocity;
            Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(v.Y, v.X) * (180f / MathF.PI));
        }

        private void Launch()
        {
            Transform.Position = new Vector3(start, 0f);
            Transform.EulerAngles = new Vector3(0f, 0f, degrees);
            float r = degrees * MathF.PI / 180f;
            body.Velocity = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
        }
    }
}
