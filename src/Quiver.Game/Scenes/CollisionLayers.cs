// The game's collision layers, each in one of the physics world's slots, and which of them meet.
using Quiver.Platform.Physics;

namespace Quiver.Game.Scenes;

/// <summary>
/// What each collider in the game is, for the physics world's collision matrix. The game registers them and keeps
/// the listed pairs apart when it starts (<see cref="Register"/>); the scenes part a few more as they are built.
/// </summary>
public static class CollisionLayers
{
    public static readonly CollisionLayer Default = CollisionLayer.Default;
    public static readonly CollisionLayer Ground = new(1, "Ground");
    public static readonly CollisionLayer Player = new(2, "Player");
    public static readonly CollisionLayer PlayerArrow = new(3, "PlayerArrow");
    public static readonly CollisionLayer Enemy = new(4, "Enemy");
    public static readonly CollisionLayer EnemyArrow = new(5, "EnemyArrow");
    public static readonly CollisionLayer Pad = new(6, "Pad");
    public static readonly CollisionLayer Shield = new(7, "Shield");
    public static readonly CollisionLayer Pickup = new(8, "Pickup");
    public static readonly CollisionLayer Debris = new(9, "Debris");

    /// <summary>The fallen bodies of archers.</summary>
    public static readonly CollisionLayer Fallen = new(10, "Fallen");

    /// <summary>A surface that only fallen bodies lie on, where the rules' own collider has gone.</summary>
    public static readonly CollisionLayer Ledge = new(11, "Ledge");

    /// <summary>Every layer of the game's, in slot order.</summary>
    public static IReadOnlyList<CollisionLayer> All { get; } =
        [Default, Ground, Player, PlayerArrow, Enemy, EnemyArrow, Pad, Shield, Pickup, Debris, Fallen, Ledge];

    // The pairs that never meet: arrows pass their own side and each other, and loose things pass loose things.
    private static readonly (CollisionLayer A, CollisionLayer B)[] Apart =
    [
        (PlayerArrow, PlayerArrow),
        (PlayerArrow, Player),
        (PlayerArrow, Pickup),
        (PlayerArrow, Debris),
        (EnemyArrow, EnemyArrow),
        (EnemyArrow, Enemy),
        (EnemyArrow, Pad),
        (EnemyArrow, Pickup),
        (EnemyArrow, Debris),
        (Pickup, Pickup),
        (Debris, Debris),
        (Pickup, Debris),
        (PlayerArrow, EnemyArrow),
    ];

    /// <summary>Gives the world the game's layers and keeps the pairs above apart; every other pair meets.</summary>
    public static void Register(PhysicsWorld physics)
    {
        foreach (CollisionLayer layer in All) physics.AddLayer(layer);
        foreach ((CollisionLayer a, CollisionLayer b) in Apart) physics.SetCollides(a, b, false);
    }
}
