using Quiver.Platform;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>The real keyboard: the keys that went down since the last frame, read once a frame.</summary>
internal sealed class RaylibKeys : IKeySource
{
    // The keypad's Enter counts as Enter.
    private static readonly (KeyboardKey Device, Key Game)[] Map = BuildMap();

    public KeyFrame Read(Engine engine)
    {
        KeyFrame frame = KeyFrame.None;
        for (int i = 0; i < Map.Length; i++)
        {
            if (Raylib.IsKeyPressed(Map[i].Device)) frame = frame.With(Map[i].Game);
        }

        return frame;
    }

    private static (KeyboardKey, Key)[] BuildMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }

        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.KpEnter, Key.Enter));
        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Tab, Key.Tab));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        return map.ToArray();
    }
}
