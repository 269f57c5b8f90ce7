using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Cli;

/// <summary>Reads the --input script: a regular file of at most 16 MiB (a real one is a few kilobytes), in UTF-8.</summary>
internal static class ScriptFile
{
    public const int MaxBytes = 16 << 20;

    /// <summary>Null with <paramref name="script"/> set, or the one-line problem.</summary>
    public static string? Read(string path, out List<PointerEvent>? script)
    {
        script = null;
        string shown = Excerpt.Of(path);
        if (path.Contains('\0')) return $"--input '{shown}': a file name cannot hold a NUL byte.";
        BoundedRead read = BoundedFile.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case ReadOutcome.Missing:
                return $"--input '{shown}': no such file.";
            case ReadOutcome.TooLarge:
                return $"--input '{shown}': the file is larger than {BoundedFile.Size(MaxBytes)}; a pointer script is a few kilobytes.";
            case ReadOutcome.NotRegular:
            case ReadOutcome.Failed:
                return $"--input '{shown}': {Excerpt.Of(read.Problem)}.";
        }

        try
        {
            script = InputScript.Parse(read.Bytes);
            return null;
        }
        catch (FormatException e)
        {
            return $"--input '{shown}': {e.Message.ReplaceLineEndings(" ")}";
        }
    }
}
