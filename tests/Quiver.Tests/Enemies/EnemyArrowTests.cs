/*
 * Follows enemy arrows from launch through flight to contact, by copying templates into an empty
 * field and stepping the host. An arrow takes its impulse from host.Manage when it starts, so
 * tests write EnemyForceX and EnemyForceY before the first step. Contact then decides its fate:
 * the player or the ground stops it for good, the shield swaps it for a deflected copy, and the
 * other objects tried here leave it flying. The deflected copy carries the same component but
 * ignores the impulse and spins instead. Sound set to 0 means sounds are played, and 1 means
 * silence.
 */
using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

public sealed class EnemyArrowTests
{
    /// <summary>An enemy arrow that weighs exactly 1 and feels no gravity, so its launch velocity is its impulse.</summary>
    private static readonly Template Weightless = new("WeightlessEnemyArrow", e =>
    {
        SceneObject o = e.Create("EnemyArrow");
        o.Tag = "EnemyArrow";
        // Velocity gained is impulse divided by mass, so a mass of 1 without gravity lets the
        // launch be compared exactly, with no tolerance.
        o.Add(new Body2D { Mass = 1f, GravityScale = 0f, IsBullet = true });
        o.Add(new CapsuleCollider { Size = new Vector2(0.9f, 0.1f), IsTrigger = true, Layer = CollisionLayers.EnemyArrow });
        SceneObject tip = e.Create("BloodPoint", o);
        // Half of the collider's 0.9 length puts the point at the arrow's front end.
        tip.Transform.LocalPosition = new Vector3(0.45f, 0f, 0f);
        o.Add(new EnemyArrow { BloodPoint = tip, BloodParticle = EffectTemplates.Blood, SecondaryArrowPrefab = EnemyArrowTemplates.Deflected });
        return o;
    });

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(-7f, 4f)]
    [InlineData(-3f, 0.5f)]
    public void The_arrow_leaves_with_twice_the_impulse_left_in_the_game_manager(float x, float y)
    {
        GameHost host = EnemyKit.EmptyField();
        // The values must be in place before the step, because the arrow reads them when it
        // starts, not when it is copied. With -5 and 1, the weightless arrow leaves at (-10, 2).
        host.Manage.EnemyForceX = x;
        host.Manage.EnemyForceY = y;
        SceneObject light = host.Engine.Copy(Weightless, new Vector3(0f, 3f, 0f));
        SceneObject real = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(0f, 2f, 0f));
        host.Step();
        Assert.Equal(new Vector2(2f * x, 2f * y), light.Require<Body2D>().Velocity);
        // The component keeps the impulse as it was read; the doubling shows only in the body's
        // velocity.
        Assert.Equal(new Vector2(x, y), light.Require<EnemyArrow>().force);

        // The real arrow's impulse is divided by its mass, and gravity has had at most a step at it.
        Vector2 v = real.Require<Body2D>().Velocity;
        Assert.Equal(2f * x / EnemyArrowTemplates.Mass, v.X, 4);
        Assert.InRange(v.Y, 2f * y / EnemyArrowTemplates.Mass - 0.2f, 2f * y / EnemyArrowTemplates.Mass);
        Assert.Contains("ArrowRelease", host.Audio.Played);
    }

    [Fact]
    public void In_flight_the_arrow_points_along_its_velocity()
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.EnemyForceX = -6f;
        host.Manage.EnemyForceY = 3f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(4f, 1f, 0f));
        // The arrow is launched up and to the left, at about 153 degrees, so a start at 330 is
        // plainly wrong and the first step has to replace it.
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, 330f);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Vector2 v = arrow.Require<Body2D>().Velocity;
            // The factor turns radians into degrees. The check is repeated for 30 frames because
            // gravity keeps bending the path, so an angle set once at launch would drift away from
            // it.
            Assert.Equal(MathF.Atan2(v.Y, v.X) * 57.29578f, arrow.Transform.EulerAngles.Z, 3);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_arrow_that_reaches_the_player_stops_bleeds_and_stays(int sound)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.Sound = sound;
        host.Manage.EnemyForceX = -5f;
        host.Manage.EnemyForceY = 0.6f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(-5.2f, -2.2f, 0f));
        EnemyArrow shot = arrow.Require<EnemyArrow>();
        Assert.True(host.StepUntil(() => shot.hasHit, 1f));

        Assert.Equal("BowController", shot.StuckIn!.Name);
        Body2D body = arrow.Require<Body2D>();
        // A stuck arrow is taken out of the physics: kinematic, not simulated, without velocity
        // and with its collider off. That keeps it in place and stops it from hitting anything a
        // second time.
        Assert.True(body.IsKinematic);
        Assert.False(body.Simulated);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.False(arrow.Require<CapsuleCollider>().Enabled);
        Assert.Single(EnemyKit.Named(host, "Blood"));
        Assert.Equal(sound == 0, host.Audio.Played.Contains("Hit1"));
        Assert.Equal(sound == 0, host.Audio.Played.Contains("ArrowRelease"));

        Vector3 stuck = arrow.Transform.Position;
        float angle = arrow.Transform.EulerAngles.Z;
        // A second of further steps must leave position and angle exactly as they were, and must
        // not remove the arrow.
        host.StepSeconds(1f);
        Assert.True(arrow.IsAlive);
        Assert.Equal(stuck, arrow.Transform.Position);
        Assert.Equal(angle, arrow.Transform.EulerAngles.Z);
    }

    /// <summary>The arrow's spin rate; a stuck arrow turns at it (the real template's 0: not at all), a flying one follows its flight.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-240f)]
    public void A_stuck_arrow_spins_only_at_its_rate_bleeding_at_its_point(float rate)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.EnemyForceX = -5f;
        host.Manage.EnemyForceY = 0.6f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(-5.2f, -2.2f, 0f));
        EnemyArrow shot = arrow.Require<EnemyArrow>();
        // The rate is set before the flight starts, so the checks inside the loop also prove that
        // a flying arrow disregards it.
        shot.RotateSpeed = rate;
        Body2D body = arrow.Require<Body2D>();
        while (!shot.hasHit)
        {
            host.Step();
            Assert.True(host.Engine.Time < 30, "the arrow never reached the player");
            // The frame of the hit is left out of the flight check, since the arrow no longer
            // follows its velocity and has already made its first turn.
            if (shot.hasHit) break;
            Vector2 v = body.Velocity;
            Assert.Equal(MathF.Atan2(v.Y, v.X) * 57.29578f, arrow.Transform.EulerAngles.Z, 3);
        }

        // The blood came at the contact, where the point was before this frame's tick gave the arrow its first turn.
        Vector3 at = arrow.Transform.Position;
        // One frame's turn is taken back to recover the angle at contact. At a rate of 90 and 60
        // frames a second that is 1.5 degrees.
        float angle = (arrow.Transform.EulerAngles.Z - rate * GameHost.Frame) * MathF.PI / 180f;
        // The point's local distance is scaled to world units; cosine and sine then place it
        // around the arrow's position, where the blood is expected.
        float reach = shot.BloodPoint!.Transform.LocalPosition.X * arrow.Transform.LossyScale.X;
        SceneObject blood = Assert.Single(EnemyKit.Named(host, "Blood"));
        Assert.Equal(at.X + reach * MathF.Cos(angle), blood.Transform.Position.X, 3);
        Assert.Equal(at.Y + reach * MathF.Sin(angle), blood.Transform.Position.Y, 3);
        Assert.Equal(at.Z, blood.Transform.Position.Z);

        float stuck = arrow.Transform.EulerAngles.Z;
        host.Step(30);
        // Thirty frames are half a second, so a rate of 90 adds 45 degrees, -240 takes away 120,
        // and 0 leaves the angle alone.
        Assert.Equal(stuck + rate * 30 * GameHost.Frame, arrow.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_arrow_that_falls_short_sticks_in_the_ground_without_blood(int sound)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.Sound = sound;
        // A weak push to the left with a stronger one downwards brings the arrow to the ground
        // well before it could reach the player.
        host.Manage.EnemyForceX = -1f;
        host.Manage.EnemyForceY = -2f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(0f, -2.2f, 0f));
        EnemyArrow shot = arrow.Require<EnemyArrow>();
        Assert.True(host.StepUntil(() => shot.hasHit, 1f));

        Assert.Equal("Ground", shot.StuckIn!.Name);
        Assert.True(arrow.Require<Body2D>().IsKinematic);
        Assert.False(arrow.Require<CapsuleCollider>().Enabled);
        Assert.Empty(EnemyKit.Named(host, "Blood"));
        Assert.Equal(sound == 0, host.Audio.Played.Contains("Rock"));
        // The band starts half a unit below the launch height of -2.2, so the arrow must really
        // have dropped before it stuck.
        Assert.InRange(arrow.Transform.Position.Y, -3.2f, -2.7f);
    }

    [Fact]
    public void An_arrow_that_meets_the_shield_gives_way_to_one_deflected_arrow_that_springs_up_spins_and_lands()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject shield = host.Engine.Create("Shield");
        // With a radius of 1 the shield's near edge is at x = -5.8, in the path of an arrow that
        // starts at -3.5 and flies left.
        shield.Transform.Position = new Vector3(-6.8f, -2.2f, 0f);
        shield.Add(new CircleCollider { Radius = 1f, Layer = CollisionLayers.Shield });
        host.Manage.EnemyForceX = -6f;
        host.Manage.EnemyForceY = 0.5f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(-3.5f, -1.9f, 0f));
        // The point is fetched while the arrow still exists, because its last position is needed
        // after the shield has removed the arrow.
        SceneObject tip = arrow.Require<EnemyArrow>().BloodPoint!;

        while (arrow.IsAlive)
        {
            host.Step();
            Assert.True(host.Engine.Time < 20, "the arrow never met the shield");
        }

        List<SceneObject> deflected = EnemyKit.CopiesOf(host, EnemyArrowTemplates.Deflected);
        SceneObject spin = Assert.Single(deflected);
        // Made where the point was when the contact came; the last step of that frame may have carried it on.
        Assert.InRange(spin.Transform.Position.X - tip.Transform.Position.X, -0.01f, 0.2f);
        Assert.Equal(0f, spin.Transform.EulerAngles.Z);
        Assert.Empty(EnemyKit.Named(host, "Blood"));
        Assert.DoesNotContain("Hit1", host.Audio.Played);
        Assert.DoesNotContain("Rock", host.Audio.Played);

        // The deflected arrow starts on the step after it was made, so its sound, launch velocity
        // and first turn can be checked only now.
        host.Step();
        Assert.Null(spin.Require<EnemyArrow>().StuckIn);
        Assert.Contains("Shield", host.Audio.Played);
        Assert.Equal(0.5f, spin.Require<Body2D>().Velocity.X);
        // The upward speed may lie a little under 2, which leaves room for gravity's pull during
        // the first step.
        Assert.InRange(spin.Require<Body2D>().Velocity.Y, 1.8f, 2f);
        Assert.Equal(EnemyArrowTemplates.DeflectedSpin * GameHost.Frame, spin.Transform.EulerAngles.Z, 2);

        EnemyArrow second = spin.Require<EnemyArrow>();
        Assert.True(host.StepUntil(() => second.hasHit, 2f));
        Assert.Equal("Ground", second.StuckIn!.Name);
        // Landing must not produce another deflected arrow, nor a second shield sound.
        Assert.Single(EnemyKit.CopiesOf(host, EnemyArrowTemplates.Deflected));
        Assert.Single(host.Audio.Played.FindAll(n => n == "Shield"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_deflected_arrow_ignores_the_impulse_and_plays_the_shield_sound_only_with_sound_on(int sound)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.Sound = sound;
        // A strong impulse to the left is left in the manager, so the small rightward speed of 0.5
        // can only be the deflected arrow's own.
        host.Manage.EnemyForceX = -7f;
        host.Manage.EnemyForceY = 4f;
        SceneObject spin = host.Engine.Copy(EnemyArrowTemplates.Deflected, new Vector3(0f, 2f, 0f));
        host.Step();
        Assert.Equal(0.5f, spin.Require<Body2D>().Velocity.X);
        Assert.Equal(sound == 0, host.Audio.Played.Contains("Shield"));
        Assert.DoesNotContain("ArrowRelease", host.Audio.Played);
        float first = spin.Transform.EulerAngles.Z;
        host.Step();
        // The angle grows by one frame's spin per step from wherever it stood, so the turn is
        // added up and not set from the flight direction.
        Assert.Equal(first + EnemyArrowTemplates.DeflectedSpin * GameHost.Frame, spin.Transform.EulerAngles.Z, 2);
    }

    /// <summary>Name and tag of what the arrow touches; whether it stops; whether it is replaced.</summary>
    [Theory]
    [InlineData("Dummy", "Player", true, false)]
    [InlineData("Player", "Untagged", false, false)]
    [InlineData("Ground", "Untagged", true, false)]
    [InlineData("Dirt", "Ground", false, false)]
    [InlineData("Shield", "Untagged", false, true)]
    [InlineData("Pad", "Enemy", false, false)]
    public void The_player_is_known_by_its_tag_the_ground_and_the_shield_by_their_names(string name, string tag, bool stops, bool replaced)
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(0f, 2f, 0f));
        // The arrow gets its first step, and so its launch, before the contact is handed to it.
        host.Step();
        // The other object has no collider, only a name and a tag. The contact is delivered by
        // calling the trigger method directly, so nothing but these two strings can decide the
        // outcome.
        SceneObject other = host.Engine.Create(name);
        other.Tag = tag;
        ((Component)arrow.Require<EnemyArrow>()).OnTrigger(other);

        EnemyArrow shot = arrow.Require<EnemyArrow>();
        // The pairs cross the two strings on purpose: an object named Player without the tag is
        // passed through, as is one tagged Ground but named Dirt.
        Assert.Equal(stops, shot.hasHit);
        Assert.Equal(stops, arrow.Require<Body2D>().IsKinematic);
        // No step follows the contact, so the removal is visible only as a request, while the
        // deflected copy can already be counted.
        Assert.Equal(replaced, arrow.IsDestroyRequested);
        Assert.Equal(replaced ? 1 : 0, EnemyKit.CopiesOf(host, EnemyArrowTemplates.Deflected).Count);
    }
}
