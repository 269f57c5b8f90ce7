using System.Diagnostics;

namespace Quiver.Tests.Support;

/// <summary>
/// What a test needs from the machine, checked before it runs: each is null where the machine has it, or else the
/// reason the test is reported as skipped.
/// </summary>
public static class Missing
{
    private static readonly Lazy<string?> NetworkNamespaceReason = new(FindNetworkNamespace);

    /// <summary>A display to open windows on; Windows and macOS always have one.</summary>
    public static string? Display =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display here (run under xvfb-run -a to include the window tests)"
            : null;

    public static string? Linux => OperatingSystem.IsLinux() ? null : "needs Linux (its named pipes, devices, signals or /proc)";

    /// <summary>A Linux device node the test writes to or reads from, such as /dev/full.</summary>
    public static string? Device(string path) => Linux ?? (File.Exists(path) ? null : $"no {path} on this machine");

    /// <summary>A network namespace of the test's own, made by an unprivileged `unshare -rn`.</summary>
    public static string? NetworkNamespace => NetworkNamespaceReason.Value;

    private static string? FindNetworkNamespace()
    {
        if (Linux is { } notLinux) return notLinux;
        var start = new ProcessStartInfo("unshare", ["-rn", "true"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            using Process process = Process.Start(start)!;
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return "`unshare -rn true` did not finish within 10 s";
            }

            return process.ExitCode == 0 ? null : $"`unshare -rn` is not allowed here (exit code {process.ExitCode})";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no `unshare` here (util-linux) to make a network namespace";
        }
    }
}
