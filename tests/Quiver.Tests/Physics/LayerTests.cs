// Collision layers: the world's numbered slots and matrix, and the layers and matrix the game registers in them.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

/// <summary>
/// Checks which layers meet, first as plain data and then in running scenes. Tests of the matrix
/// itself ask a PhysicsWorld directly through Collides, Layers, AddLayer and SetCollides. Tests of
/// the game's rules use NewEngine or GameHost, which register CollisionLayers, while those of
/// general behaviour start from a bare engine and the layers declared here. The scene tests fire
/// arrows or drop a ball and read the ContactRecorders to see that the matrix decides real
/// contacts.
/// </summary>
public sealed class LayerTests
{
    // A layer set of the tests' own, for what the world does with whatever layers it is given.
    private static readonly CollisionLayer Floor = new(1, "Floor");
    private static readonly CollisionLayer Stray = new(2, "Stray");
    /// <summary>
    /// Takes the highest slot, 31, so that tests using it also cover the far edge of the matrix.
    /// </summary>
    private static readonly CollisionLayer Loose = new(CollisionLayer.Slots - 1, "Loose");

    /// <summary>
    /// Pairs of game layers that must not meet, each written in one order; a layer paired with
    /// itself is listed too. Any pair missing here is expected to meet, so a change to the game's
    /// matrix needs the same change in this list.
    /// </summary>
    private static readonly (CollisionLayer, CollisionLayer)[] Apart =
    {
        (CollisionLayers.PlayerArrow, CollisionLayers.PlayerArrow),
        (CollisionLayers.PlayerArrow, CollisionLayers.Player),
        (CollisionLayers.PlayerArrow, CollisionLayers.Pickup),
        (CollisionLayers.PlayerArrow, CollisionLayers.Debris),
        (CollisionLayers.EnemyArrow, CollisionLayers.EnemyArrow),
        (CollisionLayers.EnemyArrow, CollisionLayers.Enemy),
        (CollisionLayers.EnemyArrow, CollisionLayers.Pad),
        (CollisionLayers.EnemyArrow, CollisionLayers.Pickup),
        (CollisionLayers.EnemyArrow, CollisionLayers.Debris),
        (CollisionLayers.Pickup, CollisionLayers.Pickup),
        (CollisionLayers.Debris, CollisionLayers.Debris),
        (CollisionLayers.Pickup, CollisionLayers.Debris),
        (CollisionLayers.PlayerArrow, CollisionLayers.EnemyArrow),
    };

    [Fact]
    public void A_world_the_game_has_not_filled_lets_every_slot_meet_every_slot()
    {
        PhysicsWorld physics = new Platform.Engine().Physics;
        Assert.Equal([CollisionLayer.Default], physics.Layers);
        for (int a = 0; a < CollisionLayer.Slots; a++)
        {
            for (int b = 0; b < CollisionLayer.Slots; b++)
            {
                // The layers are made on the spot and not added to the world: Collides has to
                // answer for a slot whether or not a layer is registered in it.
                Assert.True(physics.Collides(new CollisionLayer(a, "A"), new CollisionLayer(b, "B")), $"slots {a} and {b}");
            }
        }
    }

    [Fact]
    public void The_game_registers_its_layers_and_keeps_only_the_listed_pairs_apart()
    {
        PhysicsWorld physics = NewEngine().Physics;
        // Names are compared in order, and the next check ties that order to slots 0 to 11.
        // Adding, renaming or moving a game layer therefore means updating both.
        Assert.Equal(
            ["Default", "Ground", "Player", "PlayerArrow", "Enemy", "EnemyArrow", "Pad", "Shield", "Pickup", "Debris", "Fallen", "Ledge"],
            physics.Layers.Select(l => l.Name));
        Assert.Equal(Enumerable.Range(0, 12), physics.Layers.Select(l => l.Slot));
        foreach (CollisionLayer a in physics.Layers)
        {
            foreach (CollisionLayer b in physics.Layers)
            {
                // The loops visit each pair in both orders while the list holds one, so both are
                // looked up. This makes the check cover symmetry as well.
                bool apart = Apart.Contains((a, b)) || Apart.Contains((b, a));
                Assert.True(physics.Collides(a, b) == !apart, $"{a} and {b}");
            }
        }
    }

    [Fact]
    public void The_game_starts_its_engine_with_its_layers_registered()
    {
        PhysicsWorld physics = new GameHost().Engine.Physics;
        Assert.Equal(CollisionLayers.All, physics.Layers);
        // Slots meet by default, so a false here shows that the host filled in the matrix and not
        // just the layer names.
        Assert.False(physics.Collides(CollisionLayers.PlayerArrow, CollisionLayers.PlayerArrow));
    }

    [Fact]
    public void Set_collides_is_symmetric()
    {
        PhysicsWorld physics = new Platform.Engine().Physics;
        // Set in one order and read in the other, then restored with the arguments swapped, so
        // neither order may be stored alone.
        physics.SetCollides(Loose, Floor, false);
        Assert.False(physics.Collides(Floor, Loose));
        // Parting two layers must leave each one's meeting with itself untouched.
        Assert.True(physics.Collides(Floor, Floor));
        physics.SetCollides(Floor, Loose, true);
        Assert.True(physics.Collides(Loose, Floor));
        physics.SetCollides(Stray, CollisionLayer.Default, false);
        Assert.False(physics.Collides(CollisionLayer.Default, Stray));
        Assert.True(physics.Collides(Stray, Loose));
    }

    /// <summary>
    /// The lowest and highest slots that are accepted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    public void A_layer_takes_one_of_the_32_slots(int slot) => Assert.Equal(slot, new CollisionLayer(slot, "Some").Slot);

    /// <summary>
    /// The nearest values outside the range 0 to 31, refused by the constructor before any world is
    /// involved.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_slot_outside_the_32_is_refused(int slot) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CollisionLayer(slot, "Some"));

    [Fact]
    public void A_slot_keeps_its_first_name_and_a_name_its_first_slot()
    {
        PhysicsWorld physics = new Platform.Engine().Physics;
        physics.AddLayer(Floor);
        physics.AddLayer(new CollisionLayer(1, "Floor")); // the same layer again changes nothing
        // Three clashes follow: a taken slot under a new name, a taken name in a new slot, and
        // slot 0, which Default holds from the start.
        Assert.Throws<InvalidOperationException>(() => physics.AddLayer(new CollisionLayer(1, "Wall")));
        Assert.Throws<InvalidOperationException>(() => physics.AddLayer(new CollisionLayer(5, "Floor")));
        Assert.Throws<InvalidOperationException>(() => physics.AddLayer(new CollisionLayer(0, "Floor2")));
        // The refused layers must leave no trace: the list still holds the two accepted ones, in
        // slot order.
        Assert.Equal([CollisionLayer.Default, Floor], physics.Layers);
        Assert.Equal("Floor", physics.Layers[1].Name);
    }

    [Fact]
    public void Player_arrows_pass_each_other_and_the_player_but_strike_an_enemy()
    {
        Platform.Engine engine = NewEngine();
        // The player appears twice, as a trigger here and as a solid below, because the matrix has
        // to hold back both kinds of contact.
        SceneObject player = Box(engine, "Player", new Vector2(-1f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Player, trigger: true);
        SceneObject body = Box(engine, "PlayerBody", new Vector2(0f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Player);
        SceneObject enemy = Box(engine, "Enemy", new Vector2(2f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Enemy);
        // Two arrows crossing each other's path (near x = 0.8), both through the player, both into the enemy.
        SceneObject a = Arrow(engine, "A", new Vector2(-3f, -0.4f), 6f, 20f);
        // Arrow uses the PlayerArrow layer when none is given, so both arrows are the player's.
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
        // One collision for each arrow, so the first to arrive does not keep the second from being
        // reported.
        Assert.Equal(2, enemy.Require<ContactRecorder>().Collisions);
    }

    [Fact]
    public void Enemy_arrows_hit_the_player_trigger_but_not_enemies_or_pads()
    {
        Platform.Engine engine = NewEngine();
        SceneObject enemy = Box(engine, "Enemy", new Vector2(2f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Enemy);
        SceneObject pad = Box(engine, "Pad", new Vector2(0f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Pad);
        SceneObject player = Box(engine, "Player", new Vector2(-3f, 0f), new Vector2(0.6f, 1.7f), CollisionLayers.Player, trigger: true);
        // Turned by 180 degrees, the arrow flies left through the enemy and the pad to the player.
        // Its tip goes from 2.6 to the player's face at -2.7, which is 5.3 units; 30 frames at
        // speed 16 cover 8.
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(3f, 0f), 180f, 16f, layer: CollisionLayers.EnemyArrow);

        Frames(engine, 30);

        ContactRecorder r = arrow.Require<ContactRecorder>();
        Assert.Equal(0, r.CollisionsWith(enemy) + r.CollisionsWith(pad));
        Assert.Equal(1, r.TriggersWith(player));
        Assert.Equal(1, player.Require<ContactRecorder>().TriggersWith(arrow));
    }

    [Fact]
    public void Changing_the_matrix_or_a_layer_applies_to_existing_colliders()
    {
        // A bare engine lets all slots meet, so the pairs set in this test are the only ones kept
        // apart.
        var engine = new Platform.Engine();
        engine.Physics.SetCollides(Loose, Floor, false);
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f), Floor);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f), layer: Loose);
        Frames(engine, 20);
        Assert.Empty(ball.Require<ContactRecorder>().Events);

        engine.Physics.SetCollides(Floor, Loose, true);
        // The ball has been falling for 20 frames with nothing to stop it. Position and velocity
        // are both reset so that it meets the ground afresh from above.
        ball.Transform.Position = new Vector3(0f, 0f, 0f);
        ball.Require<Body2D>().Velocity = Vector2.Zero;
        Frames(engine, 60);
        Assert.Equal(1, ball.Require<ContactRecorder>().CollisionsWith(ground));
        Assert.Equal(-0.25f, Position(ball).Y, 0.03f);

        // The ball is resting on the ground when its layer changes. Stray still meets Floor at
        // this point; the next line parts them, so the change has to reach a contact that already
        // exists.
        ball.Require<CircleCollider>().Layer = Stray;
        engine.Physics.SetCollides(Stray, Floor, false);
        Frames(engine, 60);
        // At rest the centre was at -0.25, so below -1 the ball has gone through the ground's top.
        Assert.True(Position(ball).Y < -1f);
    }
}
