/*
 * Reads both figures from the Linux process status file, or reports the current working set twice
 * where that file does not exist.
 */
namespace Quiver.Bench.Harness;

/// <summary>The process's resident memory now and at its highest, in MB (Linux; the working set elsewhere).</summary>
internal static class ProcessMemory
{
    public static (double Rss, double Peak) Read()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            double ws = Environment.WorkingSet / 1048576.0;
            return (ws, ws);
        }

        // A figure whose line is missing stays 0.
        double rss = 0, peak = 0;
        foreach (string line in File.ReadLines(status))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
        }

        return (rss / 1024.0, peak / 1024.0);
    }

    /// <summary>
    /// Both labels are six characters long, so the slice leaves the padded number and its unit:
    /// "VmRSS:  2048 kB" gives 2048, which Read turns into 2 MB.
    /// </summary>
    private static double Kilobytes(string line) =>
        double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
}
