using System.Diagnostics;

namespace Quiver.Tests.Support;

/// <summary>Whether this machine has what a test needs; asked once per need when the tests are found.</summary>
public static class Needs
{
    /// <summary>The ordinary user that permission tests run the game as: nobody, who owns nothing here.</summary>
    public const int OrdinaryUserId = 65534;

    private static readonly Lazy<string?> OrdinaryUser = new(() => Support.Missing.Linux ?? CheckOrdinaryUser());
    private static readonly Lazy<string?> SmallDisk = new(() => Support.Missing.Linux ?? CheckSmallDisk());
    private static readonly Lazy<string?> OwnDisplay = new(() =>
        Support.Missing.Linux ?? (Support.OwnDisplay.Server is null ? "no Xvfb here (apt-get install xvfb), to open a display of the test's own" : null));
    private static readonly Lazy<string?> DesktopFileValidate = new(() =>
        Tool("desktop-file-validate", "--help") == 0 ? null : "no desktop-file-validate here (apt-get install desktop-file-utils)");

    /// <summary>Where the Windows executable that <see cref="Need.WindowsBuild"/> tests read is.</summary>
    public static string WindowsBuild { get; } = Environment.GetEnvironmentVariable("QUIVER_WINDOWS_EXE") is { Length: > 0 } named
        ? named
        : Path.Combine(Packaging.SourceTree.Root, "out", "win-x64", "Quiver.exe");

    /// <summary>Why the need is not met here, or null when it is.</summary>
    public static string? Missing(Need need) => need switch
    {
        Need.OrdinaryUser => OrdinaryUser.Value,
        Need.SmallDisk => SmallDisk.Value,
        Need.OwnDisplay => OwnDisplay.Value,
        Need.DesktopFileValidate => DesktopFileValidate.Value,
        _ => File.Exists(WindowsBuild) ? null : $"no Windows build at {WindowsBuild} (publish win-x64, or name one in QUIVER_WINDOWS_EXE)",
    };

    /// <summary>Runs a system tool to its end; its exit code.</summary>
    public static int Tool(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            using Process tool = Process.Start(start)!;
            tool.StandardOutput.ReadToEnd();
            tool.StandardError.ReadToEnd();
            tool.WaitForExit();
            return tool.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    private static string? CheckOrdinaryUser()
    {
        if (!Environment.IsPrivilegedProcess) return "needs root, to run the game as an ordinary user";
        return Tool("setpriv", "--reuid=" + OrdinaryUserId, "--regid=" + OrdinaryUserId, "--clear-groups", "true") == 0 ? null : "setpriv cannot run a program as an ordinary user here";
    }

    private static string? CheckSmallDisk()
    {
        using var probe = new TempFolder();
        if (Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe.Path) != 0) return "cannot mount a tmpfs here (needs root and the right to mount)";
        Tool("umount", probe.Path);
        return null;
    }
}
