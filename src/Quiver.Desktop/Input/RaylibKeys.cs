using Quiver.Platform;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>
/// The real keyboard: the keys that went down since the last frame, read once a frame from the window's queue
/// of key presses, so that a key pressed and let go again within one frame still counts, and the keys held
/// down at the read.
/// </summary>
internal sealed class RaylibKeys : IKeySource
{
    // The keypad's digits and Enter count as the main ones.
    private static readonly Dictionary<int, Key> Map = BuildMap();
    private static readonly (int Code, Key Key)[] Codes = Map.Select(static p => (p.Key, p.Value)).ToArray();

    public KeyFrame Read(Engine engine)
    {
        KeyFrame frame = KeyFrame.None;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (Map.TryGetValue(code, out Key key)) frame = frame.With(key);
        }

        foreach ((int code, Key key) in Codes)
        {
            if (Raylib.IsKeyDown((KeyboardKey)code)) frame = frame.WithDown(key);
        }

        return frame;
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
        return map;
    }
}
