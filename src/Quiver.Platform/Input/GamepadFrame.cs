using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>
/// The first gamepad as read once per frame: whether one is there, its left stick (x right, y up, each -1 to 1)
/// and its buttons held down and pressed down this frame.
/// </summary>
public readonly record struct GamepadFrame(bool Connected, Vector2 LeftStick, GamepadButtons Down, GamepadButtons Pressed)
{
    public static GamepadFrame None => default;

    public bool IsDown(GamepadButtons button) => (Down & button) != 0;

    public bool IsPressed(GamepadButtons button) => (Pressed & button) != 0;
}
