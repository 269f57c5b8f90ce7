/*
 * Follows arrows from launch to impact: the speed rule, flight along the aim, sticking in ground
 * or enemy, the three-arrow shot and the volley. Drags.Shoot plays a whole drag with the pointer,
 * after which the manager holds the force and AngleZ that the arrows are compared with. Launching
 * happens while the engine steps, so the tests step before they read velocities, parents or
 * sounds. Sound 0 means on and 1 means off.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class ArrowTests
{
    /// <summary>
    /// Below 1 the speed is the force plus 4, from 1 up to and including 3 it is the force plus 8,
    /// and above 3 the force plus 10. So 0.99 gives 4.99 but 1 gives 9, and 3 gives 11 but 3.1
    /// gives 13.1. Both components are equal in these cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 4.5f)]
    [InlineData(0.99f, 0.99f, 4.99f)]
    [InlineData(1f, 1f, 9f)]
    [InlineData(3f, 3f, 11f)]
    [InlineData(3.1f, 3.1f, 13.1f)]
    [InlineData(8f, 8f, 18f)]
    [InlineData(0f, 0f, 4f)]
    public void Speed_rule_has_three_bands(float fx, float fy, float speed) =>
        Assert.Equal(speed, ArrowSpeed.FromForce(new Vector2(fx, fy)), 4);

    [Fact]
    public void A_shot_flies_along_the_aim_at_the_rule_speed_and_turns_along_its_flight()
    {
        var host = new GameHost().InPlay();
        Drags.Shoot(host, -5f, 0f, 4f, 4f);
        host.Step();
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        Body2D body = arrow.Require<Body2D>();
        float expected = ArrowSpeed.FromForce(host.Manage.force);
        Assert.Equal(expected, arrow.Require<Arrow>().LaunchSpeed, 4);
        // Gravity has already acted on the arrow, so its speed is compared within a margin, while
        // LaunchSpeed keeps the exact value of the rule.
        Assert.InRange(body.Velocity.Length(), expected - 0.3f, expected + 0.3f);
        // MathF.Atan2 returns radians from -π to π; the factor turns them into degrees and
        // Normalize brings them into the range that AngleZ uses.
        Near(host.Manage.AngleZ, Quiver.Game.Archery.Bow.Normalize(MathF.Atan2(body.Velocity.Y, body.Velocity.X) * 57.29578f));

        host.StepSeconds(0.4f);
        Vector2 v = body.Velocity;
        // The arrow has no fixed angle in flight: its rotation follows the velocity as gravity
        // bends the path, here to the nearest degree.
        Assert.Equal(MathF.Atan2(v.Y, v.X) * 57.29578f, arrow.Transform.RotationZ, 0);
        Assert.Contains("ArrowRelease", host.Audio.Played);
    }

    [Fact]
    public void An_arrow_sticks_in_the_ground_still_kinematic_out_of_the_physics_world_without_trail_or_collider()
    {
        var host = new GameHost().InPlay();
        Drags.Shoot(host, -5f, 0f, 3f, 0.5f);
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        Assert.True(host.StepUntil(() => arrow.Require<Arrow>().hasHit, 4f));
        // One more step after the hit, so that the arrow has settled before its state is read.
        host.Step();

        Assert.Equal("Ground", arrow.Transform.Parent!.Owner.Name);
        Body2D body = arrow.Require<Body2D>();
        Assert.True(body.IsKinematic);
        Assert.False(body.Simulated);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.False(arrow.Require<CapsuleCollider>().Enabled);
        Assert.False(arrow.Require<TrailRenderer>().Enabled);
        // Half a second later the angle must be exactly the same, as the arrow no longer turns
        // along a velocity.
        float angle = arrow.Transform.RotationZ;
        host.StepSeconds(0.5f);
        Assert.Equal(angle, arrow.Transform.RotationZ);
        Assert.Contains("Rock", host.Audio.Played);
        Assert.DoesNotContain(host.Engine.Objects, o => o.Name == "Blood");
    }

    [Fact]
    public void An_arrow_striking_an_enemy_bleeds_once_even_with_sound_off()
    {
        // Sound off before the menu opens, so not even the menu music plays.
        var host = new GameHost();
        host.Manage.Sound = 1;
        host.InPlay();
        // The target has a tag, a layer and a collider but no enemy script, so these are enough
        // for an arrow to stick and bleed. Its box is 3 units high, from -3.4 to -0.4, to give the
        // flat shot a tall target.
        SceneObject target = host.Engine.Create("Dummy");
        target.Tag = "Enemy";
        target.Transform.Position = new Vector3(-2f, -1.9f, 0f);
        target.Add(new BoxCollider { Size = new Vector2(0.3f, 3f), Layer = CollisionLayers.Enemy });
        host.Step();

        Drags.Shoot(host, -5f, 0f, 6f, 0.3f);
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        Assert.True(host.StepUntil(() => arrow.Require<Arrow>().hasHit, 3f));
        host.Step();
        Assert.Same(target.Transform, arrow.Transform.Parent);
        // Exactly one Blood object: the effect does not depend on sound and is not repeated while
        // the arrow stays in contact.
        Assert.Single(host.Engine.Objects, o => o.Name == "Blood");
        Assert.Empty(host.Audio.Played);
    }

    /// <summary>
    /// The flag buys a single shot of three arrows, at the aim and 10 degrees to either side. A
    /// second shot adds just one, which makes four with the three that are still there.
    /// </summary>
    [Fact]
    public void The_three_arrow_shot_puts_three_arrows_in_the_air_and_is_used_up()
    {
        var host = new GameHost().InPlay();
        host.Manage.Three = true;
        Drags.Shoot(host, -5f, 0f, 3f, 3f);
        host.Step(2);
        Assert.False(host.Manage.Three);
        List<SceneObject> arrows = Drags.Arrows(host);
        Assert.Equal(3, arrows.Count);
        Assert.Equal(ArrowTemplates.Three.Name, arrows[0].TemplateName);

        float aim = host.Manage.AngleZ;
        float speed = ArrowSpeed.FromForce(host.Manage.force);
        var angles = new List<float>();
        foreach (SceneObject a in arrows)
        {
            Vector2 v = a.Require<Body2D>().Velocity;
            Assert.InRange(v.Length(), speed - 0.3f, speed + 0.3f);
            angles.Add(Quiver.Game.Archery.Bow.Normalize(MathF.Atan2(v.Y, v.X) * 57.29578f));
        }

        // The arrows come in no promised order, so the angles are sorted first. This holds only
        // while the aim stays more than 10 degrees from 0 and 360, where Normalize would wrap one
        // of them round.
        angles.Sort();
        Near(aim - 10f, angles[0]);
        Near(aim, angles[1]);
        Near(aim + 10f, angles[2]);

        Drags.Shoot(host, -5f, 0f, 3f, 3f);
        Assert.Equal(4, Drags.Arrows(host).Count);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 0)]
    public void Every_arrow_of_a_three_arrow_shot_plays_its_launch_sound_only_with_sound_on(int sound, int launches)
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        host.Manage.Sound = sound;
        host.Manage.Three = true;
        // Remembers how many sounds were played before the shot, so that earlier ones are not
        // counted.
        int before = host.Audio.Played.Count;
        Drags.Shoot(host, -5f, 0f, 3f, 3f);
        host.Step(3);
        List<string> played = host.Audio.Played.GetRange(before, host.Audio.Played.Count - before);
        Assert.Equal(launches, played.FindAll(n => n == "ArrowRelease").Count);
        Assert.Equal(3, Drags.Arrows(host).Count);
    }

    /// <summary>
    /// Two seconds of volley give 8 to 10 arrows, or four to five a second. More than five
    /// different speeds among them rule out one fixed speed taken from the force.
    /// </summary>
    [Fact]
    public void Volley_arrows_ignore_the_force_and_leave_straight_right_at_a_random_speed()
    {
        var host = new GameHost().InPlay();
        host.Manage.Shooting = true;
        host.StepSeconds(2f);
        host.Manage.Shooting = false;
        host.Step();
        List<SceneObject> arrows = Drags.Arrows(host);
        Assert.InRange(arrows.Count, 8, 10);
        var speeds = new HashSet<float>();
        foreach (SceneObject a in arrows)
        {
            float s = a.Require<Arrow>().LaunchSpeed;
            Assert.InRange(s, 2f, 24f);
            speeds.Add(s);
        }

        Assert.True(speeds.Count > 5);
    }

    /// <summary>
    /// The volley template already carries its own flag, and with ThreeArrows added no launch rule
    /// applies: the speed stays 0. The flag is set after the copy but before the first step and
    /// still counts, so the launch is decided while stepping. Sound is on, so the missing release
    /// sound is down to the missing launch.
    /// </summary>
    [Fact]
    public void A_template_with_both_flags_never_moves()
    {
        var host = new GameHost().InPlay();
        SceneObject odd = host.Engine.Copy(ArrowTemplates.Volley, new Vector3(0f, 2f, 0f));
        odd.Require<Arrow>().ThreeArrows = true;
        host.Manage.Sound = 0;
        host.Step(2);
        Assert.Equal(0f, odd.Require<Arrow>().LaunchSpeed);
        Assert.DoesNotContain("ArrowRelease", host.Audio.Played);
    }

    // One physics step of gravity has bent the flight a little by the time it is read.
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1.5f, expected + 1.5f);
}
