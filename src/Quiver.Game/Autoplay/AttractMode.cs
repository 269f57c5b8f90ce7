using System.Numerics;
using Quiver.Game.Advertising;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;

namespace Quiver.Game.Autoplay;

/// <summary>
/// A window's attract mode. After <see cref="IdleSeconds"/> on the main menu with no key, no pointer movement or
/// press and no gamepad input, a demo game of its own takes the screen (its progress a copy in memory); any key,
/// click or gamepad button then brings back the player's game, which stood still meanwhile: the same menu, the
/// player's own progress. The player's game is never stepped while the demo shows.
/// </summary>
public sealed class AttractMode
{
    public const double IdleSeconds = 30;

    // Frame lengths are single-precision; their sum may fall a hair short at the 30th second.
    private const double Tolerance = 1e-6;

    private readonly Engine game;
    private readonly Func<Engine> makeDemo;
    private readonly IPointerSource pointer;
    private readonly IKeySource keys;
    private readonly IGamepadSource? gamepad;
    private Engine? demo;
    private bool waking;
    private double idle;
    private Vector2? lastPointer;

    /// <param name="game">The player's game, already made.</param>
    /// <param name="makeDemo">Makes a fresh demo game each time the attract mode starts.</param>
    /// <param name="pointer">The raw pointer (the mouse), read for a click while the demo shows.</param>
    /// <param name="keys">The keyboard, read for any key while the demo shows.</param>
    /// <param name="gamepad">The gamepad, read for any button while the demo shows.</param>
    public AttractMode(Engine game, Func<Engine> makeDemo, IPointerSource pointer, IKeySource keys, IGamepadSource? gamepad = null)
    {
        this.game = game;
        this.makeDemo = makeDemo;
        this.pointer = pointer;
        this.keys = keys;
        this.gamepad = gamepad;
    }

    /// <summary>The game on screen: the demo while it shows, else the player's.</summary>
    public Engine Shown => demo ?? game;

    public bool DemoShowing => demo is not null;

    /// <summary>The player's main menu is up, no full-screen ad over it, and no demo in front of it.</summary>
    public bool MenuShowing => demo is null && OnMenu();

    /// <summary>How many times the demo has started.</summary>
    public int Starts { get; private set; }

    /// <summary>Seconds of every frame stepped, whichever game it went to.</summary>
    public double RunTime { get; private set; }

    /// <summary>Seconds the menu has stood untouched.</summary>
    public double Idle => idle;

    /// <summary>
    /// Set by the window while another window has the focus or it is minimised. The demo plays for a window someone
    /// looks at: meanwhile the menu's idle clock stays at zero and a demo showing ends, so the window can sleep.
    /// </summary>
    public bool Away { get; set; }

    /// <summary>Starts the demo at once (the command line's --demo in a window).</summary>
    public void StartDemo()
    {
        if (demo is not null) return;
        demo = makeDemo();
        DemoCaption.Put(demo);
        waking = false;
        idle = 0;
        Starts++;
    }

    /// <summary>One frame: the demo's while it shows (until a key or click ends it), else the player's, with the idle clock.</summary>
    public void Step(float dt)
    {
        RunTime += dt;
        if (Away) StopDemo();
        if (demo is not null)
        {
            // The devices are read straight, once a frame, since the player's game is not stepped. A click that
            // ends the demo is let go before the menu comes back, so that its release presses nothing there.
            PointerFrame p = pointer.Read(game);
            bool key = keys.Read(game).Any;
            bool button = gamepad is not null && gamepad.Read(game).Pressed != 0;
            if (key || p.Pressed || button) waking = true;
            if (!waking || p.Held)
            {
                demo.Step(dt);
                return;
            }

            StopDemo();
        }

        game.Step(dt);
        if (Touched() || !OnMenu() || Away) idle = 0;
        else idle += dt;
        if (idle + Tolerance >= IdleSeconds) StartDemo();
    }

    /// <summary>Ends the demo (its progress goes with it) and hands the game's shared instances back to the player's game.</summary>
    public void StopDemo()
    {
        if (demo is null) return;
        Engine ended = demo;
        demo = null;
        ended.Shutdown();
        Manage.instance = game.Find("Manage")?.Get<Manage>();
        GameAdsController.instance = game.Find("AdsController")?.Get<GameAdsController>();
        idle = 0;
        lastPointer = null;
    }

    /// <summary>What the player's game read this frame: a key, a press or hold, a pointer that moved, the gamepad.</summary>
    private bool Touched()
    {
        PointerFrame p = game.Pointer;
        bool moved = lastPointer is Vector2 last && last != p.Screen;
        lastPointer = p.Screen;
        GamepadFrame pad = game.Gamepad;
        bool padUsed = pad.Pressed != 0 || pad.Down != 0 || pad.LeftStick.LengthSquared() > VirtualPointer.DeadZone * VirtualPointer.DeadZone;
        return game.Keys.Any || p.Pressed || p.Held || p.Released || moved || padUsed;
    }

    /// <summary>The main menu (its menu or shop page) is up and no full-screen ad covers it.</summary>
    private bool OnMenu() => !game.IsGamePaused && game.Find(Scenes.Menu.MainMenu.RootName) is not null;
}
