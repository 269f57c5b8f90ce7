using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Platform;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class PlayerHitBoxTests
{
    /// <summary>How close the trigger's edges must come to the drawn figure's.</summary>
    private const float Fit = 0.05f;

    [Fact]
    public void The_hit_box_covers_the_drawn_figure_from_the_feet_to_the_hood_and_no_more()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject player = host.Engine.Find("Player")!;
        (Vector2 Min, Vector2 Max) figure = Painted.Union(Painted.Bounds(player), Painted.Bounds(player.Transform.GetChild(1).Owner));
        (Vector2 Min, Vector2 Max) box = WorldBox.Of(host.Engine.Find("BowController")!);

        Assert.InRange(box.Max.Y, figure.Max.Y - Fit, figure.Max.Y + Fit);
        Assert.InRange(box.Min.Y, figure.Min.Y - Fit, figure.Min.Y + Fit);
        Assert.InRange(box.Min.X, figure.Min.X, player.Transform.Position.X - 0.15f);
        Assert.InRange(box.Max.X, player.Transform.Position.X + 0.15f, figure.Max.X);

        // The zones' lines stay where they fall on the figure: the head line at the neck, the leg line above the belt.
        float p = host.Engine.Find("BowController")!.Transform.Position.Y;
        float feet = player.Transform.Position.Y;
        Assert.InRange(p + 0.13f - feet, GameArt.PlayerShoulder.Y, GameArt.PlayerNeck.Y + 0.02f);
        Assert.InRange(p - 0.3f - feet, 0.56f, GameArt.PlayerShoulder.Y - 0.2f);
    }

    /// <summary>Height of the shot over the top of the drawn hood (negative: below it); whether it strikes the player.</summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.09f, false)]
    [InlineData(-0.08f, true)]
    [InlineData(-0.8f, true)]
    [InlineData(-1.45f, true)]
    public void A_real_enemy_arrow_strikes_the_figure_and_passes_just_over_the_hood(float overHood, bool strikes)
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject player = host.Engine.Find("Player")!;
        (Vector2 Min, Vector2 Max) figure = Painted.Union(Painted.Bounds(player), Painted.Bounds(player.Transform.GetChild(1).Owner));
        EnemyArrow shot = Hits.Loose(host, figure.Max.Y + overHood);
        host.StepSeconds(0.5f);

        Assert.Equal(strikes, shot.hasHit);
        if (!strikes) return;
        Assert.Equal("BowController", shot.StuckIn!.Name);
        Vector3 point = shot.BloodPoint!.Transform.Position;
        // The point shows buried in the figure, whichever step of its flight the contact came in.
        Assert.InRange(point.X, figure.Min.X, figure.Max.X);
    }
}
