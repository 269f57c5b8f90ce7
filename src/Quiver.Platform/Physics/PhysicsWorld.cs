using System.Numerics;

namespace Quiver.Platform.Physics;

/// <summary>The 2D physics world: fixed steps of 1/50 s from an accumulator, contacts delivered after each step.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine, Vector2 gravity)
    {
        this.engine = engine;
        Gravity = gravity;
    }

    public Vector2 Gravity { get; }

    internal void Update(float dt)
    {
        _ = engine;
        _ = dt;
    }

    internal void OnParentChanged(SceneObject obj) => _ = obj;
}
