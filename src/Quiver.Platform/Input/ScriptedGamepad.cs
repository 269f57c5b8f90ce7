using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>
/// A gamepad driven by code instead of a device, for tests and headless runs: buttons go down and up and the
/// stick moves on the next frame read; it counts as connected once anything was done with it.
/// </summary>
public sealed class ScriptedGamepad : IGamepadSource
{
    private GamepadButtons down;
    private GamepadButtons pressed;
    private Vector2 stick;
    private bool connected;

    /// <summary>The button goes down on the next frame and stays down until <see cref="LetGo"/>.</summary>
    public void Hold(GamepadButtons button)
    {
        connected = true;
        pressed |= button & ~down;
        down |= button;
    }

    public void LetGo(GamepadButtons button) => down &= ~button;

    /// <summary>Down and up within the next frame: pressed, never held.</summary>
    public void Press(GamepadButtons button)
    {
        connected = true;
        pressed |= button;
    }

    /// <summary>Where the left stick rests from the next frame on (x right, y up).</summary>
    public void Stick(float x, float y)
    {
        connected = true;
        stick = new Vector2(x, y);
    }

    public GamepadFrame Read(Engine engine)
    {
        var frame = new GamepadFrame(connected, stick, down, pressed);
        pressed = GamepadButtons.None;
        return frame;
    }
}
