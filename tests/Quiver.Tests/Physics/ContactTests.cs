// Contacts: when they are delivered, to whom, and what handlers may change.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

/// <summary>
/// Checks contact delivery by running small scenes and reading what was recorded. Each test builds
/// its own engine with NewEngine, so no state passes between tests. Box, Ball and Arrow give their
/// objects a ContactRecorder, Frames advances the engine, and the assertions then read recorded
/// events, positions or body counts. Tests that change the world during a contact set OnHit before
/// the hit; the recorder invokes it for collisions, after logging the event, and not for triggers.
/// </summary>
public sealed class ContactTests
{
    [Fact]
    public void A_falling_body_lands_on_a_static_box_and_both_get_one_collision()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f), CollisionLayers.Ground);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 2f));

        // Three seconds leave the ball lying on the box long after impact, so the single events
        // below also show that a lasting contact is not reported again on later steps.
        Frames(engine, 180);

        ContactRecorder onBall = ball.Require<ContactRecorder>(), onGround = ground.Require<ContactRecorder>();
        Assert.Equal(1, onBall.CollisionsWith(ground));
        Assert.Equal(1, onGround.CollisionsWith(ball));
        Assert.Single(onBall.Events);
        Assert.Single(onGround.Events);
        // Step is the StepsTaken value at delivery, so equality means both sides heard of the
        // contact after the same physics step.
        Assert.Equal(onBall.Events[0].Step, onGround.Events[0].Step);
        // The box's top is -1 + 1/2 = -0.5, and the ball's centre rests one radius higher: -0.5 +
        // 0.25 = -0.25.
        Assert.Equal(-0.25f, Position(ball).Y, 0.03f); // resting on the top edge at y = -0.5
        Assert.Equal(0f, ball.Require<Body2D>().Velocity.Y, 0.05f);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_the_contact()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        // Ball has already added one recorder, so this is a second component of the same type. It
        // is kept in a variable because Require hands back a single recorder.
        var second = ball.Add(new ContactRecorder());

        Frames(engine, 60);

        Assert.Equal(1, ball.Require<ContactRecorder>().CollisionsWith(ground));
        Assert.Equal(1, second.CollisionsWith(ground));
    }

    [Fact]
    public void A_trigger_contact_reaches_both_sides_and_does_not_stop_the_body()
    {
        var engine = NewEngine();
        SceneObject zone = Box(engine, "Zone", new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 2f));

        Frames(engine, 90);

        ContactRecorder onBall = ball.Require<ContactRecorder>(), onZone = zone.Require<ContactRecorder>();
        Assert.Equal(1, onBall.TriggersWith(zone));
        Assert.Equal(1, onZone.TriggersWith(ball));
        // A trigger contact must arrive through OnTrigger alone; a collision logged beside it
        // would mean the pair was delivered twice.
        Assert.Equal(0, onBall.Collisions);
        Assert.Equal(0, onZone.Collisions);
        // The zone's lower edge is at -0.5, so a ball below -2 has left it well behind.
        Assert.True(Position(ball).Y < -2f, $"the ball fell through the trigger, y = {Position(ball).Y}");
    }

    [Fact]
    public void A_trigger_on_the_moving_body_reports_a_solid_it_meets_as_a_trigger()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 1f));
        // The flag is set before the first frame, so the ball is a trigger from its first contact.
        // The ground stays solid: one trigger in a pair is enough to make the contact a trigger
        // for both sides.
        ball.Require<CircleCollider>().IsTrigger = true;

        Frames(engine, 60);

        Assert.Equal(1, ball.Require<ContactRecorder>().TriggersWith(ground));
        Assert.Equal(1, ground.Require<ContactRecorder>().TriggersWith(ball));
    }

    [Fact]
    public void A_disabled_collider_meets_nothing()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 1f));
        ball.Require<CircleCollider>().Enabled = false;

        Frames(engine, 90);

        Assert.Empty(ball.Require<ContactRecorder>().Events);
        Assert.Empty(ground.Require<ContactRecorder>().Events);
        // Disabling the collider leaves the body simulated: gravity still moves the ball, and
        // nothing holds it at -0.25.
        Assert.True(Position(ball).Y < -3f, "the ball fell through the ground");
    }

    [Fact]
    public void A_collider_disabled_while_touching_stops_colliding()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        // The ball has to be at rest first, so that the collider is switched off during a live
        // contact and not before one.
        Frames(engine, 60);
        Assert.Equal(-0.25f, Position(ball).Y, 0.03f);

        ground.Require<BoxCollider>().Enabled = false;
        Frames(engine, 60);
        Assert.True(Position(ball).Y < -2f, "the ball fell once the ground's collider was off");

        // Still the one landing from before: switching the collider off must not log another
        // collision.
        Assert.Equal(1, ball.Require<ContactRecorder>().Collisions);
    }

    [Fact]
    public void An_inactive_object_gets_no_contact_and_its_body_does_not_move()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        ground.SetActive(false);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 1f));

        Frames(engine, 90);
        Assert.Empty(ball.Require<ContactRecorder>().Events);
        Assert.Empty(ground.Require<ContactRecorder>().Events);

        SceneObject parked = Ball(engine, "Parked", new Vector2(5f, 3f));
        SceneObject holder = engine.Create("Holder");
        // Parked itself stays active and is switched off through its parent, so this covers
        // inactivity inherited down the hierarchy.
        parked.Transform.SetParent(holder.Transform);
        holder.SetActive(false);
        Frames(engine, 30);
        // The comparison is exact, so even one step of gravity on the inactive body would fail it.
        Assert.Equal(new Vector2(5f, 3f), Position(parked));

        holder.SetActive(true);
        Frames(engine, 30);
        Assert.True(Position(parked).Y < 3f, "the body falls once its parent is active again");
    }

    [Fact]
    public void A_handler_can_stick_the_arrow_and_it_then_rides_its_moving_target()
    {
        var engine = NewEngine();
        // The target is 0.3 wide and centred on x = 0, which puts the face the arrow meets at x =
        // -0.15.
        SceneObject target = Box(engine, "Target", new Vector2(0f, 0f), new Vector2(0.3f, 2f), CollisionLayers.Enemy);
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(-3f, 0.2f), 0f, 20f);
        ContactRecorder recorder = arrow.Require<ContactRecorder>();
        Vector2 hitAt = default;
        recorder.OnHit = (r, other) =>
        {
            Body2D body = r.Owner.Require<Body2D>();
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
            // Keeping the world pose turns the place of impact into a fixed offset from the
            // target. The loop below relies on this when it expects hitAt plus the target's own
            // shift.
            r.Transform.SetParent(other.Transform, keepWorld: true);
            r.Owner.Require<CapsuleCollider>().Enabled = false;
            hitAt = Position(r.Owner);
        };

        Frames(engine, 30);
        Assert.Equal(1, recorder.CollisionsWith(target));
        Assert.Equal(1, target.Require<ContactRecorder>().CollisionsWith(arrow));
        Body2D body = arrow.Require<Body2D>();
        Assert.True(body.IsKinematic);
        Assert.Same(target.Transform, arrow.Transform.Parent);
        Assert.Equal(hitAt, Position(arrow));
        // The capsule is 0.8 long, so with its tip on the face the centre is at -0.15 - 0.4 =
        // -0.55. The accepted range, -0.95 to -0.13, leaves room on both sides of that.
        Assert.True(hitAt.X < -0.15f + 0.02f && hitAt.X > -0.15f - 0.8f, $"the arrow stopped at the target's face, x = {hitAt.X}");

        // The target bobs; the arrow goes with it, in the transform and in the simulation.
        for (int i = 0; i < 60; i++)
        {
            target.Transform.Position = new Vector3(0f, MathF.Sin(i * 0.1f), 0f);
            // Read before the frame to tell whether it ran a physics step. A step lasts 0.02 s and
            // a frame about 0.0167 s, so some frames run none; the transform must follow at once,
            // the simulated position only after a step.
            int steps = engine.Physics.StepsTaken;
            engine.Step(Frame);
            Vector2 expected = hitAt + new Vector2(0f, MathF.Sin(i * 0.1f));
            Assert.Equal(expected.X, Position(arrow).X, 1e-4f);
            Assert.Equal(expected.Y, Position(arrow).Y, 1e-4f);
            if (engine.Physics.StepsTaken == steps) continue; // no step this frame: the simulation has not looked yet
            Assert.Equal(expected.X, body.SimulatedPosition.X, 1e-4f);
            Assert.Equal(expected.Y, body.SimulatedPosition.Y, 1e-4f);
        }

        // Sixty frames of riding against the target add no collision, as the handler disabled the
        // arrow's collider.
        Assert.Equal(1, recorder.Collisions);
    }

    [Fact]
    public void A_body_made_kinematic_in_a_handler_does_not_fall_afterwards()
    {
        var engine = NewEngine();
        Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0.5f));
        ball.Require<ContactRecorder>().OnHit = (r, _) => r.Owner.Require<Body2D>().IsKinematic = true;

        Frames(engine, 30);
        // The ball's lower edge starts at 0.25 and drops 0.75 to the ground. That must be over
        // within these 30 frames, or the position sampled here would be one in mid-fall and the
        // next check would fail.
        Vector2 stopped = Position(ball);
        Frames(engine, 30);
        Assert.Equal(stopped, Position(ball));
        Assert.Equal(Vector2.Zero, ball.Require<Body2D>().SimulatedPosition - stopped);
    }

    [Fact]
    public void Destroying_an_object_removes_its_body()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        // The ground has no Body2D yet counts here, because a collider without one is given a body
        // of its own in the simulation.
        Assert.Equal(2, engine.Physics.BodyCount);

        // The object is destroyed from inside its own collision handler, while its contact is
        // being delivered.
        ball.Require<ContactRecorder>().OnHit = (r, _) => r.Owner.Destroy();
        Frames(engine, 60);
        Assert.False(ball.IsAlive);
        Assert.Equal(1, engine.Physics.BodyCount);

        ground.Destroy();
        engine.Step(Frame);
        Assert.Equal(0, engine.Physics.BodyCount);
        // No assertion follows: the point is that stepping a world emptied of bodies does not
        // throw.
        Frames(engine, 10);
    }

    [Fact]
    public void A_body_falling_onto_a_destroyed_ground_falls_through()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 3f));
        // Destroyed before the first frame, so the ground must leave no shape behind to catch the
        // ball.
        ground.Destroy();
        Frames(engine, 90);
        Assert.Empty(ball.Require<ContactRecorder>().Events);
        Assert.True(Position(ball).Y < -1f);
    }

    [Fact]
    public void A_thin_trigger_crossed_within_one_step_is_still_reported()
    {
        var engine = NewEngine();
        // The ball overlaps the gate while its centre is within 0.025 + 0.02 = 0.045 of x = 0.
        // From -2.01 in strides of 0.48, steps end at -0.09 and then 0.39, one on each side of
        // that band.
        SceneObject gate = Box(engine, "Gate", new Vector2(0f, 0f), new Vector2(0.05f, 2f), CollisionLayers.Player, trigger: true);
        // 24 units/s is 0.48 a step; the small ball never overlaps the 0.05-thick gate at a step's end.
        SceneObject ball = Ball(engine, "Ball", new Vector2(-2.01f, 0f), radius: 0.02f, layer: CollisionLayers.EnemyArrow,
            body: new Body2D { GravityScale = 0f, Velocity = new Vector2(24f, 0f), IsBullet = true });

        Frames(engine, 30);

        Assert.True(Position(ball).X > 2f);
        Assert.Equal(1, ball.Require<ContactRecorder>().TriggersWith(gate));
        Assert.Equal(1, gate.Require<ContactRecorder>().TriggersWith(ball));
    }

    [Fact]
    public void A_fast_body_through_a_thick_trigger_into_a_wall_hears_each_once()
    {
        var engine = NewEngine();
        SceneObject zone = Box(engine, "Zone", new Vector2(0f, 0f), new Vector2(1f, 2f), CollisionLayers.Player, trigger: true);
        // The wall's near face is at 1.2 - 0.15 = 1.05, so the arrow stops with its centre near
        // 0.65 and its tail near 0.25. The zone reaches to 0.5, hence the overlap at rest.
        SceneObject wall = Box(engine, "Wall", new Vector2(1.2f, 0f), new Vector2(0.3f, 2f), CollisionLayers.Ground);
        // The arrow ends its last step inside the zone with its tip on the wall: Aether and the sweep both see the zone.
        SceneObject into = Arrow(engine, "Into", new Vector2(-3f, 0.3f), 0f, 24f, layer: CollisionLayers.EnemyArrow);

        Frames(engine, 40);

        ContactRecorder r = into.Require<ContactRecorder>();
        // Two ways of finding the zone must still give one event, so a contact found by both has
        // to be merged.
        Assert.Equal(1, r.TriggersWith(zone));
        Assert.Equal(1, r.CollisionsWith(wall));
        Assert.Equal(1, zone.Require<ContactRecorder>().TriggersWith(into));
        Assert.Equal(1, wall.Require<ContactRecorder>().CollisionsWith(into));
    }

    [Fact]
    public void Contacts_arrive_after_the_step_they_began_in_and_handlers_may_touch_the_world()
    {
        var engine = NewEngine();
        Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        bool done = false;
        ball.Require<ContactRecorder>().OnHit = (r, other) =>
        {
            // The changes below alter the ball's shapes and can bring new contacts, so they are
            // applied on the first hit only.
            if (done) return;
            done = true;

            // All of these throw inside Aether's step ("The World is locked"); here they must not.
            Body2D b = r.Owner.Require<Body2D>();
            b.Mass = 3f;
            b.IsKinematic = true;
            b.IsKinematic = false;
            b.FixedRotation = false;
            r.Owner.Require<CircleCollider>().Radius = 0.3f;
            r.Owner.Add(new BoxCollider { Size = new Vector2(0.1f, 0.1f) });
            r.Engine.Create("Spawned").Add(new CircleCollider());
        };

        Frames(engine, 60);
        Assert.True(done);
        // Read from the Aether body itself: the mass set in the handler has to survive the
        // kinematic switches and the added collider.
        Assert.Equal(3f, ball.Require<Body2D>().Aether!.Mass);
        Assert.Equal(-0.2f, Position(ball).Y, 0.03f); // still resting on the ground, now with the larger radius
    }
}
