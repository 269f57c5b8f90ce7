using System.Runtime.InteropServices;

namespace Quiver.Platform.Services;

/// <summary>
/// File types and folder syncs, which .NET has no public call for. On Unix they go through the runtime's own
/// portable native shim (the one File and FileStream use themselves); where that is missing, or on Windows,
/// the managed API's view is taken instead.
/// </summary>
public static class NativeFiles
{
    private const string Shim = "libSystem.Native";

    // The shim's portable mode bits, the same on every Unix the runtime supports.
    private const int TypeMask = 0xF000;
    private const int DirectoryType = 0x4000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int ReadOnlyCloseOnExec = 0x0010;

    private static volatile bool shimMissing = OperatingSystem.IsWindows();

    /// <summary>The kind of <paramref name="path"/>; through links to their final target when <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (!shimMissing)
        {
            try
            {
                int result = followLinks ? Stat(path, out FileStatus status) : LStat(path, out status);
                if (result != 0) return ManagedKindOf(path, followLinks);
                return (status.Mode & TypeMask) switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    LinkType => FileKind.Link,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                shimMissing = true;
            }
        }

        return ManagedKindOf(path, followLinks);
    }

    /// <summary>Makes a rename in <paramref name="folder"/> survive a power cut; a no-op where folders need no sync.</summary>
    public static void SyncFolder(string folder)
    {
        if (shimMissing) return;
        try
        {
            nint fd = Open(folder, ReadOnlyCloseOnExec, 0);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            shimMissing = true;
        }
    }

    private static FileKind ManagedKindOf(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return FileKind.Missing;
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return FileKind.Link;
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return target is DirectoryInfo ? FileKind.Directory : FileKind.Missing;
            return target is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
        }

        if (Directory.Exists(path)) return FileKind.Directory;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    // Only the mode is read; the buffer is kept well above the shim's record so that a longer one still fits.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;
    }

    [DllImport(Shim, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport(Shim, EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(nint fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close")]
    private static extern int Close(nint fd);
}
