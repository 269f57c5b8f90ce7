/*
 * Puts archers and the player through hits and kills, then checks what is seen afterwards: the
 * flash of the sprite, the rising score, and the fallen body's tumble until it rests. Strikes on
 * archers come from EnemyKit.Striker at the height of a numbered zone and are handed over by
 * Contacts.Deliver, so the contact happens at once and time moves only when a test steps the host.
 * Effects are then found as copies of their templates. The timed checks stop just short of a
 * duration, then step past it.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

public sealed class HitAndFallTests
{
    [Fact]
    public void A_struck_enemy_flashes_for_a_moment_and_an_arrow_that_is_not_the_players_does_nothing()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3f, 0f, 0f));
        SpriteRenderer body = enemy.Owner.Require<SpriteRenderer>();
        // The "EnemyArrow" tag makes this a contact the archer must ignore. It goes first, while
        // Flash is still 0, so the flash seen below can come only from the second arrow.
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 0), "EnemyArrow"));
        Assert.Equal(0f, body.Flash);

        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 0)));
        Assert.True(enemy.Owner.IsAlive && !enemy.Owner.IsDestroyRequested);
        Assert.True(body.Flash > 0.5f);
        // Floor counts the whole frames inside the flash. For a flash of 7.4 frames it gives 7:
        // after 6 steps the flash must still show, and after 8 it must be over.
        int frames = (int)MathF.Floor(HitFlash.Time / GameHost.Frame);
        host.Step(frames - 1);
        Assert.True(body.Flash > 0f, "the flash ended early");
        host.Step(2);
        Assert.Equal(0f, body.Flash);
    }

    [Fact]
    public void A_struck_player_flashes_and_a_hit_of_anything_else_does_not()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        SceneObject controller = host.Engine.Find("BowController")!;
        SpriteRenderer body = host.Engine.Find("Player")!.Require<SpriteRenderer>();
        // The contact goes to the BowController, while the flash is read from the separate Player
        // object's sprite.
        Contacts.Deliver(controller, Hits.At(host, 10f, tag: "Arrow"));
        Assert.Equal(0f, body.Flash);

        // Life is filled again so that the hit under test leaves the player standing.
        host.Manage.Life = 100f;
        SceneObject arrow = host.Engine.Create("TestArrow");
        arrow.Tag = "EnemyArrow";
        Contacts.Deliver(controller, arrow);
        Assert.True(body.Flash > 0.5f);
        host.StepSeconds(HitFlash.Time + 0.05f);
        Assert.Equal(0f, body.Flash);
    }

    [Fact]
    public void A_kill_shows_one_rising_fading_score_and_a_hit_that_leaves_the_archer_standing_shows_none()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3f, 0f, 0f));
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        Assert.Empty(EnemyKit.CopiesOf(host, EnemyEffectTemplates.ScorePop));

        // The position is read before the killing hit, as the reference for where the score
        // appears.
        Vector3 at = enemy.Transform.Position;
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        // No frame has passed since the killing hit, so the archer is only marked for destruction
        // and this arrow is delivered too. It must not add a second score.
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        Assert.True(enemy.Owner.IsDestroyRequested);
        SceneObject pop = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.ScorePop));
        WorldText text = pop.Require<WorldText>();
        Assert.Equal("+" + Enemy.ScorePerKill, text.Text);
        Assert.InRange(Vector2.Distance(new Vector2(pop.Transform.Position.X, pop.Transform.Position.Y), new Vector2(at.X, at.Y)), 0.2f, 1.2f);

        float startY = pop.Transform.Position.Y;
        // The two waits add up to 1.1 lifetimes: at 0.8 the score is still there to be measured,
        // and after the other 0.3 it must be gone.
        host.StepSeconds(EnemyEffectTemplates.ScorePopLifetime * 0.8f);
        Assert.True(pop.Transform.Position.Y > startY + 0.2f, "the score does not rise");
        Assert.True(text.Color.A < 200, "the score does not fade");
        host.StepSeconds(EnemyEffectTemplates.ScorePopLifetime * 0.3f);
        Assert.Empty(EnemyKit.CopiesOf(host, EnemyEffectTemplates.ScorePop));
    }

    [Fact]
    public void The_players_fallen_body_starts_upright_where_he_stood_tumbles_and_lies_on_the_ground()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        // The hit at offset 0 takes 50, so a life of 20 makes it fatal.
        host.Manage.Life = 20f;
        Hits.At(host, 0f);
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.DeadPlayer));
        SpriteRenderer sprite = body.Require<SpriteRenderer>();
        // A pose rotation of 0 is the lying picture, so the body starts turned by the whole tilt
        // and the tumble brings it back to 0. The sign is opposite to that of an enemy's body,
        // which starts at +FallenTilt.
        Assert.Equal(-GameArt.FallenTilt, sprite.PoseRotation);

        Tumble tumble = body.Require<Tumble>();
        int frames = (int)MathF.Floor(tumble.Time / GameHost.Frame);
        host.Step(frames - 1);
        Assert.NotEqual(0f, sprite.PoseRotation);
        host.Step(2);
        Assert.Equal(0f, sprite.PoseRotation);
        // Any offset left over from the tumble would draw the body away from where its collider
        // lies.
        Assert.Equal(Vector2.Zero, sprite.PoseOffset);

        host.StepSeconds(2f);
        // The outline is compared with the ground only once the body rests; a body still falling
        // would make the check depend on timing.
        Assert.True(body.Require<Body2D>().Velocity.Length() < 0.01f, "the body is still moving");
        float bottom = Painted.Bounds(body).Min.Y;
        Assert.InRange(bottom, Backdrop.GroundTop - 0.05f, Backdrop.GroundTop + 0.005f);
    }

    /// <summary>
    /// Here t is the time as a share of the tumble, and low and high bound the share of the
    /// starting angle that is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)] // standing as it is made
    [InlineData(0.5f, 0.5f, 0.65f)] // toppling: past the first quarter of the turn, not yet half way from flat
    [InlineData(0.75f, 0f, 0f)] // flat as it lands
    [InlineData(0.875f, 0.06f, 0.07f)] // the bounce at its highest
    [InlineData(1f, 0f, 0f)] // lying
    [InlineData(2f, 0f, 0f)]
    public void A_tumble_topples_lands_flat_and_bounces_once_the_way_it_fell(float t, float low, float high)
    {
        // Dividing by the starting angle removes its sign, so both directions share one range, and
        // a bounce over to the other side would give a negative share and fail. At t = 0.875, a
        // start of 81 must leave between 4.86 and 5.67, and a start of -81 the same with a minus.
        foreach (float from in new[] { 81f, -81f })
        {
            float share = Tumble.Turn(from, t) / from;
            Assert.InRange(share, low, high);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_enemys_fallen_body_lies_with_its_outline_on_its_collider_and_comes_to_rest(int level)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, level, new Vector3(2f, -1f, 0f));
        // A level 1 archer falls to the first zone 2 hit and a level 3 archer needs more, so the
        // loop stops as soon as destruction is requested.
        for (int i = 0; i < 3 && !enemy.Owner.IsDestroyRequested; i++) Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        // Levels count from 1, the templates from 0.
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.DeadEnemies[level - 1]));
        Assert.Equal(GameArt.FallenTilt, body.Require<SpriteRenderer>().PoseRotation);

        host.StepSeconds(1.6f);
        Assert.True(body.Require<Body2D>().Velocity.Length() < 0.01f, "the body is still moving");
        float colliderBottom = Bottom(body);
        float bottom = Painted.Bounds(body).Min.Y;
        // The outline may sink up to 0.04 below the collider but float no more than 0.002 above
        // it, since a gap under the body would show.
        Assert.InRange(bottom, colliderBottom - 0.04f, colliderBottom + 0.002f);
    }

    [Fact]
    public void A_body_that_falls_on_a_pad_whose_archer_has_gone_lies_on_its_stone()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(1f, -1f, 0f));
        SceneObject pad = enemy.Ground!;
        Contacts.Deliver(enemy.Owner, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        // These steps let the archer go and its pad respond by switching off its box. The body
        // dropped below must therefore come to rest on the stone although that collider is
        // disabled.
        host.Step(2);
        BoxCollider stone = pad.Require<BoxCollider>();
        Assert.False(stone.Enabled);

        SceneObject body = host.Engine.Copy(EnemyEffectTemplates.DeadEnemies[0], pad.Transform.Position + new Vector3(0.1f, 1.5f, 0f));
        host.StepSeconds(1f);
        Assert.True(body.Require<Body2D>().Velocity.Length() < 0.01f, "the body is still moving");
        // The stone's top edge in world units, worked out from the box's own numbers, which can
        // still be read while it is disabled.
        float top = pad.Transform.Position.Y + (stone.Offset.Y + stone.Size.Y / 2f) * pad.Transform.LossyScale.Y;
        Assert.InRange(Bottom(body), top - 0.005f, top + 0.02f);
    }

    /// <summary>
    /// The collider's lower edge in world units: the centre offset less half the height, scaled,
    /// then added to the position. With offset 0.1, height 0.4 and scale 2, it lies 0.2 below the
    /// position. Rotation is not taken into account.
    /// </summary>
    private static float Bottom(SceneObject body)
    {
        BoxCollider box = body.Require<BoxCollider>();
        return body.Transform.Position.Y + (box.Offset.Y - box.Size.Y / 2f) * body.Transform.LossyScale.Y;
    }
}
