// Keeps the C heap from holding on to the pixels of start-up for the whole run.
using System.Runtime.InteropServices;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Start-up moves tens of megabytes of pixels through the C heap (image copies, mipmaps, the GL driver's copies
/// of textures). glibc raises its threshold for mapping large blocks on their own each time such a block is
/// freed, so later ones land in the main heap, whose freed pages it keeps: the process then holds its start-up
/// peak for the whole run. Pinning the threshold at 256 KB keeps every large block mapped on its own and handed
/// back to the system when freed, which lowers the window's steady memory by about 10 MB. Elsewhere than glibc
/// this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD; setting it also turns off glibc's dynamic adjustment of it.
    private const int MmapThreshold = -3;

    private const int LargeBlock = 256 * 1024;

    /// <summary>Call before the window and its GL context are made.</summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): its large blocks are mapped on their own anyway.
        }
    }

    /// <summary>
    /// Hands the system back the free pages glibc still holds once start-up is over: the painting workers' and the
    /// driver's threads each left an arena of their own, and the main heap keeps freed pages in its middle.
    /// </summary>
    public static void HandBackFree()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to hand back this way.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
