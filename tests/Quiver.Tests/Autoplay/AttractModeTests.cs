using Quiver.Desktop.Cli;
using Quiver.Desktop.Hosting;
using Quiver.Game.Advertising;
using Quiver.Game.Autoplay;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>
/// The window's attract mode, on the real game with scripted devices: the demo after 30 s untouched on the menu,
/// and back to the player's menu, as it was, at any key, click or gamepad button.
/// </summary>
public sealed class AttractModeTests : IDisposable
{
    private const float Frame = GameHost.Frame;
    private const string Saved = "{\"BestKillScore\":2,\"BestScore\":50,\"NumberOfThreeArrows\":1,\"NumberOfShield\":0,\"NumberOfShootings\":0,\"NumberOfLife\":0,\"Coin\":40}";

    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    public enum Touch
    {
        Key,
        PointerMove,
        Click,
        GamepadButton,
        GamepadStick,
    }

    [Fact]
    public void The_demo_starts_after_30_seconds_untouched_on_the_menu_and_not_at_29_9()
    {
        (GameHost host, AttractMode attract) = Menu();

        Steps(attract, 29.9);
        Assert.False(attract.DemoShowing);
        Assert.Same(host.Engine, attract.Shown);
        Steps(attract, 0.1 - Frame);
        Assert.False(attract.DemoShowing);

        attract.Step(Frame);
        Assert.True(attract.DemoShowing);
        Assert.NotSame(host.Engine, attract.Shown);
        Assert.Equal(1, attract.Starts);
    }

    [Theory]
    [InlineData(Touch.Key)]
    [InlineData(Touch.PointerMove)]
    [InlineData(Touch.Click)]
    [InlineData(Touch.GamepadButton)]
    [InlineData(Touch.GamepadStick)]
    public void Any_touch_on_the_menu_starts_the_30_seconds_again(Touch touch)
    {
        (GameHost host, AttractMode attract) = Menu();
        Steps(attract, 20);

        Apply(host, touch);
        attract.Step(Frame);
        host.Gamepad.Stick(0f, 0f);
        Steps(attract, 29.9);

        Assert.False(attract.DemoShowing);
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Steps(attract, 0.1 + Frame);
        Assert.True(attract.DemoShowing);
    }

    [Fact]
    public void A_run_in_play_never_idles_into_the_demo()
    {
        var host = new GameHost();
        host.InPlay();
        var attract = new AttractMode(host.Engine, Demos(host.Store).Make, host.Pointer, host.Keys, host.Gamepad);

        Steps(attract, 60);

        Assert.False(attract.DemoShowing);
    }

    /// <summary>
    /// The demo plays its own game on a copy of the progress; a key, a click or a gamepad button brings back the
    /// player's menu as it was: it stood still, its progress and its file are the player's, and the click's
    /// release, over the Play button, pressed nothing there.
    /// </summary>
    [Theory]
    [InlineData(Touch.Key)]
    [InlineData(Touch.Click)]
    [InlineData(Touch.GamepadButton)]
    public void Any_key_click_or_button_returns_to_the_menu_as_it_was(Touch touch)
    {
        string data = scratch.File("data-" + touch);
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "progress.json");
        File.WriteAllText(file, Saved);
        var store = new JsonFileStore(file, new DebugLog(), Manage.ProgressKeys);
        (GameHost host, AttractMode attract) = Menu(store);
        Manage mine = host.Manage;
        Steps(attract, 30);
        Assert.True(attract.DemoShowing);
        int menuFrames = host.Engine.Frame;
        Engine demo = attract.Shown;

        // Long enough for the demo to shop with the player's coins and play.
        Steps(attract, 90);
        Manage theirs = demo.Find("Manage")!.Require<Manage>();
        Assert.True(demo.GetExtra<DemoPlayer>()!.Tally.Shots > 10, "the demo never played");
        Assert.NotEqual(40, theirs.Coin);
        Assert.Equal(menuFrames, host.Engine.Frame);

        if (touch == Touch.Click)
        {
            // The press ends the demo; the menu comes back once it is let go.
            System.Numerics.Vector2 play = PlayButtonWorld(host.Engine);
            host.Pointer.Press(play.X, play.Y);
            attract.Step(Frame);
            Assert.True(attract.DemoShowing);
            host.Pointer.Release(play.X, play.Y);
        }
        else
        {
            Apply(host, touch);
        }

        attract.Step(Frame);
        Assert.False(attract.DemoShowing);
        Assert.Same(host.Engine, attract.Shown);
        Steps(attract, 1);

        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.NotNull(host.Engine.Find("Play-Button"));
        Assert.Same(mine, Manage.instance);
        Assert.Same(host.Engine.Find("AdsController")!.Require<GameAdsController>(), GameAdsController.instance);
        Assert.Equal(40, mine.Coin);
        Assert.Equal(1, mine.NumberOfThreeArrows);
        Assert.Equal(Saved, File.ReadAllText(file));
        Assert.Equal(["progress.json"], Directory.GetFiles(data).Select(Path.GetFileName));

        // And the idle clock started again from nothing: a second and 28.9 more make 29.9.
        Steps(attract, 28.9);
        Assert.False(attract.DemoShowing);
    }

    [Fact]
    public void A_demo_asked_for_at_once_plays_until_a_key()
    {
        (GameHost host, AttractMode attract) = Menu();

        attract.StartDemo();
        Steps(attract, 20);
        Assert.True(attract.DemoShowing);
        Assert.Null(attract.Shown.Find("MainMenu"));

        host.Keys.Press(Key.Space);
        attract.Step(Frame);
        Assert.False(attract.DemoShowing);
    }

    /// <summary>
    /// Away (another window has the focus, or it is minimised), the menu stays the menu however long, and a demo
    /// showing ends at once; back again, the menu waits its full 30 seconds, pinned from both sides.
    /// </summary>
    [Fact]
    public void Away_the_menu_never_idles_into_the_demo_and_a_demo_ends_then_back_the_30_seconds_start_again()
    {
        (GameHost host, AttractMode attract) = Menu();
        Steps(attract, 20);
        attract.Away = true;
        Steps(attract, 60);
        Assert.False(attract.DemoShowing);
        Assert.True(attract.MenuShowing);

        attract.Away = false;
        Steps(attract, 30 - Frame);
        Assert.False(attract.DemoShowing);
        attract.Step(Frame);
        Assert.True(attract.DemoShowing);
        Assert.False(attract.MenuShowing);
        Steps(attract, 5);

        attract.Away = true;
        attract.Step(Frame);
        Assert.False(attract.DemoShowing);
        Assert.Same(host.Engine, attract.Shown);
        Assert.True(attract.MenuShowing);
        Assert.Same(host.Manage, Manage.instance);
    }

    /// <summary>A window may sit in the attract mode for hours: each demo that ends is let go whole.</summary>
    [Fact]
    public void A_demo_that_ends_is_let_go()
    {
        (GameHost host, AttractMode attract) = Menu();
        var ended = new List<WeakReference>();
        for (int i = 0; i < 3; i++)
        {
            Steps(attract, 30);
            Assert.True(attract.DemoShowing);
            ended.Add(Weakly(attract));
            Steps(attract, 20);
            host.Keys.Press(Key.Escape);
            attract.Step(Frame);
            Assert.False(attract.DemoShowing);
        }

        Assert.Equal(3, attract.Starts);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal("", string.Concat(ended.Select((e, i) => e.IsAlive ? $"demo {i + 1} is still held; " : "")));
    }

    // Out of the test's own frame, so no stack slot of it holds the game.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(AttractMode attract) => new(attract.Shown);

    private (GameHost Host, AttractMode Attract) Menu(IPersistentStore? store = null)
    {
        var host = new GameHost(store);
        host.InMenu();
        return (host, new AttractMode(host.Engine, Demos(host.Store).Make, host.Pointer, host.Keys, host.Gamepad));
    }

    /// <summary>The window's own maker of demo games, offline so that no real network is asked.</summary>
    private DemoGames Demos(IPersistentStore store) => new(new RunOptions { DataDir = scratch.Path, Offline = true, Seed = 5 }, store);

    private static void Apply(GameHost host, Touch touch)
    {
        switch (touch)
        {
            case Touch.Key: host.Keys.Press(Key.A); break;
            case Touch.PointerMove: host.Pointer.MoveTo(1.5f, -1f); break;
            case Touch.Click:
                // Beside the menu's buttons, at the bottom right.
                host.Pointer.Press(6f, -2.5f);
                host.Pointer.Release(6f, -2.5f);
                break;
            case Touch.GamepadButton: host.Gamepad.Press(GamepadButtons.East); break;
            case Touch.GamepadStick: host.Gamepad.Stick(0.9f, 0f); break;
        }
    }

    private static void Steps(AttractMode attract, double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) attract.Step(Frame);
    }

    private static System.Numerics.Vector2 PlayButtonWorld(Engine engine)
    {
        System.Numerics.Vector2 centre = engine.Widgets.PressableButton("Play-Button")!.Center;
        System.Numerics.Vector3 w = engine.Camera.ScreenToWorld(new System.Numerics.Vector3(centre, 0f));
        return new System.Numerics.Vector2(w.X, w.Y);
    }
}
