namespace Quiver.Platform.Input;

/// <summary>The gamepad's buttons that the game reads, by their place on the pad (south is A on most pads, cross on others).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1,
    East = 2,
    DpadUp = 4,
    DpadDown = 8,
    DpadLeft = 16,
    DpadRight = 32,
    Start = 64,
}
