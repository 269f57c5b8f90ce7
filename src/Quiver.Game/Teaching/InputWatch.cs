using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;

namespace Quiver.Game.Teaching;

/// <summary>
/// Which of the mouse, the keys and the gamepad the player used last. The pointer the game reads carries the keys'
/// and the pad's drags too, so a pointer that moves during such a drag, or on the frame after it, is not the mouse.
/// </summary>
internal sealed class InputWatch
{
    private Vector2 lastScreen;
    private bool seen;
    private bool virtualBefore;

    public HintInput Last { get; private set; }

    public void Frame(Engine engine)
    {
        KeyFrame keys = engine.Keys;
        GamepadFrame pad = engine.Gamepad;
        PointerFrame pointer = engine.Pointer;
        bool virtualNow = engine.PointerSource is VirtualPointer { IsDragging: true };
        if (pad.Connected && (pad.Pressed != 0 || VirtualPointer.Stick(pad) != Vector2.Zero)) Last = HintInput.Gamepad;
        else if (keys.Any) Last = HintInput.Keys;
        else if (!virtualNow && !virtualBefore && (pointer.Pressed || (seen && pointer.Screen != lastScreen))) Last = HintInput.Pointer;

        if (!virtualNow && !virtualBefore)
        {
            lastScreen = pointer.Screen;
            seen = true;
        }

        virtualBefore = virtualNow;
    }
}
