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
        $"Gamepad: {Show(GamepadButtons.South)} draws the bow or presses the ringed button, {Show(GamepadButtons.DpadUp)} moves the ring, {Show(GamepadButtons.East)} lets it go, the left stick aims";
}
