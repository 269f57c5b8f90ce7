/*
 * Checks what an arrow does to the archer: the zone it strikes, the damage, the life bar, and the
 * fall when life runs out. Most tests call Hits.At to deliver a contact at a chosen height over
 * the controller and read the result at once, without a step; others let a real enemy arrow fly
 * into the trigger. Life, Lose and hit live on Manage, while the zone, the hit timer and the bar
 * belong to DragNShoot. The later tests follow what takes time: the bar's hiding and the fallen
 * body's fading.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class PlayerHitTests
{
    /// <summary>
    /// Each test gets its own host, with life at 100 and the field cleared.
    /// </summary>
    private static GameHost Play()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        return host;
    }

    /// <summary>Height of the arrow over the controller; the damage; the zone recorded for the hit animation.</summary>
    [Theory]
    [InlineData(1.0f, 70f, 2)]
    [InlineData(0.13f, 70f, 2)]
    [InlineData(0.1299f, 50f, 0)]
    [InlineData(0f, 50f, 0)]
    [InlineData(-0.3f, 50f, 0)]
    [InlineData(-0.3001f, 35f, 1)]
    [InlineData(-1.0f, 35f, 1)]
    public void The_height_of_the_arrow_picks_the_zone_and_its_damage(float dy, float damage, int zone)
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);
        // A value other than zero makes the reset visible: a hit has to restart the timer.
        c.HitTimer = 0.3f;

        SceneObject arrow = Hits.At(host, dy);

        // The head zone begins at 0.13 inclusive and costs 70. From there down to -0.3 inclusive
        // the cost is 50, and anything lower costs 35. Zone numbers don't follow height: the head
        // is 2, the middle 0 and the legs 1.
        Assert.Equal(100f - damage, host.Manage.Life);
        Assert.Equal(zone, c.HitNumber);
        Assert.Equal(0f, c.HitTimer);
        Assert.True(host.Manage.hit);
        Assert.False(host.Manage.Lose);
        // An arrow that doesn't kill stays in the scene, in contrast to the killing one further
        // down.
        Assert.False(arrow.IsDestroyRequested);
        Assert.True(c.barlife!.ActiveSelf);
        Assert.Equal((100f - damage) / 100f, c.Mylife!.Transform.LocalScale.X, 5);
        Assert.Equal(0, Hits.Count(host, "DeadPlayer"));
    }

    /// <summary>One row of each zone of the table above, met by a real arrow flying into the trigger: the height over the controller; the damage; the zone.</summary>
    [Theory]
    [InlineData(0.35f, 70f, 2)]
    [InlineData(-0.1f, 50f, 0)]
    [InlineData(-0.65f, 35f, 1)]
    public void A_real_arrow_flown_into_the_trigger_picks_the_zone_of_its_height(float dy, float damage, int zone)
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);

        // The heights lie well inside their zones, away from the lines at 0.13 and -0.3, so the
        // case doesn't hang on the exact height at contact.
        EnemyArrow shot = Hits.Flown(host, dy);

        Assert.Equal("BowController", shot.StuckIn!.Name);
        Assert.Equal(100f - damage, host.Manage.Life);
        Assert.Equal(zone, c.HitNumber);
        Assert.True(host.Manage.hit);
        Assert.True(c.barlife!.ActiveSelf);
    }

    [Theory]
    [InlineData("Arrow")]
    [InlineData("Ground")]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void Anything_but_an_enemy_arrow_has_no_effect(string tag)
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);
        // The timer must come back as 0.3: a contact with another tag may not even restart the hit
        // state, let alone cost life or show the bar.
        c.HitTimer = 0.3f;
        Hits.At(host, 0f, tag);
        Assert.Equal(100f, host.Manage.Life);
        Assert.False(host.Manage.hit);
        Assert.Equal(0.3f, c.HitTimer);
        Assert.False(c.barlife!.ActiveSelf);
    }

    [Fact]
    public void A_head_hit_at_life_30_kills_the_archer_and_the_bar_shows_empty_while_life_keeps_its_value()
    {
        GameHost host = Play();
        Manage m = host.Manage;
        DragNShoot c = Drags.Controller(host);
        SceneObject player = host.Engine.Find("Player")!;
        m.Life = 30f;

        SceneObject arrow = Hits.At(host, 0.5f);

        // Life isn't clamped: 30 - 70 leaves -40. The bar does its own clamping and shows zero.
        Assert.Equal(-40f, m.Life);
        Assert.True(m.Lose);
        Assert.True(m.hit);
        Assert.True(arrow.IsDestroyRequested);
        Assert.Equal(0f, c.Mylife!.Transform.LocalScale.X);
        Assert.True(c.barlife!.ActiveSelf);
        Assert.False(player.Require<SpriteRenderer>().Enabled);
        Assert.False(player.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled);
        Assert.Equal(1, Hits.Lines(host, "Check reward ad!"));

        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.DeadPlayer));
        Assert.Equal(c.Transform.Position, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Transform.EulerAngles);
        // No frame has run since the hit, so this is the launch velocity itself, before physics
        // can change it.
        Assert.Equal(new Vector2(-1f, 3f), body.Require<Body2D>().Velocity);

        // The bow arm and the bow go with the body; the body falls back and down to the ground.
        host.Step();
        // The archer's own sprites were off at once, but those of the arms and bows are checked
        // after a frame.
        SceneObject arm = host.Engine.Find("BowArm")!;
        Assert.False(arm.Require<SpriteRenderer>().Enabled);
        Assert.False(arm.Transform.GetChild(0).Owner.Require<SpriteRenderer>().Enabled);
        Assert.False(host.Engine.Find("RestArm")!.Require<SpriteRenderer>().Enabled);
        Assert.False(host.Engine.Find("RestBow")!.Require<SpriteRenderer>().Enabled);
        host.StepSeconds(0.4f);
        Assert.True(body.Transform.Position.X < c.Transform.Position.X);
    }

    [Fact]
    public void An_arrow_that_meets_the_dead_archer_drops_no_second_body_and_starts_no_second_game_over()
    {
        GameHost host = Play();
        Manage m = host.Manage;
        m.Life = 20f;
        Hits.At(host, 0f);
        Assert.True(m.Lose);

        SceneObject second = Hits.At(host, 0.5f);

        // Damage still counts after death: 20 - 50 = -30, then -30 - 70 = -100. The body, the
        // removal of the arrow and the game-over sequence belong to the first fatal hit alone.
        Assert.Equal(-100f, m.Life);
        Assert.False(second.IsDestroyRequested);
        Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.DeadPlayer));
        Assert.Equal(1, Hits.Lines(host, "Check reward ad!"));
        // The game-over messages come with a delay, so a second passes before they are counted; a
        // sequence started twice would log them twice.
        host.StepSeconds(1f);
        Assert.Equal(1, Hits.Lines(host, "Before show game over panel!"));
        Assert.Equal(1, Hits.Lines(host, "After destroy player!"));
    }

    [Fact]
    public void A_real_enemy_arrow_that_reaches_the_archer_hurts_it_by_zone_and_stays_where_it_struck()
    {
        GameHost host = Play();
        Manage m = host.Manage;
        // The force is set before the arrow is copied, so that it is in place when the arrow's own
        // code first runs.
        m.EnemyForceX = -6f;
        m.EnemyForceY = 0.4f;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(-3.5f, -1.9f, 0f));
        EnemyArrow shot = arrow.Require<EnemyArrow>();
        Assert.True(host.StepUntil(() => shot.hasHit, 3f));

        Assert.Equal("BowController", shot.StuckIn!.Name);
        // The flight decides the zone, so any of the three results will do: 100 less 70, 50 or 35.
        Assert.True(m.Life is 30f or 50f or 65f, $"life {m.Life}");
        Assert.True(arrow.IsAlive);
        Assert.False(m.Lose);
    }

    [Fact]
    public void The_bar_hides_three_quarters_of_a_second_after_it_is_shown_unless_the_hit_state_holds()
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);
        c.ShowBarlife();
        // The boundary is checked to the frame: 45 steps of a sixtieth make 0.75 s, so the bar is
        // still up after 44 and gone after one more.
        host.Step(44);
        Assert.True(c.barlife!.ActiveSelf);
        host.Step();
        Assert.False(c.barlife.ActiveSelf);

        // Still in the hit state when the wait ends: the bar stays.
        host.Manage.hit = true;
        // The timer counts up and the hit state ends at half a second, so starting from -10 keeps
        // that state on far beyond the bar's wait.
        c.HitTimer = -10f;
        c.ShowBarlife();
        host.StepSeconds(1f);
        Assert.True(c.barlife.ActiveSelf);
    }

    [Fact]
    public void An_earlier_wait_hides_the_bar_that_a_later_call_showed()
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);
        c.ShowBarlife();
        host.StepSeconds(0.5f);
        c.ShowBarlife();
        // The first call's wait ends now, at 0.5 + 0.25 s, and hides the bar although the second
        // call is just 0.25 s old. A new call neither cancels nor extends a wait already running.
        host.StepSeconds(0.25f);
        Assert.False(c.barlife!.ActiveSelf);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(99.5f, 0.995f)]
    [InlineData(15f, 0.15f)]
    [InlineData(0f, 0f)]
    [InlineData(-40f, 0f)]
    public void The_fill_shows_the_life_left_and_never_draws_mirrored(float life, float scale)
    {
        GameHost host = Play();
        DragNShoot c = Drags.Controller(host);
        host.Manage.Life = life;
        c.ShowBarlife();
        // The scale is life over 100 with a floor at zero: 99.5 gives 0.995, and -40 gives 0 where
        // a negative scale would flip the fill. Life itself is left alone.
        Assert.Equal(scale, c.Mylife!.Transform.LocalScale.X, 5);
        Assert.Equal(life, host.Manage.Life);
    }

    [Fact]
    public void The_fallen_body_lies_while_the_run_is_lost_and_fades_once_the_archer_stands_again()
    {
        GameHost host = Play();
        host.Manage.Life = 10f;
        Hits.At(host, 0f);
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.DeadPlayer));
        host.StepSeconds(0.3f);
        // Clearing Lose is what lets the fade begin. The body is partly transparent but alive 0.2
        // s later, and gone by 0.5 s.
        host.Manage.Lose = false;
        host.StepSeconds(0.2f);
        Assert.True(body.IsAlive);
        Assert.True(body.Require<SpriteRenderer>().Color.A < 255);
        host.StepSeconds(0.3f);
        Assert.False(body.IsAlive);
    }
}
