using System.Globalization;
using Quiver.Game.Texts;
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
    public static string Summary => SummaryIn(TextTable.Get(Language.English, TextKey.GamepadSummary));

    /// <summary>A language's summary with the buttons' names put in.</summary>
    public static string SummaryIn(string sentence) =>
        string.Format(CultureInfo.InvariantCulture, sentence, Show(GamepadButtons.South), Show(GamepadButtons.DpadUp), Show(GamepadButtons.East));
}
