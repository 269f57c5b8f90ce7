// The collision layers of the game; each maps to one Aether category.
namespace Quiver.Platform.Physics;

/// <summary>
/// What a collider is, for the collision matrix of <see cref="PhysicsWorld"/>
/// (<see cref="PhysicsWorld.SetCollides"/>). Each layer is one Aether category.
/// </summary>
public enum CollisionLayer
{
    Default,
    Ground,
    Player,
    PlayerArrow,
    Enemy,
    EnemyArrow,
    Pad,
    Shield,
    Pickup,
    Debris,
}
