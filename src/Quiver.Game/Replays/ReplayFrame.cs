using Quiver.Platform.Input;

namespace Quiver.Game.Replays;

/// <summary>One frame as the game consumed it: its length, the input, the network's answer, the window's focus and the ad work it ran.</summary>
public struct ReplayFrame
{
    public float Seconds;
    public PointerFrame Pointer;
    public KeyFrame Keys;
    public GamepadFrame Gamepad;
    public bool Reachable;
    public bool Focused;
    public int Drained;
}
