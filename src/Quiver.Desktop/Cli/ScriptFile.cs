using System.Globalization;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Cli;

/// <summary>
/// The --input script: a regular file of at most 16 MiB (a real one is a few kilobytes), in UTF-8. It is checked
/// whole before the run, reading it as a stream, and kept open, so that the run reads the same bytes again as
/// they fall due and its memory does not grow with the script.
/// </summary>
internal sealed class ScriptFile
{
    public const int MaxBytes = 16 << 20;

    private readonly FileStream stream;
    private readonly long length;

    private ScriptFile(FileStream stream, long length, int count, string? backInTime)
    {
        this.stream = stream;
        this.length = length;
        Count = count;
        BackInTime = backInTime;
    }

    /// <summary>How many events the script holds.</summary>
    public int Count { get; }

    /// <summary>The log line naming the first line whose time is earlier than the line before, or null for a script in time order.</summary>
    public string? BackInTime { get; }

    /// <summary>Null with <paramref name="script"/> set, or the one-line problem.</summary>
    public static string? Read(string path, out ScriptFile? script)
    {
        script = null;
        string shown = Excerpt.Of(path);
        if (path.Contains('\0')) return $"--input '{shown}': a file name cannot hold a NUL byte.";
        FileStream? stream = null;
        try
        {
            string? problem = Open(path, shown, out stream);
            if (problem is not null) return problem;
            var reader = new ScriptReader(stream!, MaxBytes);
            string? backInTime = CheckAll(reader, out int count);
            if (reader.BytesRead == MaxBytes && stream!.ReadByte() >= 0) return TooLarge(shown);
            stream!.Position = 0;
            script = new ScriptFile(stream, reader.BytesRead, count, backInTime);
            stream = null;
            return null;
        }
        catch (FormatException e)
        {
            // A file that grew past the bound while it was read is cut mid-line: its size is the problem.
            if (stream is not null && stream.Position >= MaxBytes && stream.ReadByte() >= 0) return TooLarge(shown);
            return $"--input '{shown}': {e.Message.ReplaceLineEndings(" ")}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--input '{shown}': {Excerpt.Of(e.Message.ReplaceLineEndings(" ").Trim())}.";
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>
    /// The pointer that plays the script. In time order it reads the file as the run goes; a script with lines
    /// out of time order is held whole, so that its events still apply in time order.
    /// </summary>
    public ScriptedPointer Pointer()
    {
        var reader = new ScriptReader(stream, length);
        if (BackInTime is null) return new ScriptedPointer(reader);
        var events = new List<PointerEvent>();
        using (reader)
        {
            while (reader.TryRead(out PointerEvent e)) events.Add(e);
        }

        return new ScriptedPointer(events);
    }

    private static string? Open(string path, string shown, out FileStream? stream)
    {
        stream = null;

        // A device or a pipe is never opened: opening a pipe could block, and a device may never end.
        switch (NativeFiles.KindOf(path, followLinks: true))
        {
            case FileKind.Missing:
                return $"--input '{shown}': no such file.";
            case FileKind.Directory:
                return $"--input '{shown}': a folder, not a file.";
            case FileKind.Special:
                return $"--input '{shown}': not a regular file (a device, pipe or socket).";
        }

        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return $"--input '{shown}': no such file.";
        }

        return stream.Length > MaxBytes ? TooLarge(shown) : null;
    }

    /// <summary>Reads every line, so a bad one stops the game before it starts; returns the back-in-time line, if any.</summary>
    private static string? CheckAll(ScriptReader reader, out int count)
    {
        count = 0;
        string? backInTime = null;
        double last = 0;
        int lastLine = 0;
        while (reader.TryRead(out PointerEvent e))
        {
            count++;
            if (e.Time < last && backInTime is null)
            {
                backInTime = string.Create(CultureInfo.InvariantCulture,
                    $"Input script: line {reader.Line} goes back in time ({e.Time:0.######} s, after {last:0.######} s on line {lastLine}); its events apply in time order all the same.");
            }

            if (e.Time >= last)
            {
                last = e.Time;
                lastLine = reader.Line;
            }
        }

        return backInTime;
    }

    private static string TooLarge(string shown) => $"--input '{shown}': the file is larger than {BoundedFile.Size(MaxBytes)}; a pointer script is a few kilobytes.";
}
