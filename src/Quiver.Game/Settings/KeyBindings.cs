using Quiver.Game.Texts;
using Quiver.Platform.Input;

namespace Quiver.Game.Settings;

/// <summary>
/// Which key each <see cref="Control"/> is on, and which keys no control may take: Enter, Space's press of a
/// ringed button, Tab and the arrows belong to the focus and the aim, F3 to the frame figures, and Esc is Back on
/// every page, so only Pause may share it.
/// </summary>
public static class KeyBindings
{
    public static readonly int Count = Enum.GetValues<Control>().Length;

    private static readonly Key[] DefaultKeys = [Key.Space, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.H, Key.Escape, Key.F11];

    private static readonly string[] Names = ["Draw the bow", "Shield", "Life", "Volley", "Three arrows", "Home", "Pause", "Fullscreen"];

    private static readonly string[] StoreKeys = ["KeyDraw", "KeyShield", "KeyLife", "KeyVolley", "KeyThreeArrows", "KeyHome", "KeyPause", "KeyFullscreen"];

    public static Key Default(Control control) => DefaultKeys[(int)control];

    /// <summary>The control as the settings page names it.</summary>
    public static string Name(Control control) => Names[(int)control];

    /// <summary>The control's key in settings.json.</summary>
    public static string StoreKey(Control control) => StoreKeys[(int)control];

    /// <summary>Null when <paramref name="control"/> may have <paramref name="key"/> at all; else why not, in a sentence.</summary>
    public static string? Forbidden(Control control, Key key) => key switch
    {
        Key.Enter => "Enter presses the ringed button; choose another key.",
        Key.Tab or Key.Shift => "Tab and Shift move the ring between buttons; choose another key.",
        Key.Left or Key.Right or Key.Up or Key.Down => "The arrow keys aim the bow and move the ring; choose another key.",
        Key.F3 => "F3 shows the frame figures; choose another key.",
        Key.Escape when control != Control.Pause => "Esc is Back on every page; only Pause may share it.",
        _ => null,
    };

    /// <summary>The same refusal as <see cref="Forbidden"/>, as the language tables word it.</summary>
    public static TextKey? ForbiddenText(Control control, Key key) => key switch
    {
        Key.Enter => TextKey.ForbidEnter,
        Key.Tab or Key.Shift => TextKey.ForbidTab,
        Key.Left or Key.Right or Key.Up or Key.Down => TextKey.ForbidArrows,
        Key.F3 => TextKey.ForbidF3,
        Key.Escape when control != Control.Pause => TextKey.ForbidEsc,
        _ => null,
    };
}
