/*
 * Covers how long arrows live: stuck in an enemy's pad or in the ground, flying off the field, or
 * crowded out by newer ones. Arrows are copied straight from the template to a chosen place,
 * without a bow or a drag, and the engine is then stepped until they strike or leave. A stuck
 * arrow becomes a child of what it hit and shares its fate, while GroundArrows on the Ground
 * object limits how many remain there.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class ArrowLifetimeTests
{
    [Fact]
    public void A_stuck_arrow_stays_as_long_as_what_it_sticks_in_and_goes_with_it()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(3.9f, 0f, 0f));
        host.Step();
        // Keeps the enemy from shooting for the whole test, which runs for about 17 seconds.
        EnemyKit.MoveOf(pad).Enemy!.Require<Enemy>().ShootTime = 1000f;
        host.StepSeconds(1.5f);
        host.Manage.force = new Vector2(3.1f, 3.1f);
        SceneObject inPad = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(2.7f, -0.1f + EnemyField.StoneLift, 0f));
        SceneObject inGround = Grounded(host, -2f);
        host.StepSeconds(0.5f);
        Assert.Same(pad.Transform, inPad.Transform.Parent);
        Assert.Equal("Ground", inGround.Transform.Parent!.Owner.Name);

        // Fifteen seconds without a change show that no timer removes a stuck arrow.
        host.StepSeconds(15f);
        Assert.True(inPad.IsAlive);
        Assert.True(inGround.IsAlive);

        // The arrow in the pad goes because it is the pad's child; the one in the ground has
        // another parent and stays.
        pad.Destroy();
        host.Step();
        Assert.False(inPad.IsAlive);
        Assert.True(inGround.IsAlive);
    }

    /// <summary>A point of the play field; whether a flying arrow there has left it.</summary>
    [Theory]
    [InlineData(19.85f, 0f, false)]
    [InlineData(19.95f, 0f, true)]
    [InlineData(-20.05f, 3f, false)]
    [InlineData(-20.15f, 3f, true)]
    [InlineData(0f, -4.99f, false)]
    [InlineData(0f, -5.01f, true)]
    [InlineData(5f, 40f, false)]
    public void The_field_ends_at_the_ends_of_the_ground_and_the_bottom_edge_of_the_view(float x, float y, bool outside)
    {
        // The cases close in on the limits from both sides: the right end lies between 19.85 and
        // 19.95, the left between -20.05 and -20.15, the bottom around -5. There is no upper
        // limit, so an arrow 40 units up is still in play and can fall back.
        var host = new GameHost().InPlay();
        Assert.Equal(outside, FieldEdges.Of(host.Engine).Outside(new Vector3(x, y, 0f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void An_arrow_that_flies_past_the_end_of_the_ground_is_gone_at_once(float angle)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.force = new Vector2(8f, 8f);
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(17f, 2f, 0f));
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        while (arrow.IsAlive)
        {
            float before = arrow.Transform.Position.X;
            host.Step();
            // An arrow may be seen beyond 19.9 once, on the step that carries it across. If it was
            // already beyond before the step, it should have been gone.
            if (arrow.IsAlive) Assert.True(arrow.Transform.Position.X <= 19.9f || before <= 19.9f, "the arrow flew on past the field");
            // Ends the loop with a failure should the arrow never be removed.
            Assert.True(host.Engine.Time < 30, "the arrow never left");
        }
    }

    /// <summary>
    /// 64 arrows are four too many, so the four oldest start to fade and sixty remain. After 0.4
    /// seconds they are partly transparent and after 1.1 they are gone. One more arrow then makes
    /// 61, and only the next oldest, index 4, has to go.
    /// </summary>
    [Fact]
    public void Past_sixty_arrows_in_the_ground_the_oldest_fade_out_and_go()
    {
        GameHost host = EnemyKit.EmptyField();
        GroundArrows keeper = host.Get<GroundArrows>("Ground");
        var arrows = new List<SceneObject>();
        // Two frames apart, so that they strike in separate physics steps, in order.
        for (int i = 0; i < 64; i++)
        {
            arrows.Add(Grounded(host, -6f + i * 0.2f));
            host.Step(2);
        }

        // Gives the last arrow time to strike before the count is checked.
        host.Step(6);
        Assert.True(arrows[^1].Require<Arrow>().hasHit);
        foreach (SceneObject a in arrows) Assert.Equal("Ground", a.Transform.Parent!.Owner.Name);

        Assert.Equal(4, keeper.FadingCount);
        host.StepSeconds(0.4f);
        for (int i = 0; i < 4; i++)
        {
            byte alpha = arrows[i].Require<SpriteRenderer>().Color.A;
            Assert.InRange(alpha, (byte)1, (byte)200);
        }

        // The oldest arrow within the limit must not have begun to fade.
        Assert.Equal(255, arrows[4].Require<SpriteRenderer>().Color.A);
        host.StepSeconds(0.7f);
        for (int i = 0; i < 64; i++) Assert.Equal(i >= 4, arrows[i].IsAlive);
        Assert.Equal(0, keeper.FadingCount);

        SceneObject newest = Grounded(host, 8f);
        host.StepSeconds(0.5f);
        Assert.True(newest.IsAlive);
        Assert.Equal(1, keeper.FadingCount);
        Assert.Equal(255, arrows[5].Require<SpriteRenderer>().Color.A);
        host.StepSeconds(1.1f);
        Assert.False(arrows[4].IsAlive);
        Assert.True(arrows[5].IsAlive);
    }

    /// <summary>A real shot arrow loosed steeply down into the ground at <paramref name="x"/>.</summary>
    private static SceneObject Grounded(GameHost host, float x)
    {
        // The force belongs to the host's manager, so this overwrites whatever the caller had set.
        // By the speed rule (1, 1) gives a launch speed of 9, and the start just above the ground
        // keeps the flight short.
        host.Manage.force = new Vector2(1f, 1f);
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(x, -2.4f, 0f));
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, -80f);
        return arrow;
    }
}
