// Colliders follow their object's world scale as it changes; a flat scale meets nothing.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

/// <summary>
/// Builds a small scene per test with the PhysicsKit helpers, changes a LocalScale once the objects
/// exist, then steps the engine and reads where a ball came to rest and what the ContactRecorder
/// components counted. The expected heights follow from the scaled half-height of the box plus the
/// ball's radius. The last test steps no frames and checks only the transform arithmetic between
/// parent and child.
/// </summary>
public sealed class ScaleTests
{
    /// <summary>A 2 x 1 box under a parent scaled after creation; a ball dropped 1.5 right of the centre.</summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(2f, 1f, true)]
    [InlineData(0.5f, 4f, false)]
    public void A_collider_takes_the_scale_its_object_has_now_not_the_one_it_was_made_with(float sx, float sy, bool lands)
    {
        var engine = NewEngine();
        SceneObject parent = engine.Create("Parent");
        engine.BeginCreation();
        SceneObject box = engine.Create("Box", parent);
        box.Add(new BoxCollider { Size = new Vector2(2f, 1f) });
        box.Add(new ContactRecorder());
        engine.EndCreation();
        // Unscaled, the box ends at x = 1 and the ball's near edge at 1.4 misses it; sx = 2 moves
        // that end to 2, so the ball lands.
        parent.Transform.LocalScale = new Vector3(sx, sy, 1f);

        SceneObject ball = Ball(engine, "Ball", new Vector2(1.5f, 3f), radius: 0.1f);
        Frames(engine, 90);
        Assert.Equal(lands ? 1 : 0, box.Require<ContactRecorder>().CollisionsWith(ball));
        if (lands) Assert.Equal(0.5f * sy + 0.1f, Position(ball).Y, 0.03f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_scale_of_zero_in_either_axis_meets_nothing_until_it_grows(float sx, float sy)
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, 0f), new Vector2(10f, 1f));
        ground.Transform.LocalScale = new Vector3(sx, sy, 1f);
        SceneObject trigger = Box(engine, "Trigger", new Vector2(3f, 0f), new Vector2(1f, 10f), trigger: true);
        trigger.Transform.LocalScale = new Vector3(sx, sy, 1f);
        // Both movers start inside the ground's unscaled box, so a shape left at its old size
        // would record a contact; the arrow also reaches the trigger's place at x = 3 after about
        // 0.15 seconds.
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f), radius: 0.2f);
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(0f, 0f), 0f, 20f, layer: CollisionLayers.Default);
        arrow.Require<Body2D>().GravityScale = 0f;
        Frames(engine, 30);
        Assert.Empty(ground.Require<ContactRecorder>().Events);
        Assert.Empty(trigger.Require<ContactRecorder>().Events);
        Assert.True(Position(ball).Y < -1f, "the ball should fall through the flat ground");

        SceneObject second = Ball(engine, "Second", new Vector2(0f, 2f), radius: 0.2f);
        // The first ball is already below; the ground's top is back at 0.5, so the second rests at
        // 0.5 + 0.2 = 0.7.
        ground.Transform.LocalScale = Vector3.One;
        Frames(engine, 60);
        Assert.Equal(1, ground.Require<ContactRecorder>().CollisionsWith(second));
        Assert.Equal(0.7f, Position(second).Y, 0.03f);
    }

    [Fact]
    public void A_shape_on_a_body_follows_the_scale_and_the_body_keeps_its_mass()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 2f), radius: 0.25f, body: new Body2D { Mass = 3f });
        Frames(engine, 1);
        // Scaled after a frame has run, the radius grows from 0.25 to 1, so the centre rests 1
        // above the ground's top at -0.5.
        ball.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        Frames(engine, 120);
        Assert.Equal(-0.5f + 1f, Position(ball).Y, 0.03f);
        Assert.Equal(3f, ball.Require<Body2D>().Mass);
        Assert.Equal(1, ground.Require<ContactRecorder>().CollisionsWith(ball));
    }

    [Fact]
    public void A_transform_that_ignores_its_parents_scale_keeps_its_world_size_but_moves_with_it()
    {
        var engine = NewEngine();
        SceneObject pad = engine.Create("Pad");
        pad.Transform.LocalScale = new Vector3(0.12f, 0.12f, 1f);
        SceneObject arrow = engine.Create("Arrow");
        arrow.Transform.Position = new Vector3(0.06f, 0f, 0f);
        arrow.Transform.IgnoreParentScale = true;
        // World x 0.06 under a scale of 0.12 is a local 0.5, which the later scale of 0.6 turns
        // into 0.3.
        arrow.Transform.SetParent(pad.Transform, keepWorld: true);
        Assert.Equal(Vector3.One, arrow.Transform.LossyScale);

        pad.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Assert.Equal(Vector3.One, arrow.Transform.LossyScale);
        Assert.Equal(0.3f, arrow.Transform.Position.X, 4);

        // Clearing the flag keeps the current world size of 1 under a parent at 0.6, so doubling
        // the parent to 1.2 gives 2.
        arrow.Transform.IgnoreParentScale = false;
        Assert.Equal(1f, arrow.Transform.LossyScale.X, 4);
        pad.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Assert.Equal(2f, arrow.Transform.LossyScale.X, 4);
    }
}
