// Bodies: mass, impulse, gravity scale, held settings, pose sync and determinism.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Makes a body at the origin with a thin capsule unless another collider is given. Body and
    /// collider go in between BeginCreation and EndCreation, so the object is complete when its
    /// physics body is made.
    /// </summary>
    private static SceneObject Floating(Platform.Engine engine, Body2D body, Collider2D? collider = null)
    {
        engine.BeginCreation();
        SceneObject o = engine.Create("Body");
        o.Add(body);
        o.Add(collider ?? new CapsuleCollider { Size = new Vector2(0.8f, 0.08f) });
        engine.EndCreation();
        return o;
    }

    /// <summary>
    /// Aether works out a mass from density and area by default, which for this thin capsule
    /// wouldn't be 1. The mass asked for must replace that, so an impulse turns into the same
    /// amount of velocity.
    /// </summary>
    [Fact]
    public void An_impulse_on_mass_one_sets_the_velocity_exactly_whatever_the_collider_area()
    {
        var engine = NewEngine();
        Body2D body = Floating(engine, new Body2D { Mass = 1f }).Require<Body2D>();
        Assert.Equal(1f, body.Aether!.Mass);

        body.AddImpulse(new Vector2(-10f, 2f));
        Assert.Equal(new Vector2(-10f, 2f), body.Velocity);
    }

    [Fact]
    public void Mass_is_exact_for_any_shapes_and_divides_the_impulse()
    {
        var engine = NewEngine();
        SceneObject o = Floating(engine, new Body2D { Mass = 2f }, new BoxCollider { Size = new Vector2(3f, 0.7f) });
        // The second shape is added when the body already exists. The total must stay at 2 and not
        // grow with the new area, and the impulse (-10, 2) then gives (-5, 1).
        o.Add(new CircleCollider { Radius = 0.9f, Offset = new Vector2(1f, 0f) });
        Body2D body = o.Require<Body2D>();
        Assert.Equal(2f, body.Aether!.Mass);

        body.AddImpulse(new Vector2(-10f, 2f));
        Assert.Equal(new Vector2(-5f, 1f), body.Velocity);

        body.Mass = 0.25f;
        Assert.Equal(0.25f, body.Aether.Mass);
        // Zero is refused because an impulse is divided by the mass.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    /// <summary>
    /// The body keeps its settings itself until the physics body is made, and answers from them in
    /// the meantime. An impulse given early already uses the held mass: (3, 4) plus (1, 0) divided
    /// by 0.5 gives (5, 4).
    /// </summary>
    [Fact]
    public void Settings_given_before_the_body_exists_are_applied_when_it_is_made()
    {
        var engine = NewEngine();
        var pending = new Body2D { Mass = 0.5f, GravityScale = 0f, IsBullet = true, Velocity = new Vector2(3f, 4f) };
        pending.AddImpulse(new Vector2(1f, 0f));
        Assert.Equal(new Vector2(5f, 4f), pending.Velocity);

        Body2D body = Floating(engine, pending).Require<Body2D>();
        Assert.NotNull(body.Aether);
        Assert.True(body.Aether!.IsBullet);
        // FixedRotation isn't set above, so this also pins down that it is on by default.
        Assert.True(body.Aether.FixedRotation);
        Assert.Equal(0.5f, body.Aether.Mass);
        Assert.Equal(new Vector2(5f, 4f), body.Velocity);
    }

    /// <summary>
    /// The velocity is compared exactly, so even slight damping would show. 120 frames are 100
    /// steps or two seconds, which at 1.5 a second makes 3 units.
    /// </summary>
    [Fact]
    public void A_body_with_gravity_scale_zero_keeps_its_velocity()
    {
        var engine = NewEngine();
        SceneObject o = Floating(engine, new Body2D { GravityScale = 0f, Velocity = new Vector2(1.5f, -0.25f) });
        Frames(engine, 120);
        Assert.Equal(100, engine.Physics.StepsTaken);
        Assert.Equal(new Vector2(1.5f, -0.25f), o.Require<Body2D>().Velocity);
        Assert.Equal(1.5f * 2f, Position(o).X, 1e-3f);
    }

    [Fact]
    public void Gravity_scale_multiplies_the_world_gravity()
    {
        var engine = NewEngine();
        Assert.Equal(new Vector2(0f, -9.81f), engine.Physics.Gravity);
        SceneObject full = Floating(engine, new Body2D());
        SceneObject half = Floating(engine, new Body2D { GravityScale = 0.5f, Mass = 3f });
        SceneObject twice = Floating(engine, new Body2D { GravityScale = 2f });
        // All three are made at the origin. Two are moved aside before the first step so that they
        // can't push each other while falling.
        half.Transform.Position = new Vector3(5f, 0f, 0f);
        twice.Transform.Position = new Vector3(-5f, 0f, 0f);

        Frames(engine, 60); // 50 steps, one second
        // After one second the speed equals the acceleration: 9.81, 4.905 and 19.62 downwards. The
        // half body also has mass 3, which must make no difference.
        Assert.Equal(-9.81f, full.Require<Body2D>().Velocity.Y, 1e-3f);
        Assert.Equal(-9.81f * 0.5f, half.Require<Body2D>().Velocity.Y, 1e-3f);
        Assert.Equal(-9.81f * 2f, twice.Require<Body2D>().Velocity.Y, 1e-3f);
    }

    /// <summary>
    /// Builds the engine with its own services, since the kit's engine has the usual gravity. After
    /// one second from rest the velocity equals the gravity vector.
    /// </summary>
    [Fact]
    public void The_world_gravity_comes_from_the_engine_services()
    {
        var engine = new Platform.Engine(new Platform.Services.EngineServices { Gravity = new Vector2(1f, 2f) });
        Assert.Equal(new Vector2(1f, 2f), engine.Physics.Gravity);
        SceneObject o = Floating(engine, new Body2D());
        Frames(engine, 60);
        Assert.Equal(new Vector2(1f, 2f), o.Require<Body2D>().Velocity, new VectorTolerance(1e-3f));
    }

    /// <summary>
    /// The first frame of 1/60 s is shorter than a step of 1/50 s, so nothing happens yet. The
    /// second brings the sum to about 0.033 s, enough for one step, and the rest is carried over;
    /// 60 frames make exactly 50 steps.
    /// </summary>
    [Fact]
    public void Fixed_steps_come_from_an_accumulator_and_a_long_frame_is_capped()
    {
        var engine = NewEngine();
        engine.Step(1f / 60f);
        Assert.Equal(0, engine.Physics.StepsTaken);
        engine.Step(1f / 60f);
        Assert.Equal(1, engine.Physics.StepsTaken);
        Frames(engine, 58);
        Assert.Equal(50, engine.Physics.StepsTaken);

        // A third of a second would hold 16 whole steps. The check can only show the cap at work
        // while MaxStepsPerFrame is below that.
        engine.Step(1f / 3f);
        Assert.Equal(50 + PhysicsWorld.MaxStepsPerFrame, engine.Physics.StepsTaken);
        Assert.Equal(1f / 50f, PhysicsWorld.FixedStep);
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_back_silently_and_code_moves_teleport_it()
    {
        var engine = NewEngine();
        SceneObject o = Floating(engine, new Body2D { GravityScale = 0f, Velocity = new Vector2(1f, 0f) });
        o.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        // Read after the angle is set, because that move by code counts. Physics writing the pose
        // back must not raise it, or its own result would look like a move by code and teleport
        // the body.
        int revision = o.Transform.Revision;
        Frames(engine, 60);
        Assert.Equal(revision, o.Transform.Revision);
        Assert.Equal(1f, Position(o).X, 1e-3f);
        Assert.Equal(30f, o.Transform.RotationZ, 1e-4f); // fixed rotation: the game's angle stays

        o.Transform.Position = new Vector3(-4f, 2f, 0f);
        Frames(engine, 6); // 5 steps
        // Five steps at speed 1 add 0.1 to the new place, so the flight went on from where code
        // put the body, with its velocity untouched.
        Assert.Equal(-4f + 0.1f, Position(o).X, 1e-3f);
        Assert.Equal(2f, Position(o).Y, 1e-4f);
        Assert.Equal(new Vector2(1f, 0f), o.Require<Body2D>().Velocity);
    }

    /// <summary>
    /// With FixedRotation off, the angle goes from physics to the transform. Both values are in
    /// degrees, so 90 a second gives 90 after 50 steps.
    /// </summary>
    [Fact]
    public void A_body_free_to_rotate_writes_its_rotation_back()
    {
        var engine = NewEngine();
        SceneObject o = Floating(engine, new Body2D { GravityScale = 0f, FixedRotation = false, AngularVelocity = 90f });
        Frames(engine, 60);
        Assert.Equal(90f, o.Transform.RotationZ, 0.1f);
        Assert.Equal(90f, o.Require<Body2D>().AngularVelocity, 1e-3f);
    }

    /// <summary>
    /// For a kinematic body the transform leads and physics follows. Only the parent is moved, so
    /// the body must take up the combined world pose, while the local position stays exactly as
    /// set.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_its_transform_and_its_parent()
    {
        var engine = NewEngine();
        SceneObject pad = engine.Create("Pad");
        SceneObject rider = Floating(engine, new Body2D { IsKinematic = true, Velocity = new Vector2(5f, 0f) });
        rider.Transform.SetParent(pad.Transform, keepWorld: false);
        rider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        for (int i = 0; i < 30; i++)
        {
            pad.Transform.Position = new Vector3(i * 0.05f, 0f, 0f);
            engine.Step(Frame);
        }

        Body2D body = rider.Require<Body2D>();
        Assert.Equal(new Vector3(0f, 1f, 0f), rider.Transform.LocalPosition);
        // The loop's last value of i is 29, so the pad ends at 1.45 and the rider one unit above
        // it.
        Assert.Equal(new Vector2(29 * 0.05f, 1f), body.SimulatedPosition, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector2(5f, 0f), body.Velocity); // kept, not applied

        body.IsKinematic = false; // the kept velocity resumes
        Frames(engine, 6);
        // Five steps at the kept speed of 5 make 0.5 units, and 0.4 leaves some margin. Gravity
        // works here too, but doesn't touch x.
        Assert.True(Position(rider).X > 29 * 0.05f + 0.4f);
    }

    /// <summary>
    /// The pad has no Body2D, so its collider sits on a proxy body that must be moved along with
    /// the transform. Its top is at -0.85, and a ball of radius 0.25 comes to rest at -0.6.
    /// </summary>
    [Fact]
    public void A_proxy_collider_follows_its_transform()
    {
        var engine = NewEngine();
        SceneObject pad = Box(engine, "Pad", new Vector2(0f, -1f), new Vector2(2f, 0.3f), CollisionLayers.Pad);
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        Frames(engine, 60);
        Assert.Equal(-0.85f + 0.25f, Position(ball).Y, 0.03f);

        // The pad rises slowly and carries the ball up with it.
        for (int i = 1; i <= 60; i++)
        {
            pad.Transform.Position = new Vector3(0f, -1f + i * 0.01f, 0f);
            engine.Step(Frame);
        }

        // The pad has risen by 60 times 0.01, so the ball should be 0.6 higher. The tolerance is
        // wider than before because the ball is pushed up by contact and needn't sit perfectly
        // still.
        Assert.Equal(-0.85f + 0.6f + 0.25f, Position(ball).Y, 0.05f);
    }

    /// <summary>
    /// The object is made without BeginCreation, so the collider gets a proxy body at once. When
    /// the real body arrives the count must stay at 1: a proxy left behind would be a second
    /// obstacle in the same place.
    /// </summary>
    [Fact]
    public void A_collider_added_before_the_body_moves_from_its_proxy_onto_the_body()
    {
        var engine = NewEngine();
        SceneObject o = engine.Create("Late");
        var circle = o.Add(new CircleCollider { Radius = 0.5f });
        Assert.Equal(1, engine.Physics.BodyCount);
        Assert.NotNull(circle.ProxyBody);

        Body2D body = o.Add(new Body2D { Mass = 4f });
        Assert.Equal(1, engine.Physics.BodyCount);
        Assert.Null(circle.ProxyBody);
        Assert.Same(body, circle.Host);
        Assert.Equal(4f, body.Aether!.Mass);
    }

    /// <summary>
    /// The parent's scale of 2 turns 5 by 0.5 into 10 by 1, with the top at -0.5, so the ball rests
    /// at -0.25. An unscaled box would leave it at -0.5, far outside the tolerance.
    /// </summary>
    [Fact]
    public void Sizes_are_scaled_by_the_lossy_scale_when_the_shape_is_built()
    {
        var engine = NewEngine();
        SceneObject parent = engine.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        engine.BeginCreation();
        SceneObject ground = engine.Create("Ground", parent);
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.Add(new BoxCollider { Size = new Vector2(5f, 0.5f) }); // 10 x 1 in the world
        engine.EndCreation();
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 1f));
        Frames(engine, 90);
        Assert.Equal(-0.5f + 0.25f, Position(ball).Y, 0.03f);
    }

    /// <summary>
    /// Runs the same crowded scene in two separate engines and compares the end positions without
    /// tolerance. Many touching bodies are used because their results depend on the order in which
    /// contacts are handled, so any unstable order would show.
    /// </summary>
    [Fact]
    public void Same_inputs_give_bitwise_the_same_results()
    {
        static Vector2[] Run()
        {
            var engine = NewEngine();
            Box(engine, "Ground", new Vector2(0f, -3f), new Vector2(20f, 1f), CollisionLayers.Ground);
            Box(engine, "Target", new Vector2(3f, 0f), new Vector2(0.3f, 2f), CollisionLayers.Enemy);
            var list = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
            {
                list.Add(Ball(engine, "Ball" + i, new Vector2(-4f + i * 0.3f, i * 0.5f), layer: CollisionLayers.Debris));
                list.Add(Arrow(engine, "Arrow" + i, new Vector2(-6f, -1f + i * 0.2f), 10f + i, 12f + i));
            }

            Frames(engine, 240);
            return list.Select(Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// TurnTo changes the angle without raising Revision. If it counted as a move by code, the body
    /// would be set back to its transform's pose instead of flying on from where physics has it.
    /// </summary>
    [Fact]
    public void A_body_turned_by_itself_turns_where_physics_has_it_without_a_code_move()
    {
        var engine = NewEngine();
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(0f, 0f), 0f, 5f);
        var body = arrow.Require<Body2D>();
        body.GravityScale = 0f;
        Frames(engine, 3);
        int revision = arrow.Transform.Revision;
        Vector2 before = body.SimulatedPosition;

        body.TurnTo(30f);
        Assert.Equal(30f, arrow.Transform.RotationZ);
        Assert.Equal(revision, arrow.Transform.Revision);
        // One fixed step is added to what the three frames left over, half a step, so exactly one
        // step runs. It carries the body 5 times 0.02, or 0.1 units.
        engine.Physics.Update(PhysicsWorld.FixedStep);

        // The shape turned, the flight went on from where it was, at its speed.
        Assert.Equal(30f * MathF.PI / 180f, body.Aether!.Rotation, 5);
        Assert.Equal(before.X + 5f * PhysicsWorld.FixedStep, body.SimulatedPosition.X, 4);
        Assert.Equal(new Vector2(5f, 0f), body.Velocity);
        Assert.Equal(30f, arrow.Transform.RotationZ);
    }

    /// <summary>
    /// Switching Simulated off takes the body out of the world, so its transform is free to follow
    /// a parent. Its velocity is held, and on return it starts from the transform's pose and not
    /// from where it left.
    /// </summary>
    [Fact]
    public void A_body_out_of_the_world_meets_nothing_rides_its_parent_and_comes_back_at_its_pose()
    {
        var engine = NewEngine();
        SceneObject wall = Box(engine, "Wall", new Vector2(2f, 0f), new Vector2(0.3f, 4f));
        SceneObject carrier = engine.Create("Carrier");
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 0f));
        var body = ball.Require<Body2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(6f, 0f);
        Frames(engine, 1);
        // Counted while the ball is still in the world, so the checks below can show one body
        // fewer during the absence and the same number after the return.
        int bodies = engine.Physics.BodyCount;

        body.Simulated = false;
        ball.Transform.SetParent(carrier.Transform, keepWorld: true);
        Vector2 at = Position(ball);
        // At 6 a second these 60 frames would carry the ball well past the wall at 2, so an
        // unchanged position and no contact show that it was really out.
        Frames(engine, 60);

        // No step moved it and it passed nothing, although its velocity would have carried it into the wall.
        Assert.Equal(bodies - 1, engine.Physics.BodyCount);
        Assert.Equal(at, Position(ball));
        Assert.Equal(0, ball.Require<ContactRecorder>().Collisions);
        carrier.Transform.Position = new Vector3(0.5f, 1f, 0f);
        Assert.Equal(at + new Vector2(0.5f, 1f), Position(ball));

        // Back in the world it starts from where its transform is, with the velocity it held, and meets the wall.
        ball.Transform.SetParent(null, keepWorld: true);
        body.Simulated = true;
        Assert.Equal(bodies, engine.Physics.BodyCount);
        // From x = 0.5 the ball has 1.1 units to go before it touches the wall's face at 1.85, and
        // half a second at speed 6 covers 3.
        Frames(engine, 30);
        Assert.Equal(1, ball.Require<ContactRecorder>().CollisionsWith(wall));
        // The height is the one the carrier gave it, which shows that it came back at the
        // transform's pose.
        Assert.Equal(at.Y + 1f, Position(ball).Y, 3);
    }

    /// <summary>
    /// The target stands 108 units away, so the arrows stay in free flight while measured. The ten
    /// updates beforehand let one-time allocations happen outside the measurement.
    /// </summary>
    [Fact]
    public void A_step_of_flying_bodies_allocates_nothing()
    {
        var engine = NewEngine();
        Box(engine, "Target", new Vector2(100f, 0f), new Vector2(0.3f, 2f), CollisionLayers.Enemy);
        for (int i = 0; i < 50; i++) Arrow(engine, "Arrow" + i, new Vector2(-8f, i * 0.1f), 45f, 10f);
        for (int i = 0; i < 10; i++) engine.Physics.Update(Frame); // warm up

        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 30; i++) engine.Physics.Update(Frame);
        });
        Assert.Equal(0, allocated);
    }
}
