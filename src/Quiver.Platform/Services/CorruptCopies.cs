using System.Globalization;

namespace Quiver.Platform.Services;

/// <summary>
/// Damaged files kept beside the original as "name.TIME.corrupt": a new copy never replaces an earlier one,
/// is never left empty or half-written, and only the newest few are kept.
/// </summary>
internal static class CorruptCopies
{
    public const int Kept = 5;

    private const string Suffix = ".corrupt";

    /// <summary>The copy's full path, or null with the reason when no copy could be made.</summary>
    public static string? Keep(string source, string location, out string problem)
    {
        problem = "";
        string name = FreeName(location);
        try
        {
            File.Copy(source, name, overwrite: false);
            if (new FileInfo(name).Length == 0)
            {
                TryDelete(name);
                problem = "it was empty by the time it was copied";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The name was free a moment ago, so whatever is there now is this copy's unfinished start.
            TryDelete(name);
            problem = e.Message.ReplaceLineEndings(" ").Trim();
            return null;
        }

        Prune(location);
        return name;
    }

    /// <summary>Copies of <paramref name="location"/>, oldest first.</summary>
    public static List<string> Of(string location)
    {
        var found = new List<string>();
        string? folder = Path.GetDirectoryName(location);
        if (folder is null || !Directory.Exists(folder)) return found;
        string prefix = Path.GetFileName(location) + ".";
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + Suffix))
        {
            // Only the timestamped form: an older version's plain "name.corrupt" is left alone.
            string stamp = Path.GetFileName(file)[prefix.Length..^Suffix.Length];
            if (stamp.Length > 0 && char.IsAsciiDigit(stamp[0])) found.Add(file);
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static string FreeName(string location)
    {
        DateTime now = DateTime.UtcNow;
        while (true)
        {
            // Fixed-width UTC time to the tick, so that names sort by time.
            string name = location + "." + now.ToString("yyyyMMdd'T'HHmmss'.'fffffff'Z'", CultureInfo.InvariantCulture) + Suffix;
            if (!File.Exists(name)) return name;
            now = now.AddTicks(1);
        }
    }

    private static void Prune(string location)
    {
        List<string> copies = Of(location);
        for (int i = 0; i < copies.Count - Kept; i++) TryDelete(copies[i]);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; it is only a copy.
        }
    }
}
