/*
 * Tests how controls are moved to other keys, from the settings page down to the saved file. The
 * page tests share one path: OnControlsTab opens the tab, Tap on a key button makes it wait, Press
 * sends the key, and Message and Caption read the answer. The file tests write or read the
 * settings file directly and use Open to load it, a second Open standing for the next start of the
 * game. The fullscreen test leaves the page out and feeds raw key codes to KeyPresses.
 */
using Quiver.Desktop.Input;
using Quiver.Game.Settings;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Settings;

/// <summary>The controls tab of the settings page: a key button waits for a key, puts its control there or says why not, and the run follows.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and no
    /// settings file carries over to another.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string FilePath => scratch.File(ConfigFolder.SettingsFileName);

    /// <summary>
    /// A log passed in goes to both the store and the settings, so a test that counts its lines
    /// sees what either of them reports. Without one, the store gets a log that nobody reads and
    /// the settings get null.
    /// </summary>
    private GameSettings Open(DebugLog? log = null) =>
        new(new JsonFileStore(FilePath, log ?? new DebugLog(), GameSettings.Fields, "Settings"), log);

    private static void Tap(GameHost host, string name)
    {
        host.Pointer.Tap(name);
        host.Step(3);
    }

    /// <summary>
    /// Steps a single frame, unlike Tap. Callers add another step where the effect on the run is
    /// checked afterwards.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.Keys.Press(key);
        host.Step();
    }

    /// <summary>
    /// Returns the host it was given, so a test can build it and open the tab in one expression.
    /// </summary>
    private static GameHost OnControlsTab(GameHost host)
    {
        host.InMenu();
        Tap(host, "Settings-Button");
        Tap(host, "ControlsTab-Button");
        return host;
    }

    private static string Message(GameHost host) => host.Get<Label>("Settings-Controls-Message").Text;

    /// <summary>
    /// Builds the widget name from the control's key in the settings file: Home is stored as
    /// KeyHome, so its caption is KeyHome-Button-Caption.
    /// </summary>
    private static string Caption(GameHost host, Control control) => host.Get<Label>(KeyBindings.StoreKey(control) + "-Button-Caption").Text;

    [Fact]
    public void A_key_pressed_for_the_shield_becomes_its_key_in_the_run_and_its_old_key_does_nothing()
    {
        GameHost host = OnControlsTab(new GameHost());
        Tap(host, "KeyShield-Button");
        Assert.Equal(SettingsMenu.Waiting, Caption(host, Control.Shield));
        Press(host, Key.S);
        Assert.Equal(Key.S, host.Settings.KeyOf(Control.Shield));
        Assert.Equal("S", Caption(host, Control.Shield));
        Assert.Equal("Shield is now on S.", Message(host));

        // Esc leaves the page once no control waits.
        Press(host, Key.Escape);
        Assert.Null(host.Engine.Find("Menu-Settings"));
        host.Pointer.Tap("Play-Button");
        host.Step(2);
        // A stock of three makes each use visible as a drop. The old key 1 must leave it at 3, and
        // S must then take it to 2.
        host.Manage.NumberOfShield = 3;
        Assert.Equal("S", host.Get<Label>("Shield-Button-Key").Text);
        Press(host, Key.Digit1);
        host.Step();
        Assert.Equal(3, host.Manage.NumberOfShield);
        Press(host, Key.S);
        host.Step();
        Assert.Equal(2, host.Manage.NumberOfShield);
    }

    [Fact]
    public void The_draw_key_rebound_on_the_page_draws_the_bow_and_Space_no_longer_does()
    {
        GameHost host = OnControlsTab(new GameHost());
        Tap(host, "KeyDraw-Button");
        Press(host, Key.D);
        // No control waits any more, so this Esc closes the page and the Play button can be
        // reached.
        Press(host, Key.Escape);
        host.Pointer.Tap("Play-Button");
        host.Step(2);

        host.Keys.HoldDown(Key.Space);
        host.Step(2);
        Assert.False(host.Manage.Drag);
        // Space is let go before D goes down, so the drag seen below can come from D alone.
        host.Keys.LetGo(Key.Space);
        host.Step();

        host.Keys.HoldDown(Key.D);
        host.Step(2);
        Assert.True(host.Manage.Drag);
    }

    [Fact]
    public void The_pause_key_rebound_on_the_pause_panels_own_page_pauses_and_resumes_and_Esc_no_longer_does()
    {
        var host = new GameHost().InPlay();
        // Pause is still on Esc at this point, so this opens the pause panel whose settings page
        // the test needs.
        Press(host, Key.Escape);
        Tap(host, "Settings-Button");
        Tap(host, "ControlsTab-Button");
        Tap(host, "KeyPause-Button");
        Press(host, Key.P);
        Assert.Equal("Pause is now on P.", Message(host));
        // Esc still closes the settings page although it no longer pauses. That leaves the pause
        // panel, and P then resumes the run.
        Press(host, Key.Escape);
        Press(host, Key.P);
        host.Step();
        Assert.False(host.Engine.IsPausedByPlayer);

        // The run is going again with no page open, so Esc has nothing to close and must not
        // pause. The P that follows shows that pausing itself still works.
        Press(host, Key.Escape);
        host.Step();
        Assert.False(host.Engine.IsPausedByPlayer);
        Press(host, Key.P);
        host.Step();
        Assert.True(host.Engine.IsPausedByPlayer);
    }

    /// <summary>A key another control has, or one the game keeps for itself, is refused in words and nothing changes.</summary>
    [Theory]
    [InlineData(Control.Home, Key.Digit1, "1 is already Shield; choose another key.")]
    [InlineData(Control.Draw, Key.Escape, "Draw the bow stays on Space.")]
    [InlineData(Control.Pause, Key.Enter, "Enter presses the ringed button; choose another key.")]
    [InlineData(Control.Volley, Key.Left, "The arrow keys aim the bow and move the ring; choose another key.")]
    [InlineData(Control.Fullscreen, Key.Tab, "Tab and Shift move the ring between buttons; choose another key.")]
    [InlineData(Control.Life, Key.F3, "F3 shows the frame figures; choose another key.")]
    public void A_key_that_is_not_free_is_refused_with_the_reason_and_the_page_stays(Control control, Key key, string said)
    {
        GameHost host = OnControlsTab(new GameHost());
        // Each row makes its control wait and then offers a key it can't have: one that another
        // control holds, or one the game keeps for aiming, the focus ring or the frame figures.
        // Esc for Draw differs: it gives up the wait, so the message says what stays.
        Tap(host, KeyBindings.StoreKey(control) + "-Button");
        Press(host, key);
        Assert.Equal(said, Message(host));
        Assert.Equal(KeyBindings.Default(control), host.Settings.KeyOf(control));
        Assert.Equal(KeyNames.Show(KeyBindings.Default(control)), Caption(host, control));
        // A refusal also ends the wait, so the button must be pressed again before another key can
        // be tried.
        Assert.Null(host.Engine.Widgets.KeyCapture);
        Assert.NotNull(host.Engine.Find("Menu-Settings"));
    }

    [Fact]
    public void Esc_may_go_to_pause_only_and_the_pads_B_gives_up_waiting()
    {
        GameHost host = OnControlsTab(new GameHost());
        Tap(host, "KeyPause-Button");
        // Pause is moved to Q first. Otherwise it would already be on Esc, and the check below
        // would pass even if the second press did nothing.
        Press(host, Key.Q);
        Tap(host, "KeyPause-Button");
        Press(host, Key.Escape);
        Assert.Equal(Key.Escape, host.Settings.KeyOf(Control.Pause));
        Assert.NotNull(host.Engine.Find("Menu-Settings"));

        // Home is waiting when the pad's B arrives, so the press is spent on giving up: Home keeps
        // H and nothing captures keys any more.
        Tap(host, "KeyHome-Button");
        host.Gamepad.Press(GamepadButtons.East);
        host.Step();
        Assert.Equal("Home stays on H.", Message(host));
        Assert.Null(host.Engine.Widgets.KeyCapture);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_control_back_and_leaves_no_key_in_the_file()
    {
        GameSettings settings = Open();
        var host = new GameHost(settings: settings);
        OnControlsTab(host);
        (string Button, Key Key)[] moves = [("KeyDraw-Button", Key.D), ("KeyHome-Button", Key.M), ("KeyFullscreen-Button", Key.F9)];
        // Three controls are moved so that the reset has real work to do, both in memory and in
        // the file.
        foreach ((string button, Key key) in moves)
        {
            Tap(host, button);
            Press(host, key);
        }

        // Proves that the file did hold a moved key before the reset; without this, its absence
        // afterwards would show nothing.
        Assert.Contains("\"KeyFullscreen\": \"F9\"", File.ReadAllText(FilePath));
        Tap(host, "ResetControls-Button");
        Assert.Equal("Every control is back on its first key.", Message(host));
        // The cast relies on the Control values running from 0 to Count - 1 without gaps. A
        // control added outside that range would not be checked here.
        for (int i = 0; i < KeyBindings.Count; i++) Assert.Equal(KeyBindings.Default((Control)i), settings.KeyOf((Control)i));
        // The names the controls are stored under contain Key, so one search covers them all. A
        // control on its default has no entry at all, instead of one naming the default.
        Assert.DoesNotContain("Key", File.ReadAllText(FilePath));
        Assert.Equal("Space", Caption(host, Control.Draw));
    }

    [Fact]
    public void Keys_are_written_by_name_and_read_back_by_the_next_start()
    {
        GameSettings first = Open();
        // Rebind returns null when it accepts the key. The settings are changed directly here,
        // without the page, and the file is read straight after, so each change must be saved at
        // once.
        Assert.Null(first.Rebind(Control.Home, Key.Backspace));
        Assert.Null(first.Rebind(Control.ThreeArrows, Key.Digit0));
        Assert.Null(first.Rebind(Control.Fullscreen, Key.F));
        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"KeyHome\": \"Backspace\"", text);
        // The file holds the name of the enum value, Digit0, and not the 0 that a player would see
        // on the button.
        Assert.Contains("\"KeyThreeArrows\": \"Digit0\"", text);

        var log = new DebugLog();
        GameSettings again = Open(log);
        // Draw was never moved, so it has no saved key and must still read as Space beside the
        // three that were.
        Assert.Equal((Key.Backspace, Key.Digit0, Key.F, Key.Space), (again.KeyOf(Control.Home), again.KeyOf(Control.ThreeArrows), again.KeyOf(Control.Fullscreen), again.KeyOf(Control.Draw)));
        Assert.Empty(log.Lines);
    }

    /// <summary>A saved name that is no key, or a key its control may not have, goes back to the default with one line; the others stay.</summary>
    [Theory]
    [InlineData("KeyDraw", "\"Spacebar\"", Control.Draw)]
    [InlineData("KeyDraw", "\"space\"", Control.Draw)]
    [InlineData("KeyShield", "\"5\"", Control.Shield)]
    [InlineData("KeyHome", "\"Escape\"", Control.Home)]
    [InlineData("KeyLife", "\"\"", Control.Life)]
    public void A_damaged_key_name_falls_back_to_the_default_with_one_line(string storeKey, string value, Control control)
    {
        // The doubled braces are literal ones in an interpolated string. The rows cover an unknown
        // name, a known name in the wrong case, a number in quotes, and Escape, which is a real
        // key but only Pause may have it. The volume and the pause key around the bad entry are
        // valid and must survive it.
        File.WriteAllText(FilePath, $"{{\n  \"MusicVolume\": 40,\n  \"KeyPause\": \"P\",\n  \"{storeKey}\": {value}\n}}");
        var log = new DebugLog();
        GameSettings s = Open(log);
        Assert.Equal(KeyBindings.Default(control), s.KeyOf(control));
        Assert.Equal(Key.P, s.KeyOf(Control.Pause));
        Assert.Equal(40, s.MusicVolume);
        string line = Assert.Single(log.Lines);
        Assert.Contains(storeKey, line);
        // The bad entry is removed from the file on loading, so the next start does not meet it
        // again.
        Assert.DoesNotContain(storeKey, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Two_controls_saved_on_one_key_both_go_back_with_every_other_control_and_one_line()
    {
        // The file never mentions Home: Draw on H clashes with Home's default key. KeyPause on P
        // is fine by itself, yet it goes back too, because a clash resets the whole set. That
        // differs from one bad name, which costs only its own control.
        File.WriteAllText(FilePath, "{\n  \"KeyDraw\": \"H\",\n  \"KeyPause\": \"P\"\n}");
        var log = new DebugLog();
        GameSettings s = Open(log);
        for (int i = 0; i < KeyBindings.Count; i++) Assert.Equal(KeyBindings.Default((Control)i), s.KeyOf((Control)i));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_key_name_in_a_damaged_file_is_salvaged_with_the_numbers()
    {
        // The text breaks off inside a name, so it is not valid JSON. The two complete entries
        // before the break must still be read, a key name as well as a number.
        File.WriteAllText(FilePath, "{\n  \"KeyHome\": \"J\",\n  \"EffectsVolume\": 30,\n  \"Music");
        GameSettings s = Open();
        Assert.Equal(Key.J, s.KeyOf(Control.Home));
        Assert.Equal(30, s.EffectsVolume);
    }

    [Fact]
    public void The_focus_ring_reaches_every_button_of_the_controls_tab()
    {
        GameHost host = OnControlsTab(new GameHost());
        var seen = new HashSet<string>();
        // The tab has 14 buttons, so 20 presses take the ring once round with six to spare,
        // wherever it starts. The set drops the repeats.
        for (int i = 0; i < 20; i++)
        {
            Press(host, Key.Tab);
            seen.Add(host.Engine.Widgets.Focused!.Owner.Name);
        }

        string[] expected =
        [
            "GeneralTab-Button", "ControlsTab-Button", "ComfortTab-Button", "ResetControls-Button", "SettingsBack-Button",
            "Sound-Button", "KeyDraw-Button", "KeyShield-Button", "KeyLife-Button", "KeyVolley-Button", "KeyThreeArrows-Button", "KeyHome-Button", "KeyPause-Button", "KeyFullscreen-Button",
        ];
        // Both sides are sorted, so the order of the ring is not checked, but a missing button and
        // an unexpected one both fail.
        Assert.Equal(expected.Order(), seen.Order());

        // Enter on a ringed key button waits for the key; Space then becomes the key, not a press of the ring.
        while (host.Engine.Widgets.Focused!.Owner.Name != "KeyHome-Button") Press(host, Key.Tab);
        Press(host, Key.Enter);
        Assert.Equal(SettingsMenu.Waiting, Caption(host, Control.Home));
        // The refusal message proves that Space was taken as the offered key. Had it pressed the
        // ringed button, no such message would appear.
        Press(host, Key.Space);
        Assert.Equal("Space is already Draw the bow; choose another key.", Message(host));
    }

    [Theory]
    [InlineData(GamepadButtons.South, "A")]
    [InlineData(GamepadButtons.East, "B")]
    [InlineData(GamepadButtons.DpadLeft, "D-pad")]
    [InlineData(GamepadButtons.Start, "Start")]
    public void The_gamepads_buttons_go_by_their_usual_names_on_the_page(GamepadButtons button, string name)
    {
        Assert.Equal(name, GamepadNames.Show(button));
        GameHost host = OnControlsTab(new GameHost());
        // Start is not looked for on the page by name; its row checks only for the Gamepad:
        // heading. The other names must be followed by a space.
        Assert.Contains(name == "Start" ? "Gamepad:" : name + " ", host.Get<Label>("Settings-Gamepad").Text);
    }

    [Theory]
    [InlineData(Key.F11, false, true, new Key[0])]
    [InlineData(Key.F, false, false, new[] { Key.F11 })]
    [InlineData(Key.F11, true, false, new[] { Key.F11 })]
    public void Fullscreen_follows_its_key_and_a_control_waiting_for_a_key_gets_that_one_too(Key fullscreenKey, bool rebinding, bool toggles, Key[] game)
    {
        var presses = new KeyPresses();
        // The queue stands in for raylib's key queue, which hands out one pressed key per call and
        // 0 when it is empty. Take gets it as a delegate, so no window is needed.
        var queue = new Queue<int>([(int)KeyboardKey.F11]);
        // F11 is pressed in all three rows. As the fullscreen key it toggles and is kept from the
        // game; with fullscreen on F it is an ordinary key; while a control waits it goes to the
        // game even as the fullscreen key, so that it can be captured.
        presses.Take(() => queue.Count > 0 ? queue.Dequeue() : 0, fullscreenKey, rebinding);
        Assert.Equal(toggles, presses.Fullscreen);
        KeyFrame expected = KeyFrame.None;
        foreach (Key k in game) expected = expected.With(k);
        Assert.Equal(expected, presses.Game);

        // The same object takes a second frame, now with F as the fullscreen key and nothing
        // waiting. F must toggle and stay out of the game's keys, whatever the first frame left
        // behind.
        queue.Enqueue((int)KeyboardKey.F);
        presses.Take(() => queue.Count > 0 ? queue.Dequeue() : 0, Key.F);
        Assert.True(presses.Fullscreen);
        Assert.False(presses.Game.IsPressed(Key.F));
    }
}
