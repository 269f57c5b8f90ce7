using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Reporting;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Input;

/// <summary>Aiming with the keyboard and the gamepad: their inputs, through the real drag, bow and arrows, to the shots they loose.</summary>
public sealed class VirtualDragTests
{
    /// <summary>
    /// Each step holds keys (joined by '+') for a number of frames, one after another, while Space is held; the
    /// virtual pointer moves 0.1 units a frame (6 a second). The shot: the bow's aim in degrees and the arrow's
    /// launch speed, as a mouse drag by the same offset would give.
    /// </summary>
    [Theory]
    [InlineData("Right:30 Up:20", 33.690f, 10.5f)]         // (3, 2)
    [InlineData("Right:60", 0f, 11f)]                      // (6, 0)
    [InlineData("Up:30", 45f, 9.5f)]                       // (0, 3): the aim never goes left of (3, dy)
    [InlineData("Down:30 Right:30", 315f, 10.5f)]          // (3, -3): force (2, 3) by the steep-pull rule
    [InlineData("Right:100", 0f, 14f)]                     // (10, 0): the force stops at 8
    [InlineData("Left:20", 0f, 9f)]                        // (-2, 0): pulled back, the aim stays right
    [InlineData("Right+Up:30", 35.264f, 10.121f)]          // diagonal at the same speed: (2.121, 2.121)
    [InlineData("Right+Left:30 Up:10", 18.435f, 4.5f)]     // opposite keys cancel: (0, 1)
    public void Keyboard_drags_loose_the_shot_their_offset_gives(string steps, float angle, float speed)
    {
        var host = new GameHost().InPlay();
        host.Keys.HoldDown(Key.Space);
        host.Step();
        Assert.True(host.Manage.Drag);
        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split(':');
            Key[] keys = Array.ConvertAll(parts[0].Split('+'), Enum.Parse<Key>);
            foreach (Key k in keys) host.Keys.HoldDown(k);
            host.Step(int.Parse(parts[1]));
            foreach (Key k in keys) host.Keys.LetGo(k);
            host.Step();
        }

        host.Keys.LetGo(Key.Space);
        host.Step(2);
        AssertShot(host, angle, speed);
    }

    /// <summary>The stick moves the pointer by its tilt past a quarter's dead zone: rows are (x, y, frames) with south held.</summary>
    [Theory]
    [InlineData(1f, 0f, 30, 0f, 9.5f)]                     // (3, 0)
    [InlineData(0.6f, 0.8f, 30, 38.66f, 10.1f)]            // full tilt up-right: (1.8, 2.4)
    [InlineData(0f, -1f, 20, 326.31f, 9.5f)]                // (0, -2): aim (3, -2), force (1, 2) by the steep-pull rule
    [InlineData(0.2f, 0.1f, 60, 0f, 4f)]                   // inside the dead zone: no move, the force of no pull
    [InlineData(0.625f, 0f, 40, 0f, 9f)]                   // half way past the zone: half speed, (2, 0)
    public void Gamepad_drags_loose_the_shot_their_offset_gives(float x, float y, int frames, float angle, float speed)
    {
        var host = new GameHost().InPlay();
        host.Gamepad.Hold(GamepadButtons.South);
        host.Step();
        Assert.True(host.Manage.Drag);
        host.Gamepad.Stick(x, y);
        host.Step(frames);
        host.Gamepad.Stick(0f, 0f);
        host.Step();
        host.Gamepad.LetGo(GamepadButtons.South);
        host.Step(2);
        AssertShot(host, angle, speed);
    }

    [Fact]
    public void A_key_drag_and_a_mouse_drag_by_the_same_offset_loose_the_same_arrow()
    {
        var keys = new GameHost().InPlay();
        keys.Keys.HoldDown(Key.Space);
        keys.Step();
        keys.Keys.HoldDown(Key.Right);
        keys.Keys.HoldDown(Key.Up);
        keys.Step(25);
        keys.Keys.LetGo(Key.Right);
        keys.Step(15);
        keys.Keys.LetGo(Key.Up);
        keys.Step();
        Vector2 end = keys.Virtual.World;
        keys.Keys.LetGo(Key.Space);
        keys.Step(2);

        var mouse = new GameHost().InPlay();
        Vector2 anchor = mouse.Virtual.Anchor!.Value;
        Vector2 offset = end - anchor;
        Drags.Shoot(mouse, anchor.X, anchor.Y, offset.X, offset.Y);
        mouse.Step();

        ArrowRecord byKeys = Last(keys), byMouse = Last(mouse);
        Assert.Equal(byMouse.Angle, byKeys.Angle, 2);
        Assert.Equal(byMouse.Speed, byKeys.Speed, 3);
    }

    [Fact]
    public void The_virtual_pointer_stays_in_the_view_and_the_pull_below_the_cut_off_still_shoots()
    {
        var host = new GameHost().InPlay();
        host.Keys.HoldDown(Key.Space);
        host.Step();
        host.Keys.HoldDown(Key.Down);
        host.Keys.HoldDown(Key.Left);
        host.Step(240);
        Assert.Equal(-5f, host.Virtual.World.Y, 3);
        Assert.Equal(-host.Engine.Camera.ViewWidth / 2f, host.Virtual.World.X, 3);
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Assert.Single(Drags.Arrows(host));
    }

    [Fact]
    public void A_hit_cuts_the_virtual_drag_short_and_letting_go_then_looses_nothing()
    {
        var host = new GameHost().InPlay();
        host.Keys.HoldDown(Key.Space);
        host.Keys.HoldDown(Key.Right);
        host.Step(20);
        host.Manage.hit = true;
        Drags.Controller(host).HitTimer = 0f;
        host.Step();
        host.Keys.LetGo(Key.Space);
        host.Step(3);
        Assert.Empty(Drags.Arrows(host));
        Assert.True(host.Manage.Drag);
    }

    [Fact]
    public void A_button_over_the_bow_takes_the_virtual_press_as_it_would_a_click()
    {
        var host = new GameHost().InPlay();
        Vector2 at = host.Engine.Camera.WorldToScreen(host.Virtual.Anchor!.Value);
        bool clicked = false;
        host.Engine.Create("OverTheBow").Add(new Button { Anchor = Vector2.Zero, Offset = at, Size = new Vector2(120f, 120f), OnClick = () => clicked = true });
        host.Step();
        host.Keys.Press(Key.Space);
        host.Step(2);
        Assert.True(clicked);
        Assert.False(host.Manage.Drag);
        Assert.Empty(Drags.Arrows(host));
    }

    [Fact]
    public void The_mouse_and_the_virtual_pointer_never_drag_at_once()
    {
        var host = new GameHost().InPlay();

        // A mouse drag under way: Space starts nothing, the mouse's release shoots once.
        host.Pointer.Press(-4f, 0f);
        host.Step();
        host.Keys.HoldDown(Key.Space);
        host.Step(3);
        Assert.False(host.Virtual.IsDragging);
        host.Pointer.Release(-2f, 1f);
        host.Step(2);
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Assert.Single(Drags.Arrows(host));

        // A virtual drag under way: a mouse click is not passed on, only Space's release shoots.
        host.Keys.HoldDown(Key.Space);
        host.Step();
        Assert.True(host.Virtual.IsDragging);
        host.Pointer.Press(0f, 0f);
        host.Step();
        host.Pointer.Release(0f, 0f);
        host.Step(2);
        Assert.Single(Drags.Arrows(host));
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Assert.Equal(2, Drags.Arrows(host).Count);
    }

    [Fact]
    public void Space_tapped_within_one_frame_looses_the_last_drags_force_as_a_click_would()
    {
        var host = new GameHost().InPlay();
        host.Keys.HoldDown(Key.Space);
        host.Keys.HoldDown(Key.Right);
        host.Step(40);
        host.Keys.LetGo(Key.Right);
        host.Step();
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Vector2 force = host.Manage.force;

        host.Keys.Press(Key.Space);
        host.Step(2);
        Assert.Equal(2, Drags.Arrows(host).Count);
        Assert.Equal(force, host.Manage.force);
        Assert.Equal(Last(host).Speed, ArrowSpeed.FromForce(force), 4);
    }

    private static void AssertShot(GameHost host, float angle, float speed)
    {
        Assert.Single(Drags.Arrows(host));
        ArrowRecord shot = Last(host);
        Assert.Equal(angle, shot.Angle, 1);
        Assert.Equal(speed, shot.Speed, 2);
    }

    private static ArrowRecord Last(GameHost host)
    {
        RecentRecords<ArrowRecord> records = host.Engine.GetExtra<ArrowLog>()!.Records;
        return records[records.Count - 1];
    }
}
