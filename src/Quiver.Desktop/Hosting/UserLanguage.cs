using System.Runtime.InteropServices;
using Quiver.Game.Texts;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The player's language for a first start. With invariant globalization there is no culture data, so Windows is
/// asked directly for the user's interface language (kernel32 needs no ICU); elsewhere, and when Windows speaks a
/// language the game does not, the locale variables decide.
/// </summary>
internal static partial class UserLanguage
{
    public static Language Detect()
    {
        if (OperatingSystem.IsWindows() && FromWindows(GetUserDefaultUILanguage()) is Language windows) return windows;
        return SystemLanguage.Detect();
    }

    /// <summary>A Windows language id by its primary language (the low ten bits); any region of Portuguese reads as Brazilian.</summary>
    public static Language? FromWindows(ushort languageId) => (languageId & 0x3FF) switch
    {
        0x09 => Language.English,
        0x0A => Language.Spanish,
        0x07 => Language.German,
        0x0C => Language.French,
        0x16 => Language.BrazilianPortuguese,
        _ => null,
    };

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
