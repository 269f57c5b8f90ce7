using Quiver.Platform;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>
/// The real keyboard: the game's keys that went down since the last frame, as the window took them from its queue
/// of presses at the top of the frame (see <see cref="KeyPresses"/>), and the keys held down at the read.
/// </summary>
internal sealed class RaylibKeys(KeyPresses presses) : IKeySource
{
    public KeyFrame Read(Engine engine)
    {
        KeyFrame frame = presses.Game;
        foreach ((int code, Key key) in KeyPresses.GameKeys)
        {
            if (Raylib.IsKeyDown((KeyboardKey)code)) frame = frame.WithDown(key);
        }

        return frame;
    }
}
