using System.Globalization;
using System.Text;

namespace Quiver.Platform.Services;

/// <summary>
/// One running game per data folder: an exclusive lock on "quiver.lock" in it. The system drops the lock when
/// the process ends, however it ends, so a crash never leaves the folder locked; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quiver.lock";

    // What the system reports when another process holds the lock (EWOULDBLOCK on Unix, a sharing violation on Windows).
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="inUse"/> set when another process holds it; null
    /// without it when the lock file cannot be made at all (a folder that cannot be written, which the store
    /// then reports on its own).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool inUse)
    {
        inUse = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For whoever looks: which process holds the folder.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts, not its note.
            }

            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation or LockViolation)
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
