// Small scenes for the physics tests: a contact recorder and builders for grounds, balls and arrows.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Tests.Physics;

/// <summary>Records every contact its object receives, with the physics step it arrived after.</summary>
internal sealed class ContactRecorder : Component
{
    public List<(string Kind, SceneObject Other, int Step)> Events { get; } = new();

    /// <summary>Runs inside the collision handler, after the event is recorded.</summary>
    public Action<ContactRecorder, SceneObject>? OnHit { get; set; }

    public int Collisions => Events.Count(e => e.Kind == "collision");

    public int Triggers => Events.Count(e => e.Kind == "trigger");

    public int CollisionsWith(SceneObject o) => Events.Count(e => e.Kind == "collision" && e.Other == o);

    public int TriggersWith(SceneObject o) => Events.Count(e => e.Kind == "trigger" && e.Other == o);

    protected internal override void OnCollision(SceneObject other, Transform otherTransform)
    {
        Assert.Same(other.Transform, otherTransform);
        Events.Add(("collision", other, Engine.Physics.StepsTaken));
        OnHit?.Invoke(this, other);
    }

    protected internal override void OnTrigger(SceneObject other) => Events.Add(("trigger", other, Engine.Physics.StepsTaken));
}

internal static class PhysicsKit
{
    public const float Frame = 1f / 60f;

    /// <summary>An engine whose physics knows the game's collision layers and which of them meet, as the game registers them at start.</summary>
    public static Platform.Engine NewEngine()
    {
        var engine = new Platform.Engine();
        CollisionLayers.Register(engine.Physics);
        return engine;
    }

    /// <summary>A body-less box (a kinematic proxy) with a recorder.</summary>
    public static SceneObject Box(Platform.Engine engine, string name, Vector2 at, Vector2 size, CollisionLayer layer = default, bool trigger = false)
    {
        engine.BeginCreation();
        SceneObject o = engine.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.Add(new BoxCollider { Size = size, Layer = layer, IsTrigger = trigger });
        o.Add(new ContactRecorder());
        engine.EndCreation();
        return o;
    }

    /// <summary>A dynamic ball with a recorder.</summary>
    public static SceneObject Ball(Platform.Engine engine, string name, Vector2 at, float radius = 0.25f, CollisionLayer layer = default, Body2D? body = null)
    {
        engine.BeginCreation();
        SceneObject o = engine.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.Add(body ?? new Body2D());
        o.Add(new CircleCollider { Radius = radius, Layer = layer });
        o.Add(new ContactRecorder());
        engine.EndCreation();
        return o;
    }

    /// <summary>An arrow-like body: a bullet (or ballistic) capsule along its x axis, turned by <paramref name="degrees"/>, flying along it.</summary>
    public static SceneObject Arrow(Platform.Engine engine, string name, Vector2 at, float degrees, float speed, Vector2? size = null, CollisionLayer? layer = null, bool ballistic = false, bool trigger = false)
    {
        engine.BeginCreation();
        SceneObject o = engine.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        float r = degrees * MathF.PI / 180f;
        o.Add(new Body2D { IsBullet = !ballistic, Ballistic = ballistic, Velocity = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed });
        o.Add(new CapsuleCollider { Size = size ?? new Vector2(0.8f, 0.08f), Layer = layer ?? CollisionLayers.PlayerArrow, IsTrigger = trigger });
        o.Add(new ContactRecorder());
        engine.EndCreation();
        return o;
    }

    public static void Frames(Platform.Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Step(Frame);
    }

    public static Vector2 Position(SceneObject o)
    {
        Vector3 p = o.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
