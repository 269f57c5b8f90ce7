namespace Quiver.Desktop.Display;

/// <summary>
/// Opening a window where there is no display kills the process in native code, beyond any catch, so the
/// launcher asks first and explains instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the one line to show.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set): run with --headless, or under a virtual screen with xvfb-run -a.";
    }
}
