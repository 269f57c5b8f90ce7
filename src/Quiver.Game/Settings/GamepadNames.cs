using Quiver.Platform.Input;

namespace Quiver.Game.Settings;

/// <summary>The gamepad's buttons by the names most pads print on them (south is A, east is B).</summary>
public static class GamepadNames
{
    public static string Show(GamepadButtons button) => button switch
    {
        GamepadButtons.South => "A",
        GamepadButtons.East => "B",
        GamepadButtons.DpadUp or GamepadButtons.DpadDown or GamepadButtons.DpadLeft or GamepadButtons.DpadRight => "D-pad",
        GamepadButtons.Start => "Start",
        _ => "",
    };

    /// <summary>What the pad does, for the controls page.</summary>
    public static string Summary =>
        $"Gamepad: {Show(GamepadButtons.South)} draws or presses \u00b7 {Show(GamepadButtons.DpadUp)} moves the ring \u00b7 {Show(GamepadButtons.East)} drops it \u00b7 stick aims";
}
