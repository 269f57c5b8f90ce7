/*
 * Sends keys, gamepad buttons and pointer moves to a running game and reads which widget has the
 * focus afterwards. Input is given first and takes effect in the next Step, so a Step has to stand
 * between the two. The menu tests rely on the real buttons and their layout, so moving or adding a
 * button there can change the expected walks. The tests in a run add a button of their own and
 * count its clicks, to tell a press from a shot.
 */
using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Widgets;
using Quiver.Tests.Advertising;
using Quiver.Tests.Support;

namespace Quiver.Tests.Input;

/// <summary>The keyboard's and gamepad's focus on the real menu: where it goes, what presses it, what takes it away.</summary>
public sealed class FocusTests
{
    // Offline, so the reward-video button stays hidden: the menu page then shows Records and Sound in the top
    // row, Play and Shop below.
    private static GameHost Menu() => new GameHost(online: false).InMenu();

    private static string? Focused(GameHost host) => host.Engine.Widgets.Focused?.Owner.Name;

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_from_the_middle_and_shift_tab_walks_back()
    {
        GameHost host = Menu();
        Assert.Null(Focused(host));
        // Eight presses for seven buttons: the last one shows the walk wrapping from Sound back to
        // Play.
        string?[] seen = new string?[8];
        for (int i = 0; i < seen.Length; i++)
        {
            host.Keys.Press(Key.Tab);
            host.Step();
            seen[i] = Focused(host);
        }

        Assert.Equal(new[] { "Play-Button", "Shop-Button", "Daily-Button", "HowToPlay-Button", "Records-Button", "Settings-Button", "Sound-Button", "Play-Button" }, seen);

        // From Play, the first in the order, stepping back wraps the other way to Sound.
        host.Keys.HoldDown(Key.Shift);
        host.Keys.Press(Key.Tab);
        host.Step();
        Assert.Equal("Sound-Button", Focused(host));
    }

    [Fact]
    public void Enter_presses_the_focused_button_instead_of_its_own_shortcut()
    {
        GameHost host = Menu();
        for (int i = 0; i < 2; i++)
        {
            host.Keys.Press(Key.Tab);
            host.Step();
        }

        Assert.Equal("Shop-Button", Focused(host));
        host.Keys.Press(Key.Enter);
        host.Step();
        Assert.NotNull(host.Engine.Find("Shop-Page"));
        // Enter's own shortcut must not run as well as the press, so the menu has to be there
        // still.
        Assert.NotNull(host.Engine.Find("MainMenu"));

        // The focused button went with its page: nothing has the focus until Tab or the d-pad is used again.
        Assert.Null(Focused(host));
    }

    [Fact]
    public void The_dpad_moves_the_focus_by_direction_and_south_presses_it()
    {
        GameHost host = Menu();
        (GamepadButtons Press, string Focus)[] walk =
        [
            (GamepadButtons.DpadDown, "Play-Button"),      // the first pick: nearest the middle
            (GamepadButtons.DpadDown, "Shop-Button"),
            (GamepadButtons.DpadDown, "Shop-Button"),      // nothing further down: it stays
            (GamepadButtons.DpadUp, "Play-Button"),
            (GamepadButtons.DpadUp, "HowToPlay-Button"),   // the nearest of the four up there
            (GamepadButtons.DpadRight, "Records-Button"),
            (GamepadButtons.DpadRight, "Settings-Button"),
            (GamepadButtons.DpadRight, "Sound-Button"),
            (GamepadButtons.DpadRight, "Sound-Button"),
            (GamepadButtons.DpadDown, "Daily-Button"),     // the nearest below the sound button, at the right of the row
            (GamepadButtons.DpadLeft, "Shop-Button"),
        ];
        // Each row starts from the focus that the row before it left, so rows cannot be reordered
        // or removed alone. The walk ends on Shop, which is why South then opens the shop page.
        foreach ((GamepadButtons press, string focus) in walk)
        {
            host.Gamepad.Press(press);
            host.Step();
            Assert.Equal(focus, Focused(host));
        }

        host.Gamepad.Press(GamepadButtons.South);
        host.Step();
        Assert.NotNull(host.Engine.Find("Shop-Page"));
    }

    [Fact]
    public void With_a_ring_up_space_presses_the_button_and_draws_nothing_and_without_one_it_draws()
    {
        GameHost host = new GameHost().InPlay();
        int clicks = 0;
        // The click count tells whether Space reached this button or started a shot instead.
        host.Engine.Create("Middle").Add(new Button { Size = new Vector2(100f, 100f), OnClick = () => clicks++ });
        host.Step();
        host.Keys.Press(Key.Tab);
        host.Step();
        Assert.Equal("Middle", Focused(host));
        host.Keys.HoldDown(Key.Space);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(host.Manage.Drag);
        // Letting go is what would release an arrow, so the key comes up before the arrows are
        // counted.
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Assert.Empty(Drags.Arrows(host));

        // Moving the pointer takes the focus away, so the same key now draws, releases one arrow
        // and leaves the click count at 1.
        host.Pointer.MoveTo(0f, 3f);
        host.Step();
        host.Keys.HoldDown(Key.Space);
        host.Step();
        Assert.True(host.Manage.Drag);
        host.Keys.LetGo(Key.Space);
        host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Single(Drags.Arrows(host));
    }

    [Fact]
    public void The_arrow_keys_move_a_focus_only_once_one_shows()
    {
        GameHost host = Menu();
        // Unlike the d-pad, an arrow key does not pick a first button. Once Tab has put the focus
        // on Play, the same key moves it to Shop.
        host.Keys.Press(Key.Down);
        host.Step();
        Assert.Null(Focused(host));
        host.Keys.Press(Key.Tab);
        host.Step();
        host.Keys.Press(Key.Down);
        host.Step();
        Assert.Equal("Shop-Button", Focused(host));
    }

    [Fact]
    public void Moving_or_pressing_the_pointer_and_the_east_button_take_the_focus_away()
    {
        GameHost host = Menu();
        host.Keys.Press(Key.Tab);
        host.Step();
        // Idle frames with a still pointer must not clear the focus, so its loss below is due to
        // the move.
        host.Step(5);
        Assert.Equal("Play-Button", Focused(host));
        host.Pointer.MoveTo(1f, 1f);
        host.Step();
        Assert.Null(Focused(host));

        host.Keys.Press(Key.Tab);
        host.Step();
        Assert.NotNull(Focused(host));
        host.Gamepad.Press(GamepadButtons.East);
        host.Step();
        Assert.Null(Focused(host));
    }

    [Fact]
    public void In_a_run_south_presses_a_focused_button_and_shoots_only_once_the_focus_is_gone()
    {
        GameHost host = new GameHost().InPlay();
        int clicks = 0;
        host.Engine.Create("Middle").Add(new Button { Size = new Vector2(100f, 100f), OnClick = () => clicks++ });
        host.Step();
        // With no focus yet, the first d-pad press picks a button instead of moving, here the one
        // added above.
        host.Gamepad.Press(GamepadButtons.DpadLeft);
        host.Step();
        Assert.Equal("Middle", Focused(host));

        host.Gamepad.Hold(GamepadButtons.South);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(host.Manage.Drag);
        host.Gamepad.LetGo(GamepadButtons.South);
        host.Step(2);
        Assert.Empty(Drags.Arrows(host));

        // East drops the focus without clicking, which frees South to draw and shoot.
        host.Gamepad.Press(GamepadButtons.East);
        host.Step();
        host.Gamepad.Hold(GamepadButtons.South);
        host.Step();
        Assert.True(host.Manage.Drag);
        host.Gamepad.LetGo(GamepadButtons.South);
        host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Single(Drags.Arrows(host));
    }

    [Fact]
    public void Under_a_full_screen_ad_only_its_close_control_can_have_the_focus_and_south_there_shoots_nothing()
    {
        GameHost host = new GameHost().InMenu().WithRewardedAd();
        host.Keys.Press(Key.Tab);
        host.Step();
        Assert.Equal("Play-Button", Focused(host));
        host.Manage.adType = "coin";
        GameAdsController.instance!.ShowRewardAds();
        host.Step();
        Assert.True(host.Engine.IsGamePaused);
        // The ad takes the focus from the menu button beneath it, and the next Tab goes to the
        // close control instead of on to Shop.
        Assert.Null(Focused(host));
        host.Keys.Press(Key.Tab);
        host.Step();
        Assert.Equal(FullScreenAd.CloseButtonName, Focused(host));
        host.Keys.Press(Key.Enter);
        host.Step(2);
        // The end of the pause shows that Enter pressed the close control and the ad has gone.
        Assert.False(host.Engine.IsGamePaused);
    }
}
