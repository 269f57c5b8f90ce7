/*
 * Checks how the bow aims and how its row of preview dots follows a drag. A test moves the
 * simulated pointer, steps the host and reads the bow's fields, the dots' positions and the
 * manager's AngleZ. Pointer changes take effect only at the next step, so the order of moves and
 * steps matters. The dots show during a drag and hide when it ends, while a widget is selected, or
 * in the hit state.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Platform;
using Quiver.Platform.Widgets;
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
        // With no force the time between dots is 0, so they all fall on the shot point. The dots'
        // speed does not drop to zero with it but keeps its base of 200 / 3.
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
        // The gap between two dots is speed times time step; the fall over so short a time is lost
        // in two decimals.
        Assert.Equal(bow.launchForce * bow.spaceBetweenPoints, d1, 2);
        Assert.True(bow.points[0].ActiveInHierarchy);

        host.Pointer.Release();
        host.Step(2);
        Assert.False(bow.points[0].ActiveInHierarchy);
    }

    /// <summary>
    /// The angles fit a horizontal pull of at least 3, which keeps the bow pointing right. A pull
    /// of (0, 4) counts as (3, 4) and gives 53.13 degrees, (-2, -3) counts as (3, -3) and gives
    /// -45, stored as 315, while (6, 6) is wide enough already and gives 45.
    /// </summary>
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

    /// <summary>force.x; the dots' speed; their time step; how far dot 1 lies from the shot point.</summary>
    [Theory]
    [InlineData(5f, 73.3333f, 0.005f, 0.3667f)]
    [InlineData(8f, 77.3333f, 0.008f, 0.6187f)]
    [InlineData(0.5f, 67.3333f, 0.0005f, 0.0337f)]
    public void The_dots_speed_and_spacing_come_from_force_x_only(float fx, float speed, float step, float first)
    {
        // The expected values follow from the speed (200 + 4 × force.x) / 3 and the time step
        // force.x / 1000. For 5 that is 220 / 3 = 73.3333 and 0.005, and their product 0.3667 is
        // the distance of dot 1. The y part is 7 in all three cases and has no influence.
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(1f, 0f);
        host.Step();
        host.Manage.force = new Vector2(fx, 7f);
        DragNShoot c = Drags.Controller(host);
        // Equal lower and upper bounds pin the force, so the drag still in progress cannot replace
        // the chosen value during the next step.
        c.minPower = c.maxPower = new Vector2(fx, 7f);
        host.Step();

        Assert.Equal(speed, bow.launchForce, 3);
        Assert.Equal(step, bow.spaceBetweenPoints, 6);
        Vector3 shot = bow.shotPoint!.Position;
        Assert.Equal(first, Vector2.Distance(new Vector2(shot.X, shot.Y), new Vector2(bow.points[1].Transform.Position.X, bow.points[1].Transform.Position.Y)), 3);
    }

    [Fact]
    public void The_dots_hide_while_a_widget_is_selected_and_show_again_when_it_is_not()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        SceneObject o = host.Engine.Create("TestButton");
        // A button in the middle of the screen, so that the press at (0, 0) lands on it and the
        // later one at (-4, 1) does not.
        o.Add(new Button { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(200f, 200f), OnClick = () => { } });
        host.Step();
        // Set by hand, without a press, to show the dots before the widget comes into play.
        host.Manage.Drag = true;
        host.Step();
        Assert.True(bow.Parent!.ActiveSelf);

        host.Pointer.Press(0f, 0f);
        host.Step();
        Assert.True(host.Engine.Widgets.IsWidgetSelected);
        // The drag flag stays set, so it is the selected widget that hides the dots; the aim must
        // not follow the pointer meanwhile either.
        Assert.True(host.Manage.Drag);
        Assert.False(bow.Parent.ActiveSelf);
        float aim = host.Manage.AngleZ;
        host.Pointer.MoveTo(3f, 3f);
        host.Step();
        Assert.False(bow.Parent.ActiveSelf);
        Assert.Equal(aim, host.Manage.AngleZ);

        host.Pointer.Release(3f, 3f);
        host.Step();
        host.Pointer.Press(-4f, 1f);
        host.Step();
        Assert.False(host.Engine.Widgets.IsWidgetSelected);
        Assert.True(bow.Parent.ActiveSelf);
    }

    /// <summary>
    /// After the press at (-4, 0) the pull is first (6, 3) and then (6, -4). On the frame of the
    /// second move the dots still lie along (6, 3), while AngleZ already belongs to (6, -4), about
    /// 326.3 degrees. Any change to the order in which dots and bow are updated will show here.
    /// </summary>
    [Fact]
    public void The_dots_follow_the_aim_of_the_frame_before_while_the_bow_turns_at_once()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(2f, 3f);
        host.Step();
        Vector2 before = Vector2.Normalize(bow.Direction);
        host.Pointer.MoveTo(2f, -4f);
        host.Step();

        Vector2 now = Vector2.Normalize(bow.Direction);
        Vector3 d0 = bow.points[0].Transform.Position, d1 = bow.points[1].Transform.Position;
        Vector2 dots = Vector2.Normalize(new Vector2(d1.X - d0.X, d1.Y - d0.Y));
        Assert.Equal(before.X, dots.X, 2);
        Assert.Equal(before.Y, dots.Y, 2);
        Assert.Equal(Quiver.Game.Archery.Bow.Normalize(MathF.Atan2(now.Y, now.X) * 57.29578f), host.Manage.AngleZ, 2);
    }

    [Fact]
    public void In_the_hit_state_the_dots_hide_and_a_press_does_not_move_the_aim_origin()
    {
        var host = new GameHost().InPlay();
        Bow bow = host.Get<Bow>("BowArm");
        host.Pointer.Press(-4f, 0f);
        host.Step(2);
        Vector2 origin = bow.bowPosition;
        // Set before the release and the new press, both of which reach the game in the same step.
        // The origin has to stay where the first press put it, not move to (3, 3).
        host.Manage.hit = true;
        host.Pointer.Release();
        host.Pointer.Press(3f, 3f);
        host.Step();
        Assert.Equal(origin, bow.bowPosition);
        Assert.False(bow.points[0].ActiveInHierarchy);
    }
}
