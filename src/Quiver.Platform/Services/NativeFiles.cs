using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quiver.Platform.Services;

/// <summary>
/// File types, opening without following links, locks and syncs, which .NET has no public call for. On Unix they
/// go through the runtime's own portable native shim (the one File and FileStream use themselves); where that is
/// missing, or on Windows, the managed API's view is taken instead.
/// </summary>
public static class NativeFiles
{
    private const string Shim = "libSystem.Native";

    // The shim's portable mode bits, the same on every Unix the runtime supports.
    private const int TypeMask = 0xF000;
    private const int DirectoryType = 0x4000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;

    // The shim's portable open flags.
    private const int ReadOnly = 0x0000;
    private const int WriteOnly = 0x0001;
    private const int ReadWrite = 0x0002;
    private const int CloseOnExec = 0x0010;
    private const int Create = 0x0020;
    private const int Exclusive = 0x0040;
    private const int Truncate = 0x0080;
    private const int NoFollow = 0x0200;
    private const int NewFileMode = 0x1B6; // 0666, less the umask

    private const int LockExclusive = 0x2;
    private const int LockNonBlocking = 0x4;

    // The shim's portable error numbers.
    private const int WouldBlockError = 0x10006;
    private const int ExistsError = 0x10014;
    private const int LoopError = 0x10020;
    private const int TooManyLinksError = 0x10022;
    private const int InvalidError = 0x1001C;
    private const int NotSupportedError = 0x1003D;
    private const int ReadOnlySystemError = 0x10048;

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
                return KindOf(status);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                shimMissing = true;
            }
        }

        return ManagedKindOf(path, followLinks);
    }

    /// <summary>What an open handle is, whatever its name has become since; Regular where that cannot be asked.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (shimMissing) return FileKind.Regular;
        if (FStat(handle, out FileStatus status) != 0) throw Failure(Marshal.GetLastPInvokeError(), "the opened file");
        return KindOf(status);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing without following a symbolic link in its place: one there fails
    /// the open, so a planted link cannot turn a write onto another file. Links in the folders above are followed.
    /// </summary>
    /// <exception cref="IOException">With the reason, also for a link in the file's place.</exception>
    public static SafeFileHandle OpenForWriting(string path, FileMode mode, FileShare share = FileShare.Read, bool alsoRead = false)
    {
        if (!shimMissing)
        {
            int flags = (alsoRead ? ReadWrite : WriteOnly) | CloseOnExec | NoFollow | mode switch
            {
                FileMode.CreateNew => Create | Exclusive,
                FileMode.Create => Create | Truncate,
                FileMode.OpenOrCreate => Create,
                FileMode.Open => 0,
                _ => throw new ArgumentOutOfRangeException(nameof(mode)),
            };
            try
            {
                return OpenDescriptor(path, flags, NewFileMode);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                shimMissing = true;
            }
        }

        return File.OpenHandle(path, mode, alsoRead ? FileAccess.ReadWrite : FileAccess.Write, share);
    }

    /// <summary>Takes an exclusive lock on the open file without waiting; false when another process holds one.</summary>
    /// <exception cref="IOException">When the lock could not be asked for at all.</exception>
    public static bool TryLock(SafeFileHandle handle)
    {
        // Without the shim the file was opened unshared, which is the lock there.
        if (shimMissing) return true;
        if (FLock(handle, LockExclusive | LockNonBlocking) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (ConvertErrorPlatformToPal(error) == WouldBlockError) return false;
        throw Failure(error, "the lock");
    }

    /// <summary>Flushes the file's bytes to the disk; a file system that cannot sync at all is no failure.</summary>
    /// <exception cref="IOException">When the disk did not take them.</exception>
    public static void Sync(SafeFileHandle handle, string name)
    {
        if (shimMissing)
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }

        if (FSync(handle) != 0) ThrowUnlessCannotSync(Marshal.GetLastPInvokeError(), name);
    }

    /// <summary>Closes the file now: a close that reports an error (a late write error of a network disk) throws.</summary>
    public static void Close(SafeFileHandle handle, string name)
    {
        if (shimMissing || handle.IsInvalid || handle.IsClosed)
        {
            handle.Dispose();
            return;
        }

        nint fd = handle.DangerousGetHandle();
        handle.SetHandleAsInvalid();
        if (CloseDescriptor(fd) != 0) throw Failure(Marshal.GetLastPInvokeError(), name);
    }

    /// <summary>Makes a rename in <paramref name="folder"/> survive a power cut; a no-op where folders need no sync.</summary>
    /// <exception cref="IOException">When the folder could not be opened or synced: the rename may not last.</exception>
    public static void SyncFolder(string folder)
    {
        if (shimMissing) return;
        try
        {
            using SafeFileHandle handle = OpenDescriptor(folder, ReadOnly | CloseOnExec, 0);
            Sync(handle, folder);
            Close(handle, folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            shimMissing = true;
        }
        catch (IOException e)
        {
            throw new IOException("the folder could not be synced to the disk, so the rename may not last (" + e.Message + ")", e);
        }
    }

    private static SafeFileHandle OpenDescriptor(string path, int flags, int mode)
    {
        nint fd = Open(path, flags, mode);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static void ThrowUnlessCannotSync(int error, string name)
    {
        // As FileStream does: these say the file system does not sync such files, not that bytes were lost.
        int pal = ConvertErrorPlatformToPal(error);
        if (pal is InvalidError or NotSupportedError or ReadOnlySystemError) return;
        throw Failure(error, name);
    }

    private static IOException Failure(int error, string name) => ConvertErrorPlatformToPal(error) switch
    {
        // O_NOFOLLOW on a link: ELOOP, or EMLINK on FreeBSD.
        LoopError or TooManyLinksError => new IOException("a symbolic link is in its place, which the game does not write through", error),
        ExistsError => new IOException("something is already there: '" + name + "'", error),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(error) + ": '" + name + "'", error),
    };

    private static FileKind KindOf(FileStatus status) => (status.Mode & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        _ => FileKind.Special,
    };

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

    [DllImport(Shim, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle fd, out FileStatus status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static extern int FLock(SafeFileHandle fd, int operation);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(SafeFileHandle fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int CloseDescriptor(nint fd);

    [DllImport(Shim, EntryPoint = "SystemNative_ConvertErrorPlatformToPal")]
    private static extern int ConvertErrorPlatformToPal(int error);
}
