namespace Quiver.Platform.Services;

/// <summary>Where the player's settings live: the configuration folder of each system, apart from progress.</summary>
public static class ConfigFolder
{
    public const string SettingsFileName = "settings.json";

    public static string Default() => For(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Platform.Unix : OperatingSystem.IsMacOS() ? Platform.Mac : Platform.Windows,
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// Linux: $XDG_CONFIG_HOME/Quiver, or ~/.config/Quiver when it is unset or not an absolute path; macOS:
    /// ~/Library/Application Support/Quiver; Windows: %APPDATA%\Quiver.
    /// </summary>
    public static string For(Platform system, string? xdgConfigHome, string home, string appData) => system switch
    {
        Platform.Unix => Path.Combine(!string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome) ? xdgConfigHome : Path.Combine(home, ".config"), "Quiver"),
        Platform.Mac => Path.Combine(home, "Library", "Application Support", "Quiver"),
        _ => Path.Combine(appData, "Quiver"),
    };

    public enum Platform
    {
        Unix,
        Mac,
        Windows,
    }
}
