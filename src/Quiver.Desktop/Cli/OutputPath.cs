using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Cli;

/// <summary>
/// An output file is written at exit, so it is tried before the run starts: its folder must exist, and the
/// file itself must be creatable (a name the file system takes, a folder that can be written) or, when it is
/// already there, open for writing.
/// </summary>
internal static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise the one-line problem.</summary>
    public static string? Check(string option, string? path)
    {
        if (path is null) return null;
        string shown = Excerpt.Of(path);
        if (path.Trim().Length == 0) return $"{option} needs a file name.";
        if (path.Contains('\0')) return $"{option} '{shown}': a file name cannot hold a NUL byte.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{shown}': not a usable file path ({OneLine(e.Message)}).";
        }

        if (Directory.Exists(full)) return $"{option} '{shown}': that is a folder, not a file.";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"{option} '{shown}': the folder {Excerpt.Of(folder ?? "")} does not exist.";

        // A device or a pipe (such as /dev/stdout) takes whatever is written to it; opening a pipe now could block.
        FileKind kind = NativeFiles.KindOf(full, followLinks: true);
        if (kind == FileKind.Special) return null;
        try
        {
            if (kind == FileKind.Regular)
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }

            return null;
        }
        catch (PathTooLongException)
        {
            return $"{option} '{shown}': the name is too long for the file system.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{shown}': the file cannot be written ({OneLine(e.Message)}).";
        }
    }

    private static string OneLine(string message) => Excerpt.Of(message.ReplaceLineEndings(" ").Trim());
}
