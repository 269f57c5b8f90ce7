/*
 * Builds the path of the per-user folder from environment values and the system's known folders,
 * and only returns it, creating nothing.
 */
namespace Quiver.Platform.Services;

/// <summary>Where progress and the log live: XDG data home on Linux, local application data elsewhere.</summary>
public static class DataFolder
{
    public const string ProgressFileName = "progress.json";

    public const string LogFileName = "quiver.log";

    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A relative or empty value is passed over; with home /home/a the result is then
            // /home/a/.local/share/Quiver.
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(root, "Quiver");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quiver");
    }
}
