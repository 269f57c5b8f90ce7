/*
 * Builds one GamepadFrame per call from raylib's state for gamepad 0. A loop over the button table
 * gathers two flag sets, and the left stick is added with its y negated. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>The first gamepad the window sees, read once a frame; with none attached every frame says so.</summary>
internal sealed class RaylibGamepad : IGamepadSource
{
    private const int Pad = 0;

    /// <summary>
    /// Read walks this whole table, so a button without a row here is never reported, and adding a
    /// row is enough to report one.
    /// </summary>
    private static readonly (GamepadButton Button, GamepadButtons Ours)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
    ];

    public GamepadFrame Read(Engine engine)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return GamepadFrame.None;
        GamepadButtons down = GamepadButtons.None, pressed = GamepadButtons.None;
        foreach ((GamepadButton button, GamepadButtons ours) in Buttons)
        {
            // A button held into a second frame stays in down but is no longer in pressed.
            if (Raylib.IsGamepadButtonDown(Pad, button)) down |= ours;
            if (Raylib.IsGamepadButtonPressed(Pad, button)) pressed |= ours;
        }

        // The pad's y axis points down; the game's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return new GamepadFrame(true, stick, down, pressed);
    }
}
