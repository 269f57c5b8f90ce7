// Ballistic bodies: their flight against the solver's, what they meet and in which order, and what they leave alone.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

/// <summary>
/// The expected numbers rest on a few measures from PhysicsKit: a frame is 1/60 s and a physics
/// step 1/50 s, so 60 frames make 50 steps, and an arrow's point lies 0.4 ahead of its position.
/// </summary>
public sealed class BallisticTests
{
    /// <summary>
    /// Flies two equal arrows side by side, one moved by the solver and one by the ballistic path,
    /// and compares position and velocity after each frame. A difference in the order of
    /// integration would grow over the 90 frames and break the tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.35f)]
    [InlineData(0f)]
    public void Free_flight_follows_the_solvers_own_integration(float gravityScale)
    {
        var engine = NewEngine();
        SceneObject solver = Arrow(engine, "Solver", new Vector2(-5f, 0f), 30f, 14f);
        SceneObject ballistic = Arrow(engine, "Ballistic", new Vector2(-5f, 0f), 30f, 14f, ballistic: true);
        solver.Require<Body2D>().GravityScale = gravityScale;
        ballistic.Require<Body2D>().GravityScale = gravityScale;

        for (int i = 0; i < 90; i++)
        {
            engine.Step(Frame);
            Assert.Equal(Position(solver), Position(ballistic), new VectorTolerance(1e-4f));
            Assert.Equal(solver.Require<Body2D>().Velocity, ballistic.Require<Body2D>().Velocity, new VectorTolerance(1e-4f));
        }

        // Gravity pulls only downwards and there is no drag, so the sideways speed must still be
        // the launch value, 14 times the cosine of 30 degrees, about 12.12.
        Assert.Equal(14f * MathF.Cos(MathF.PI / 6f), ballistic.Require<Body2D>().Velocity.X, 1e-4f);
    }

    /// <summary>
    /// The arrows have no speed; only rotation is looked at. FixedRotation is switched off for the
    /// first, while the second keeps it and must hold exactly the angle that code gives it.
    /// </summary>
    [Fact]
    public void A_free_rotation_turns_by_its_angular_velocity_and_a_fixed_one_by_code_only()
    {
        var engine = NewEngine();
        SceneObject spinning = Arrow(engine, "Spinning", Vector2.Zero, 0f, 0f, ballistic: true);
        Body2D body = spinning.Require<Body2D>();
        body.FixedRotation = false;
        body.AngularVelocity = 90f;
        SceneObject turned = Arrow(engine, "Turned", new Vector2(3f, 0f), 0f, 0f, ballistic: true);

        Frames(engine, 60);
        turned.Transform.EulerAngles = new Vector3(0f, 0f, 40f);
        Frames(engine, 3);

        // The angle comes from the steps really taken, not from the frames: 63 frames hold 52
        // whole steps, which at 1.8 degrees each make 93.6.
        Assert.Equal(90f * engine.Physics.StepsTaken * PhysicsWorld.FixedStep, spinning.Transform.RotationZ, 0.01f);
        Assert.Equal(40f, turned.Transform.RotationZ);
    }

    /// <summary>
    /// Runs the same scene to the right and mirrored to the left, so an order that only happens to
    /// fit rising x would fail in one of the two.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void What_the_point_enters_is_met_in_order_up_to_the_first_solid_and_nothing_beyond_it(float way)
    {
        var engine = NewEngine();
        // Eight triggers, a wall and one more trigger, all within one step of 1.2 units, made in a shuffled order so
        // that the broad phase does not find them in the order they lie.
        var gates = new SceneObject[8];
        var beyond = new SceneObject[3];
        SceneObject? wall = null;
        foreach (int k in new[] { 9, 5, 2, 10, 7, 0, 8, 3, 6, 11, 1, 4 })
        {
            // With way = 1 the gates lie at 0.1 to 0.8, the wall at 0.9 and the ones beyond at
            // 0.95, 1.05 and 1.15. The shift of 0.05 puts the first of those just 0.01 behind the
            // wall's far face.
            var at = new Vector2((0.1f + 0.1f * k) * way - (k >= 9 ? 0.05f * way : 0f), 0f);
            if (k == 8) wall = Box(engine, "Wall", at, new Vector2(0.04f, 2f));
            else if (k > 8) beyond[k - 9] = Box(engine, "Beyond" + k, at, new Vector2(0.04f, 2f), trigger: true);
            else gates[k] = Box(engine, "Gate" + k, at, new Vector2(0.04f, 2f), trigger: true);
        }

        Assert.NotNull(wall);
        // Starting at -0.4 puts the arrow's point at 0, short of the first gate. One step would
        // carry it to 1.2, past the last box, if the wall didn't stop it.
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(-0.4f * way, 0f), way > 0f ? 0f : 180f, 60f, ballistic: true);
        arrow.Require<Body2D>().GravityScale = 0f;

        Frames(engine, 30);

        ContactRecorder seen = arrow.Require<ContactRecorder>();
        var expected = new List<(string, SceneObject)>();
        foreach (SceneObject gate in gates) expected.Add(("trigger", gate));
        expected.Add(("collision", wall));
        Assert.Equal(expected, seen.Events.Select(e => (e.Kind, e.Other)));
        // Equal step numbers on the first and last event show that the order was found within a
        // single step and didn't come from meeting the boxes in successive ones.
        Assert.Equal(seen.Events[0].Step, seen.Events[^1].Step);
        foreach (SceneObject b in beyond) Assert.Empty(b.Require<ContactRecorder>().Events);
        Assert.Equal(1, wall.Require<ContactRecorder>().CollisionsWith(arrow));
        Assert.Equal(0.9f - 0.02f - BallisticFlight.Skin, (Position(arrow).X + 0.4f * way) * way, 1e-4f); // the point rests at the wall's face
    }

    /// <summary>
    /// The travel of the whole body must be cut at the earliest solid before triggers are reported.
    /// Sweeping each shape by itself would let the upper one report the trigger, since its tip
    /// could reach 1.4 in this step.
    /// </summary>
    [Fact]
    public void A_body_of_two_shapes_stops_at_the_first_solid_either_meets_and_reaches_nothing_beyond_it()
    {
        var engine = NewEngine();
        // The upper shape flies over the low wall into a trigger behind it; the lower one strikes the wall first.
        SceneObject wall = Box(engine, "Wall", new Vector2(0.5f, -0.5f), new Vector2(0.04f, 1f));
        SceneObject behind = Box(engine, "Behind", new Vector2(0.7f, 1f), new Vector2(0.04f, 1f), trigger: true);
        engine.BeginCreation();
        SceneObject body = engine.Create("Pair");
        // Ballistic is set in the initializer, before the body is added, because a body that has
        // already been made refuses the change.
        body.Add(new Body2D { Ballistic = true, GravityScale = 0f, Velocity = new Vector2(60f, 0f) });
        body.Add(new CapsuleCollider { Size = new Vector2(0.4f, 0.08f), Offset = new Vector2(0f, 1f) });
        body.Add(new CapsuleCollider { Size = new Vector2(0.4f, 0.08f), Offset = new Vector2(0f, -0.5f) });
        body.Add(new ContactRecorder());
        engine.EndCreation();

        Frames(engine, 30);

        Assert.Equal(new[] { ("collision", wall) }, body.Require<ContactRecorder>().Events.Select(e => (e.Kind, e.Other)));
        Assert.Empty(behind.Require<ContactRecorder>().Events);
        // Each capsule reaches 0.2 ahead of the body, so the lower tip rests just short of the
        // wall's face at 0.48. The upper tip stands at the same x, well short of the trigger's
        // face at 0.68.
        Assert.Equal(0.5f - 0.02f - BallisticFlight.Skin, Position(body).X + 0.2f, 1e-4f);
    }

    /// <summary>
    /// The solid wall is reported as a trigger too, because the arrow's own collider is one. At 0.4
    /// a step, the arrow needs several steps to clear the zone, so a single event shows that
    /// staying inside isn't reported again.
    /// </summary>
    [Fact]
    public void A_trigger_arrow_passes_through_everything_it_meets_meeting_each_once()
    {
        var engine = NewEngine();
        SceneObject zone = Box(engine, "Zone", new Vector2(2f, 0f), new Vector2(1f, 2f), trigger: true);
        SceneObject wall = Box(engine, "Wall", new Vector2(4f, 0f), new Vector2(0.3f, 2f));
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(0f, 0f), 0f, 20f, ballistic: true, trigger: true);
        arrow.Require<Body2D>().GravityScale = 0f;

        Frames(engine, 45);

        ContactRecorder seen = arrow.Require<ContactRecorder>();
        Assert.Equal(new[] { ("trigger", zone), ("trigger", wall) }, seen.Events.Select(e => (e.Kind, e.Other)));
        Assert.Equal(1, zone.Require<ContactRecorder>().TriggersWith(arrow));
        // 45 frames hold 37 steps, about 14.8 units of flight, so passing 10 means that neither
        // box held it up.
        Assert.True(Position(arrow).X > 10f, $"the arrow stopped at x = {Position(arrow).X}");
    }

    /// <summary>
    /// Gravity presses the arrow into the ground in each step of the rest, and that must stay one
    /// contact. Only moving it away and letting it fall again makes a second.
    /// </summary>
    [Fact]
    public void An_arrow_resting_on_the_ground_is_one_touch_and_a_new_strike_is_another()
    {
        var engine = NewEngine();
        SceneObject ground = Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(20f, 1f));
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(0f, 1f), -90f, 3f, ballistic: true);

        Frames(engine, 120);
        Assert.Equal(1, arrow.Require<ContactRecorder>().CollisionsWith(ground));
        Assert.Equal(-0.5f + BallisticFlight.Skin, Position(arrow).Y - 0.4f, 1e-4f); // its point on the ground's top

        // Raising it puts the point 1.1 above the ground's top, a fall of about half a second from
        // rest. The 120 frames that follow leave ample time for the strike and another long rest.
        arrow.Transform.Position = new Vector3(0f, 1f, 0f); // lifted by code and let fall again
        Frames(engine, 120);
        Assert.Equal(2, arrow.Require<ContactRecorder>().CollisionsWith(ground));
        Assert.Equal(2, ground.Require<ContactRecorder>().CollisionsWith(arrow));
    }

    /// <summary>
    /// Each string names a case and selects it in the switch of the test below. A string without a
    /// case there runs the default branch, the inactive object, so a new entry needs its own case.
    /// </summary>
    public static TheoryData<string> Unmet() => new() { "layers that do not meet", "a disabled collider", "a collider scaled to nothing", "an inactive object" };

    [Theory]
    [MemberData(nameof(Unmet))]
    public void What_may_not_be_met_is_flown_through(string why)
    {
        var engine = NewEngine();
        // The wall is placed on the Ground layer because the first case switches off just the pair
        // PlayerArrow and Ground.
        SceneObject wall = Box(engine, "Wall", new Vector2(2f, 0f), new Vector2(0.3f, 2f), CollisionLayers.Ground);
        switch (why)
        {
            case "layers that do not meet": engine.Physics.SetCollides(CollisionLayers.PlayerArrow, CollisionLayers.Ground, false); break;
            case "a disabled collider": wall.Require<BoxCollider>().Enabled = false; break;
            case "a collider scaled to nothing": wall.Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
            default: wall.SetActive(false); break;
        }

        SceneObject arrow = Arrow(engine, "Arrow", Vector2.Zero, 0f, 20f, ballistic: true);
        arrow.Require<Body2D>().GravityScale = 0f;
        Frames(engine, 30);

        Assert.Empty(arrow.Require<ContactRecorder>().Events);
        Assert.Empty(wall.Require<ContactRecorder>().Events);
        // The wall stands at 2 and 25 steps of 0.4 make 10 units, so any x above 5 lies well past
        // it.
        Assert.True(Position(arrow).X > 5f);
    }

    /// <summary>How fast a pad rises into a slow arrow flying level over it, from below its shaft, never reaching its point's path.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void A_pad_rising_into_a_slow_arrow_is_met_once_and_stops_it_there(float rise)
    {
        // The pad's top starts at -0.15 and the shaft's underside is at -0.04, a gap of 0.11. The
        // arrow creeps 0.01 a step with its point over the pad, so the contact comes from the
        // pad's movement and not from the arrow's.
        var engine = NewEngine();
        SceneObject pad = Box(engine, "Pad", new Vector2(0f, -0.3f), new Vector2(1.2f, 0.3f), CollisionLayers.Pad);
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(-0.2f, 0f), 0f, 0.5f, ballistic: true);
        arrow.Require<Body2D>().GravityScale = 0f;
        ContactRecorder seen = arrow.Require<ContactRecorder>();
        float stoppedAt = float.NaN;
        for (int i = 0; i < 90; i++)
        {
            Vector3 p = pad.Transform.Position;
            // The cap stops the pad with its underside at 0.15, above the arrow. At each of the
            // three speeds it gets there within the 90 frames, so the pad has moved right through
            // the arrow's height and must still count as one contact.
            pad.Transform.Position = new Vector3(p.X, MathF.Min(p.Y + rise * Frame, 0.3f), 0f);
            engine.Step(Frame);
            // NaN marks that nothing has been met yet, so only the x of the first contact is kept.
            // The later comparison is exact: the arrow may not drift after it.
            if (seen.Events.Count > 0 && float.IsNaN(stoppedAt)) stoppedAt = Position(arrow).X;
        }

        Assert.Equal(new[] { ("collision", pad) }, seen.Events.Select(e => (e.Kind, e.Other)));
        Assert.Equal(1, pad.Require<ContactRecorder>().CollisionsWith(arrow));
        Assert.Equal(stoppedAt, Position(arrow).X);
        Assert.Equal(Vector2.Zero, arrow.Require<Body2D>().Velocity);
    }

    /// <summary>
    /// The arrow itself stays active; only its parent is switched off, and that alone must take it
    /// out of the flight. Its velocity is kept meanwhile, for it goes on to strike the wall once
    /// the parent is active again.
    /// </summary>
    [Fact]
    public void A_ballistic_body_under_an_inactive_parent_stands_still_and_meets_nothing_until_active_again()
    {
        var engine = NewEngine();
        SceneObject wall = Box(engine, "Wall", new Vector2(2f, 0f), new Vector2(0.3f, 2f));
        engine.BeginCreation();
        SceneObject quiver = engine.Create("Quiver");
        engine.EndCreation();
        SceneObject arrow = Arrow(engine, "Arrow", Vector2.Zero, 0f, 20f, ballistic: true);
        arrow.Require<Body2D>().GravityScale = 0f;
        arrow.Transform.SetParent(quiver.Transform, keepWorld: true);
        quiver.SetActive(false);

        Frames(engine, 30);
        Assert.Equal(Vector2.Zero, Position(arrow));
        Assert.Empty(wall.Require<ContactRecorder>().Events);

        quiver.SetActive(true);
        Frames(engine, 30);
        Assert.Equal(1, arrow.Require<ContactRecorder>().CollisionsWith(wall));
        Assert.Equal(2f - 0.15f - BallisticFlight.Skin, Position(arrow).X + 0.4f, 1e-4f);
    }

    /// <summary>
    /// A ballistic body looks for contacts along its own path, and the solver's bodies don't
    /// collide with it. The arrow stands still here, so the ball falls straight through it; one
    /// second of fall is about 4.9 units.
    /// </summary>
    [Fact]
    public void Nothing_else_meets_a_ballistic_body()
    {
        var engine = NewEngine();
        SceneObject arrow = Arrow(engine, "Arrow", Vector2.Zero, 0f, 0f, ballistic: true);
        arrow.Require<Body2D>().GravityScale = 0f;
        SceneObject ball = Ball(engine, "Ball", new Vector2(0f, 1.5f));

        Frames(engine, 60);

        Assert.Empty(arrow.Require<ContactRecorder>().Events);
        Assert.Empty(ball.Require<ContactRecorder>().Events);
        Assert.True(Position(ball).Y < -2f, "the ball fell past the arrow");
    }

    [Fact]
    public void A_kinematic_or_unsimulated_ballistic_body_stays_put_and_flies_on_with_its_velocity_when_let_go()
    {
        var engine = NewEngine();
        SceneObject arrow = Arrow(engine, "Arrow", Vector2.Zero, 0f, 10f, ballistic: true);
        Body2D body = arrow.Require<Body2D>();
        body.GravityScale = 0f;

        body.IsKinematic = true;
        Frames(engine, 30);
        Assert.Equal(Vector2.Zero, Position(arrow));
        // Taken out of the simulation before the kinematic setting is lifted, so there is no
        // moment between the two in which the body could fly.
        body.Simulated = false;
        body.IsKinematic = false;
        Frames(engine, 30);
        Assert.Equal(Vector2.Zero, Position(arrow));

        body.Simulated = true;
        // How many steps three frames hold depends on the time left over from earlier ones, so
        // they are counted. The check that flown is above zero keeps the comparison from passing
        // with no step at all.
        int before = engine.Physics.StepsTaken;
        Frames(engine, 3);
        float flown = 10f * (engine.Physics.StepsTaken - before) * PhysicsWorld.FixedStep;
        Assert.True(flown > 0f);
        Assert.Equal(new Vector2(flown, 0f), Position(arrow), new VectorTolerance(1e-5f));
    }

    [Fact]
    public void Sweeping_shapes_past_solids_through_triggers_and_resting_on_the_ground_allocates_nothing()
    {
        var engine = NewEngine();
        Box(engine, "Ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        Box(engine, "Zone", new Vector2(0f, 1f), new Vector2(40f, 1f), trigger: true);
        Ball(engine, "Rock", new Vector2(0f, 2.2f), 0.3f, body: new Body2D { IsKinematic = true });
        for (int i = 0; i < 20; i++)
        {
            // Resting on the ground (pressed into it every step), crawling through the zone, and skimming the rock's top.
            Arrow(engine, "Resting" + i, new Vector2(-10f + i, -0.1f), -90f, 0f, ballistic: true);
            Arrow(engine, "Crawling" + i, new Vector2(-15f + i * 0.5f, 1f), 0f, 0.2f, ballistic: true, trigger: true).Require<Body2D>().GravityScale = 0f;
            // Half the shaft's thickness is 0.04, so 0.0405 leaves a gap of 0.0005 over the rock.
            // The sweep has to examine the rock closely in each step without ever striking it.
            Arrow(engine, "Skimming" + i, new Vector2(-0.3f, 2.2f + 0.3f + 0.0405f), 0f, 0.01f, ballistic: true).Require<Body2D>().GravityScale = 0f;
        }

        for (int i = 0; i < 60; i++) engine.Physics.Update(Frame); // warm up: the arrows have come to rest or are inside

        // Calls the physics directly instead of stepping the engine, so only the physics' own
        // allocations are counted.
        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 30; i++) engine.Physics.Update(Frame);
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The refused change must leave the property as it was, so the value is read again after the
    /// exception.
    /// </summary>
    [Fact]
    public void A_body_turns_ballistic_only_before_its_object_is_made()
    {
        var engine = NewEngine();
        SceneObject solver = Arrow(engine, "Solver", Vector2.Zero, 0f, 0f);

        Assert.Throws<InvalidOperationException>(() => solver.Require<Body2D>().Ballistic = true);
        Assert.False(solver.Require<Body2D>().Ballistic);
    }
}
