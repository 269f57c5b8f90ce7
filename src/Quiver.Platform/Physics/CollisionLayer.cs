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

    /// <summary>The fallen bodies of archers.</summary>
    Fallen,

    /// <summary>A surface that only fallen bodies lie on, where the rules' own collider has gone.</summary>
    Ledge,
}
