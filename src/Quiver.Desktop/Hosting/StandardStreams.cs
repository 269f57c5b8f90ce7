using Microsoft.Win32.SafeHandles;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// A game started with standard input, output or error closed would give that number to the next file it
/// opens, and every message meant for the terminal would land in that file (the log, or a progress file
/// being written). /dev/null takes those places first, for the whole run.
/// </summary>
internal static class StandardStreams
{
    private const int HighestStandard = 2;
    private static readonly List<SafeFileHandle> Placeholders = new();

    public static void HoldClosedOnes()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            for (int i = 0; i <= HighestStandard; i++)
            {
                SafeFileHandle handle = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.ReadWrite);
                if (handle.DangerousGetHandle() > HighestStandard)
                {
                    handle.Dispose();
                    return;
                }

                Placeholders.Add(handle);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No /dev/null: nothing to hold the places with.
        }
    }
}
