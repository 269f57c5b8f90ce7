/*
 * Drives the bow's drag control through simulated pointer input and checks what each frame does to
 * the aim, the force, the animations and the loosed arrow. A test queues a press, move or release
 * on the host's pointer, and the game reacts once Step runs a frame, so the number of steps
 * between input and assertion is part of each case. Results are read from the controller (Click,
 * RunBow, HitNumber, HitTimer), from Manage (Drag, force, AngleZ, hit) and from the list of arrows
 * in the scene. Hits are imitated by writing those same fields directly, without an enemy arrow.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class DragNShootTests
{
    /// <summary>
    /// The rows pin a strict limit at y = -3.4: a press exactly there is refused, while -3.39
    /// starts a drag.
    /// </summary>
    [Theory]
    [InlineData(-3.4f, false)]
    [InlineData(-3.9f, false)]
    [InlineData(-3.39f, true)]
    [InlineData(2f, true)]
    public void Only_a_press_above_the_cut_off_starts_a_drag(float y, bool starts)
    {
        var host = new GameHost().InPlay();
        Manage m = host.Manage;
        host.Pointer.Press(-2f, y);
        host.Step();
        Assert.Equal(starts, Drags.Controller(host).Click);
        Assert.Equal(starts, m.Drag);
        // The pointer now climbs by one unit with the button still down, so the -3.4 row ends at
        // -2.4, above the limit. It still fires nothing, which shows that the height of the press
        // decides and not where the pointer goes later.
        host.Pointer.MoveTo(1f, y + 1f);
        host.Step(3);
        host.Pointer.Release();
        host.Step();
        Assert.Equal(starts ? 1 : 0, Drags.Arrows(host).Count);
    }

    [Fact]
    public void A_press_on_a_widget_starts_no_drag_and_the_selection_holds_until_a_press_elsewhere()
    {
        var host = new GameHost().InPlay();
        SceneObject o = host.Engine.Create("TestButton");
        bool clicked = false;
        o.Add(new Button { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(200f, 200f), OnClick = () => clicked = true });
        host.Step();

        host.Pointer.Press(0f, 0f);
        host.Step();
        host.Pointer.Release(0f, 0f);
        host.Step();
        Assert.True(clicked);
        Assert.False(host.Manage.Drag);
        // The selection outlives the release. It is the next press outside the button that clears
        // it, and that same press already counts as the start of a drag.
        Assert.True(host.Engine.Widgets.IsWidgetSelected);
        Assert.Empty(Drags.Arrows(host));

        host.Pointer.Press(-4f, 1f);
        host.Step();
        Assert.False(host.Engine.Widgets.IsWidgetSelected);
        Assert.True(host.Manage.Drag);
    }

    [Theory]
    [InlineData(0f, 0f, 0.7f, -2f, -8f, 8f, 0.3f, 2f)]
    [InlineData(0f, 0f, 3f, -2f, -8f, 8f, 2f, 2f)]
    [InlineData(0f, 0f, 0f, -1.5f, -8f, 8f, 0f, 1.5f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 8f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 8f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, -20f, 20f, -8f, 8f, 8f, 8f)]
    [InlineData(0f, 0f, 0f, -3f, 0f, 8f, 1f, 3f)]
    public void Force_is_clamped_per_axis_with_one_added_for_a_steep_pull(float sx, float sy, float px, float py, float min, float max, float fx, float fy)
    {
        // The rows fix the order of the sums: start minus pointer, clamp each axis, add one to X
        // if the clamped Y is steep, then drop the signs. With the pointer at (0.7, -2) the pull
        // is (-0.7, 2), X becomes -0.7 + 1 = 0.3 and the force is (0.3, 2). A Y of 1.5 adds
        // nothing, and neither does -8, so the test for steepness looks at the signed value. In
        // the last row X gets its one after the clamp: 0 becomes 1.
        Vector2 f = DragNShoot.ForceFor(new Vector3(sx, sy, 15f), new Vector2(px, py), new Vector2(min, min), new Vector2(max, max));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
    }

    [Fact]
    public void The_shot_takes_the_force_of_the_frame_before_the_release()
    {
        var host = new GameHost().InPlay();
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(-1f, 1f);
        host.Step(3);
        // Read after the held frames and before the release, this is the value the shot has to
        // use.
        Vector2 before = host.Manage.force;

        // The release lands far from the held point, so a force worked out again on this frame
        // would differ from the stored one and fail the checks below.
        host.Pointer.Release(-8f, -3f);
        host.Step(2);
        Assert.Equal(before, host.Manage.force);
        Arrow arrow = Assert.Single(Drags.Arrows(host)).Require<Arrow>();
        Assert.Equal(ArrowSpeed.FromForce(before), arrow.LaunchSpeed, 4);
    }

    /// <summary>Pointer offset of the last held frame and of the release; the angle that the drag aimed at.</summary>
    [Theory]
    [InlineData(6f, 3f, -1f, -3f, 26.57f)]
    [InlineData(4f, -4f, 5f, 6f, 315f)]
    [InlineData(3f, 0f, 0f, -8f, 0f)]
    public void Moving_the_pointer_on_the_release_frame_changes_neither_the_aim_nor_the_shot(float heldX, float heldY, float releaseX, float releaseY, float aim)
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        host.Pointer.Press(-6f, 0f);
        host.Step();
        host.Pointer.MoveTo(-6f + heldX, heldY);
        host.Step(3);
        // The angle runs from the press point to the pointer and is kept within a full positive
        // turn: an offset of (6, 3) gives 26.57 degrees, and (4, -4) gives 315 rather than -45.
        Assert.Equal(aim, host.Manage.AngleZ, 1);
        Vector2 force = host.Manage.force;

        host.Pointer.Release(-6f + releaseX, releaseY);
        host.Step();
        Assert.Equal(aim, host.Manage.AngleZ, 1);
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        // The arrow's own rotation may be the same direction written as another number, so it is
        // normalized before it is compared with the aim.
        Assert.Equal(aim, Quiver.Game.Archery.Bow.Normalize(arrow.Transform.RotationZ), 1);
        Assert.Equal(force, host.Manage.force);
        Assert.False(host.Get<Bow>("BowArm").Parent!.ActiveSelf);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_fires_with_the_previous_force()
    {
        var host = new GameHost().InPlay();
        // No held frame comes between the press and the release, so nothing replaces this force. A
        // force computed from the zero-length drag would not give the launch speed of (3, 5).
        host.Manage.force = new Vector2(3f, 5f);
        host.Pointer.Press(-2f, 0f);
        host.Pointer.Release(-2f, 0f);
        host.Step(2);
        Arrow arrow = Assert.Single(Drags.Arrows(host)).Require<Arrow>();
        Assert.Equal(ArrowSpeed.FromForce(new Vector2(3f, 5f)), arrow.LaunchSpeed, 4);
    }

    [Fact]
    public void A_hit_cuts_the_drag_short_and_the_release_fires_nothing()
    {
        var host = new GameHost().InPlay();
        DragNShoot c = Drags.Controller(host);
        Animator player = host.Get<Animator>("Player");
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(-1f, 1f);
        host.Step(2);

        // These three writes stand for a hit in zone 2 during the drag. The zeroed timer makes the
        // hit state last its full half second, which the end of the test relies on.
        c.HitNumber = 2;
        c.HitTimer = 0f;
        host.Manage.hit = true;
        host.Step();
        // One frame of the hit state is enough to drop the drag, put the bow away and empty the
        // drag line; the pointer is still down at this point.
        Assert.False(c.Click);
        Assert.False(c.RunBow);
        Assert.Equal(0, c.tl!.lr!.PositionCount);
        Assert.Equal(4, player.GetInteger("Player"));

        host.Pointer.Release();
        host.Step();
        Assert.Empty(Drags.Arrows(host));
        // Unlike Click, Manage.Drag survives both the hit and the release that fires nothing, so
        // it can't be read as "a drag is running now".
        Assert.True(host.Manage.Drag);

        host.StepSeconds(0.5f);
        Assert.False(host.Manage.hit);
    }

    /// <summary>
    /// The animator value is the zone number plus two, since 0 and 1 are already taken by idle and
    /// drawing.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    public void The_hit_animation_follows_the_zone(int hitNumber, int expected)
    {
        var host = new GameHost().InPlay();
        DragNShoot c = Drags.Controller(host);
        c.HitNumber = hitNumber;
        host.Manage.hit = true;
        host.Step();
        Assert.Equal(expected, host.Get<Animator>("Player").GetInteger("Player"));
    }

    [Fact]
    public void A_new_press_within_the_idle_wait_keeps_the_bow_drawn()
    {
        var host = new GameHost().InPlay();
        DragNShoot c = Drags.Controller(host);
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.Release(-4f, 0f);
        host.Step();
        host.StepSeconds(0.1f);
        host.Pointer.Press(-4f, 0f);
        host.Step();
        // At least 0.1 + 0.35 = 0.45 s have passed since the first release, longer than the 0.4 s
        // wait, yet the bow must still be drawn. The second press has to cancel the wait that the
        // first release began.
        host.StepSeconds(0.35f);
        Assert.True(c.RunBow);
        Assert.True(host.Get<Animator>("Player").GetInteger("Player") == 1);

        host.Pointer.Release(-4f, 0f);
        host.Step();
        // With no new press, the wait from the second release runs out and the bow goes down.
        host.StepSeconds(0.45f);
        Assert.False(c.RunBow);
    }

    [Fact]
    public void The_archer_and_the_bow_show_idle_drawing_and_loosed_and_the_bow_is_out_only_while_drawn()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        DragNShoot c = Drags.Controller(host);
        Animator player = host.Get<Animator>("Player");
        Animator bow = c.Bow!.Require<Animator>();
        host.Step();
        Assert.Equal(0, player.GetInteger("Player"));
        Assert.False(c.Bow.ActiveSelf);

        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Pointer.MoveTo(-2f, 1f);
        host.Step();
        Assert.Equal(1, player.GetInteger("Player"));
        Assert.True(c.Bow.ActiveSelf);
        // The two animators count separately. The player's 0 is idle and 1 covers both drawing and
        // the time just after the shot; the bow's 0 is drawn and 1 is loosed.
        Assert.Equal(0, bow.GetInteger("Bow"));

        host.Pointer.Release(-2f, 1f);
        host.Step();
        Assert.Equal(1, bow.GetInteger("Bow"));
        // A few more frames show that the loosed pose is held through the wait and not just for
        // the frame of the release.
        host.Step(3);
        Assert.Equal(1, player.GetInteger("Player"));
        Assert.True(c.Bow.ActiveSelf);
        Assert.Equal(1, bow.GetInteger("Bow"));

        host.StepSeconds(0.5f);
        Assert.Equal(0, player.GetInteger("Player"));
        Assert.False(c.Bow.ActiveSelf);
    }

    [Fact]
    public void The_bow_stays_drawn_until_0_4_seconds_after_the_release()
    {
        var host = new GameHost().InPlay();
        DragNShoot c = Drags.Controller(host);
        host.Pointer.Press(-4f, 0f);
        host.Step(2);
        host.Pointer.Release(-4f, 0f);
        host.Step();
        double released = host.Engine.Time;
        // The wait is checked from both sides with a margin of 0.02 s, a little more than one
        // frame, because the flag can change only when a frame runs.
        while (host.Engine.Time - released <= 0.38)
        {
            Assert.True(c.RunBow);
            host.Step();
        }

        while (host.Engine.Time - released < 0.42) host.Step();
        Assert.False(c.RunBow);
        // The animator gets one more frame to follow RunBow before it is read.
        host.Step();
        Assert.Equal(0, host.Get<Animator>("Player").GetInteger("Player"));
    }

    [Fact]
    public void The_hit_state_lasts_half_a_second_from_the_latest_hit()
    {
        var host = new GameHost().InPlay();
        DragNShoot c = Drags.Controller(host);
        c.HitNumber = 0;
        c.HitTimer = 0f;
        host.Manage.hit = true;
        double hit = host.Engine.Time;
        // The hit flag is checked after each step, so the last check falls up to one frame beyond
        // 0.48 s, still short of the half second.
        while (host.Engine.Time - hit < 0.48)
        {
            host.Step();
            Assert.True(host.Manage.hit);
        }

        while (host.Engine.Time - hit < 0.52) host.Step();
        Assert.False(host.Manage.hit);
    }

    [Theory]
    [InlineData(-4f, 0.5f, -1.5f, 2.25f)]
    [InlineData(-6f, -2f, -7f, -3.9f)]
    public void While_held_the_drag_line_runs_from_the_press_point_to_the_pointer_at_depth_15(float px, float py, float x, float y)
    {
        var host = new GameHost().InPlay();
        LineRenderer line = Drags.Controller(host).tl!.lr!;
        host.Pointer.Press(px, py);
        host.Step();
        Assert.Equal(2, line.PositionCount);
        // On the frame of the press both ends sit on the press point, so the line has two points
        // and no length until the pointer moves.
        Assert.Equal(new Vector3(px, py, 15f), line.GetPosition(0));
        Assert.Equal(new Vector3(px, py, 15f), line.GetPosition(1));

        host.Pointer.MoveTo(x, y);
        host.Step();
        Assert.Equal(2, line.PositionCount);
        AssertNear(new Vector3(px, py, 15f), line.GetPosition(0));
        AssertNear(new Vector3(x, y, 15f), line.GetPosition(1));

        host.Pointer.Release(x, y);
        host.Step();
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// X and Y may differ by rounding once the pointer has moved, but the depth must match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z);
    }

    [Fact]
    public void The_three_shot_indicator_follows_the_armed_flag()
    {
        var host = new GameHost().InPlay();
        SceneObject indicator = Drags.Controller(host).ThreeShotSprite!;
        host.Manage.Three = true;
        // The flag is picked up by the next frame, so each change needs a step before the sprite
        // is read.
        host.Step();
        Assert.True(indicator.ActiveSelf);
        host.Manage.Three = false;
        host.Step();
        Assert.False(indicator.ActiveSelf);
    }
}
