using Microsoft.Win32.SafeHandles;

namespace Quiver.Platform.Services;

/// <summary>
/// Fixed sentences for maintainers: echoed to standard error and a log file, and the newest kept in memory for
/// tests and reports, so a session of hours holds no more than those.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly RecentRecords<string> lines = new();
    private readonly TextWriter? echo;
    private StreamWriter? file;

    public DebugLog(TextWriter? echo = null) => this.echo = echo;

    /// <summary>The newest lines, oldest first, and how many were written in all.</summary>
    public RecentRecords<string> Lines => lines;

    public string? FilePath { get; private set; }

    /// <summary>Starts appending to a log file; a folder that cannot be written leaves the log in memory.</summary>
    public bool OpenFile(string path) => OpenFile(path, out _);

    /// <summary>
    /// The same, with the reason when the file could not be opened. A symbolic link in the file's place is
    /// refused, never written through, so the log can never overwrite the file it points to.
    /// </summary>
    public bool OpenFile(string path, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            CloseFile();
            SafeFileHandle handle = NativeFiles.OpenForWriting(path, FileMode.Create);
            try
            {
                file = new StreamWriter(new FileStream(handle, FileAccess.Write, 1)) { AutoFlush = true };
            }
            catch
            {
                handle.Dispose();
                throw;
            }

            FilePath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.ReplaceLineEndings(" ").Trim();
            return false;
        }
    }

    public void Write(string line)
    {
        lines.Add(line);
        echo?.WriteLine(line);
        try
        {
            file?.WriteLine(line);
        }
        catch (IOException)
        {
            // A full or failing disk: the lines go on to memory and standard error, and the handle is let go.
            CloseFile();
        }
    }

    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        StreamWriter? open = file;
        file = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what the disk would not take; the handle is closed all the same.
        }
    }
}
