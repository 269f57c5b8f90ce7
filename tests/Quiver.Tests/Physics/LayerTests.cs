// The collision matrix: defaults, symmetric changes, and what the layers let meet.
using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Physics;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

public sealed class LayerTests
{
    private static readonly (CollisionLayer, CollisionLayer)[] Apart =
    {
        (CollisionLayer.PlayerArrow, CollisionLayer.PlayerArrow),
        (CollisionLayer.PlayerArrow, CollisionLayer.Player),
        (CollisionLayer.PlayerArrow, CollisionLayer.Pickup),
        (CollisionLayer.PlayerArrow, CollisionLayer.Debris),
        (CollisionLayer.EnemyArrow, CollisionLayer.EnemyArrow),
        (CollisionLayer.EnemyArrow, CollisionLayer.Enemy),
        (CollisionLayer.EnemyArrow, CollisionLayer.Pad),
        (CollisionLayer.EnemyArrow, CollisionLayer.Pickup),
        (CollisionLayer.EnemyArrow, CollisionLayer.Debris),
        (CollisionLayer.Pickup, CollisionLayer.Pickup),
        (CollisionLayer.Debris, CollisionLayer.Debris),
        (CollisionLayer.Pickup, CollisionLayer.Debris),
        (CollisionLayer.PlayerArrow, CollisionLayer.EnemyArrow),
    };

    [Fact]
    public void The_default_matrix_keeps_only_the_listed_pairs_apart()
    {
        PhysicsWorld physics = new Platform.Engine().Physics;
        foreach (CollisionLayer a in Enum.GetValues<CollisionLayer>())
        {
            foreach (CollisionLayer b in Enum.GetValues<CollisionLayer>())
            {
                bool apart = Apart.Contains((a, b)) || Apart.Contains((b, a));
                Assert.True(physics.Collides(a, b) == !apart, $"{a} and {b}");
            }
        }
    }

    [Fact]
    public void Set_collides_is_symmetric()
    {
        PhysicsWorld physics = new Platform.Engine().Physics;
        physics.SetCollides(CollisionLayer.Shield, CollisionLayer.Ground, false);
        Assert.False(physics.Collides(CollisionLayer.Ground, CollisionLayer.Shield));
        physics.SetCollides(CollisionLayer.Player, CollisionLayer.PlayerArrow, true);
        Assert.True(physics.Collides(CollisionLayer.PlayerArrow, CollisionLayer.Player));
    }

    [Fact]
    public void Player_arrows_pass_each_other_and_the_player_but_strike_an_enemy()
    {
        var engine = new Platform.Engine();
        SceneObject player = Box(engine, "Player", new Vector2(-1f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Player, trigger: true);
        SceneObject body = Box(engine, "PlayerBody", new Vector2(0f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Player);
        SceneObject enemy = Box(engine, "Enemy", new Vector2(2f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Enemy);
        // Two arrows crossing each other's path (near x = 0.8), both through the player, both into the enemy.
        SceneObject a = Arrow(engine, "A", new Vector2(-3f, -0.4f), 6f, 20f);
        SceneObject b = Arrow(engine, "B", new Vector2(-3f, 0.4f), -6f, 20f);

        Frames(engine, 60);

        foreach (SceneObject arrow in new[] { a, b })
        {
            ContactRecorder r = arrow.Require<ContactRecorder>();
            Assert.Equal(0, r.CollisionsWith(a) + r.CollisionsWith(b) + r.TriggersWith(a) + r.TriggersWith(b));
            Assert.Equal(0, r.CollisionsWith(player) + r.TriggersWith(player) + r.CollisionsWith(body) + r.TriggersWith(body));
            Assert.Equal(1, r.CollisionsWith(enemy));
        }

        Assert.Empty(player.Require<ContactRecorder>().Events);
        Assert.Empty(body.Require<ContactRecorder>().Events);
        Assert.Equal(2, enemy.Require<ContactRecorder>().Collisions);
    }

    [Fact]
    public void Enemy_arrows_hit_the_player_trigger_but_not_enemies_or_pads()
    {
        var engine = new Platform.Engine();
        SceneObject enemy = Box(engine, "Enemy", new Vector2(2f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Enemy);
        SceneObject pad = Box(engine, "Pad", new Vector2(0f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Pad);
        SceneObject player = Box(engine, "Player", new Vector2(-3f, 0f), new Vector2(0.6f, 1.7f), CollisionLayer.Player, trigger: true);
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(3f, 0f), 180f, 16f, layer: CollisionLayer.EnemyArrow);

        Frames(engine, 30);

        ContactRecorder r = arrow.Require<ContactRecorder>();
        Assert.Equal(0, r.CollisionsWith(enemy) + r.CollisionsWith(pad));
        Assert.Equal(1, r.TriggersWith(player));
        Assert.Equal(1, player.Require<ContactRecorder>().TriggersWith(arrow));
    }

    [Fact]
    public void Changing_the_matrix_or_a_layer_applies_to_existing_colliders()
    {
        var engine = new Platform.Engine();
        engine.Physics.SetCollides(CollisionLayer.Debris, CollisionLayer.Ground, false);
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f), CollisionLayer.Ground);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f), layer: CollisionLayer.Debris);
        Frames(engine, 20);
        Assert.Empty(ball.Require<ContactRecorder>().Events);

        engine.Physics.SetCollides(CollisionLayer.Ground, CollisionLayer.Debris, true);
        ball.Transform.Position = new Vector3(0f, 0f, 0f);
        ball.Require<Body2D>().Velocity = Vector2.Zero;
        Frames(engine, 60);
        Assert.Equal(1, ball.Require<ContactRecorder>().CollisionsWith(ground));
        Assert.Equal(-0.25f, Position(ball).Y, 0.03f);

        ball.Require<CircleCollider>().Layer = CollisionLayer.Pickup;
        engine.Physics.SetCollides(CollisionLayer.Pickup, CollisionLayer.Ground, false);
        Frames(engine, 60);
        Assert.True(Position(ball).Y < -1f);
    }
}
