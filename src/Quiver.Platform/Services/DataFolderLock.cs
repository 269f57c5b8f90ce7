using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quiver.Platform.Services;

/// <summary>
/// One running game per data folder: an exclusive lock on "quiver.lock" in it. The system drops the lock when
/// the process ends, however it ends, so a crash never leaves the folder locked; the file itself stays. Only a
/// plain file is used as the lock: a folder, a pipe, a device or a link in its place is never opened.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quiver.lock";

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle, string? noteProblem)
    {
        this.handle = handle;
        NoteProblem = noteProblem;
    }

    /// <summary>Why the note of the holder's process could not be written (a full disk, say); null when it was.</summary>
    public string? NoteProblem { get; }

    /// <inheritdoc cref="TryTake(string, out bool, out string?)"/>
    public static DataFolderLock? TryTake(string folder, out bool inUse) => TryTake(folder, out inUse, out _);

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="inUse"/> set when another process holds it; null with
    /// <paramref name="refused"/> saying what is there when the lock file is not a plain file, so that no lock
    /// can be taken; null with neither when the lock file cannot be made at all (a folder that cannot be
    /// written, which the store then reports on its own).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool inUse, out string? refused)
    {
        inUse = false;
        refused = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            refused = Refusal(NativeFiles.KindOf(path, followLinks: false));
            if (refused is not null) return null;

            // Read and write: a pipe swapped in after the look above still opens at once, and is then let go.
            SafeFileHandle handle = NativeFiles.OpenForWriting(path, FileMode.OpenOrCreate, FileShare.None, alsoRead: true);
            try
            {
                refused = Refusal(NativeFiles.KindOf(handle));
                if (refused is not null)
                {
                    handle.Dispose();
                    return null;
                }

                if (!NativeFiles.TryLock(handle))
                {
                    handle.Dispose();
                    inUse = true;
                    return null;
                }
            }
            catch
            {
                handle.Dispose();
                throw;
            }

            return new DataFolderLock(handle, WriteNote(handle));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => handle.Dispose();

    private static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Special => "a device, pipe or socket",
        _ => null,
    };

    /// <summary>For whoever looks: which process holds the folder. Unbuffered, so nothing is left to fail at exit.</summary>
    private static string? WriteNote(SafeFileHandle handle)
    {
        try
        {
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
            return null;
        }
        catch (IOException e)
        {
            // The lock is what counts, not its note.
            return e.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    // Where the lock is the file's sharing mode (Windows, or no native shim), another holder shows as
    // EWOULDBLOCK on Unix or as a sharing or lock violation on Windows.
    private static bool IsSharingViolation(IOException e) => e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
