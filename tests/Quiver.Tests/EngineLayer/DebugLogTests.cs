/*
 * Opens a debug log on Linux's /dev/full and counts this process's descriptors on that device
 * before, during and after the writes. The count is compared with a starting value, so descriptors
 * already open do not matter.
 */
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class DebugLogTests
{
    private static int HandlesOn(string device)
    {
        int count = 0;
        foreach (string fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget == device) count++;
            }
            catch (IOException)
            {
                // A descriptor closed while the folder was read.
            }
        }

        return count;
    }

    [LinuxFact("/dev/full")]
    public void A_log_file_that_stops_taking_lines_is_let_go_and_the_lines_stay_in_memory()
    {
        // Linux's always-full device makes every write fail as a full disk does.
        int before = HandlesOn("/dev/full");
        using var log = new DebugLog();

        Assert.True(log.OpenFile("/dev/full"));
        Assert.Equal(before + 1, HandlesOn("/dev/full"));
        log.Write("First line");
        log.Write("Second line");

        // The log is not disposed yet, so a count back at its start means that failing writes
        // alone closed the file.
        Assert.Equal(before, HandlesOn("/dev/full"));
        Assert.Equal(["First line", "Second line"], log.Lines);
    }
}
