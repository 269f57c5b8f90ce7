using System.Globalization;
using System.Runtime.InteropServices;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) draws on. Left alone it takes one per core, and every
/// one of them costs CPU each frame to wake, share out the picture's tiles and meet again, far beyond what a
/// 2D picture needs to hold 60 frames a second; on 15 cores the window's frame cost a third less CPU on a few.
/// Only llvmpipe reads the variable, so a GPU's driver is untouched. The player's own setting always wins.
/// </summary>
internal static partial class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    // Enough for a full-HD window at 60 frames a second on 15 cores here (three held 720p but lost frames at
    // full HD); a 1280x720 window costs no more CPU on four than on one or two.
    public const int Chosen = 4;

    /// <summary>The count to set, or null to leave the variable as the player's environment has it.</summary>
    public static int? Choose(Func<string, string?> environment, int cores)
    {
        if (environment(Variable) is not null) return null;
        return Math.Clamp(cores, 1, Chosen);
    }

    /// <summary>Call before the window and its GL context are made: the driver reads the variable once, then.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Choose(Environment.GetEnvironmentVariable, Environment.ProcessorCount) is not int count) return;
        try
        {
            // The driver reads the C library's environment, which .NET's own setter does not change.
            // Overwrite 0: should the variable have appeared natively meanwhile, it is kept.
            _ = setenv(Variable, count.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renderer keeps its own count.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
