using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class BowTests
{
    [Fact]
    public void At_zero_force_every_dot_sits_at_the_shot_point()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step(2);
        host.Manage.force = Vector2.Zero;
        host.Step();

        Assert.True(host.Engine.Find("Point-Target") is not null);
        Vector3 shot = bow.shotPoint!.Position;
        foreach (SceneObject dot in bow.points)
        {
            Assert.Equal(shot.X, dot.Transform.Position.X, 3);
            Assert.Equal(shot.Y, dot.Transform.Position.Y, 3);
        }

        Assert.Equal(200f / 3f, bow.launchForce, 3);
    }

    [Fact]
    public void The_dots_spread_with_the_force_and_hide_when_the_drag_ends()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(1f, 0f);
        host.Step(3);
        Assert.Equal(2f * host.Manage.force.X / 2000f, bow.spaceBetweenPoints, 5);
        float d1 = Vector3.Distance(bow.points[0].Transform.Position, bow.points[1].Transform.Position);
        Assert.Equal(bow.launchForce * bow.spaceBetweenPoints, d1, 2);
        Assert.True(bow.points[0].ActiveInHierarchy);

        host.Pointer.Release();
        host.Step(2);
        Assert.False(bow.points[0].ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0f, 4f, 53.13f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(-2f, -3f, 315f)]
    [InlineData(6f, 6f, 45f)]
    [InlineData(0f, -30f, 275.71f)]
    public void The_bow_aims_from_the_press_point_and_never_points_left(float dx, float dy, float angle)
    {
        var host = new GameHost().InPlay();
        host.Pointer.Press(-2f, 0f);
        host.Step();
        host.Pointer.MoveTo(-2f + dx, dy);
        host.Step(2);
        Assert.Equal(angle, host.Manage.AngleZ, 1);
        Assert.InRange(host.Manage.AngleZ, 0f, 360f);
        Assert.True(host.Engine.Find("BowArm")!.Transform.Right.X > 0f);
    }

    [Fact]
    public void In_the_hit_state_the_dots_hide_and_a_press_does_not_move_the_aim_origin()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step(2);
        Vector2 origin = bow.bowPosition;
        host.Manage.hit = true;
        host.Pointer.Release();
        host.Pointer.Press(3f, 3f);
        host.Step();
        Assert.Equal(origin, bow.bowPosition);
        Assert.False(bow.points[0].ActiveInHierarchy);
    }
}
