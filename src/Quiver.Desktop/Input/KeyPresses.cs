using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>
/// One frame's key presses, taken from the window's queue of presses once at the top of the frame: the window's
/// own keys (full screen, F11 unless the player chose another, and F3 the frame figures) for the host, the rest as
/// the game's keys. Read from the queue rather than from the keys' states, a key pressed and let go again within
/// one frame still counts.
/// </summary>
internal sealed class KeyPresses
{
    // The keypad's digits and Enter count as the main ones.
    private static readonly Dictionary<int, Key> Map = BuildMap();

    /// <summary>Every key code the game reads, with its key, for asking which are held down.</summary>
    public static readonly (int Code, Key Key)[] GameKeys = Map.Select(static p => (p.Key, p.Value)).ToArray();

    /// <summary>The full-screen key went down this frame.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>F3 went down this frame.</summary>
    public bool Stats { get; private set; }

    /// <summary>The game's keys that went down this frame; the window's own keys are not among them.</summary>
    public KeyFrame Game { get; private set; }

    /// <summary>Takes the presses waiting in the queue as this frame's; <paramref name="next"/> gives the next key code, 0 once the queue is empty.</summary>
    /// <param name="fullscreenKey">The key the player toggles full screen with.</param>
    /// <param name="rebinding">A control waits for its new key: every key goes to the game, the full-screen one too.</param>
    public void Take(Func<int> next, Key fullscreenKey = Key.F11, bool rebinding = false)
    {
        bool fullscreen = false, stats = false;
        KeyFrame game = KeyFrame.None;
        for (int code = next(); code != 0; code = next())
        {
            if (code == (int)KeyboardKey.F3) stats = true;
            else if (!Map.TryGetValue(code, out Key key)) continue;
            else if (key == fullscreenKey && !rebinding) fullscreen = true;
            else game = game.With(key);
        }

        Fullscreen = fullscreen;
        Stats = stats;
        Game = game;
    }

    private static Dictionary<int, Key> BuildMap()
    {
        var map = new Dictionary<int, Key>();
        for (int i = 0; i < 26; i++) map[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
            map[(int)KeyboardKey.Kp0 + i] = Key.Digit0 + i;
        }

        map[(int)KeyboardKey.Enter] = Key.Enter;
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        map[(int)KeyboardKey.Escape] = Key.Escape;
        map[(int)KeyboardKey.Space] = Key.Space;
        map[(int)KeyboardKey.Tab] = Key.Tab;
        map[(int)KeyboardKey.Backspace] = Key.Backspace;
        map[(int)KeyboardKey.Left] = Key.Left;
        map[(int)KeyboardKey.Right] = Key.Right;
        map[(int)KeyboardKey.Up] = Key.Up;
        map[(int)KeyboardKey.Down] = Key.Down;
        map[(int)KeyboardKey.LeftShift] = Key.Shift;
        map[(int)KeyboardKey.RightShift] = Key.Shift;

        // F3 stays the frame figures' own.
        for (int i = 0; i < 12; i++)
        {
            if (i != 2) map[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        }

        return map;
    }
}
