using System.Globalization;

namespace Quiver.Platform.Services;

/// <summary>
/// Reads a file the game was handed (progress, an input script) only when it is a regular file, and never more
/// than a bound: a link to a device, a pipe or a huge file is reported instead of filling memory or hanging.
/// </summary>
public static class BoundedFile
{
    public static BoundedRead Read(string path, int maxBytes)
    {
        FileKind kind = NativeFiles.KindOf(path, followLinks: true);
        switch (kind)
        {
            case FileKind.Missing:
                return new BoundedRead(ReadOutcome.Missing, Array.Empty<byte>(), "no such file");
            case FileKind.Directory:
                return new BoundedRead(ReadOutcome.NotRegular, Array.Empty<byte>(), "a folder, not a file");
            case FileKind.Special:
                return new BoundedRead(ReadOutcome.NotRegular, Array.Empty<byte>(), "not a regular file (a device, pipe or socket)");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            var buffer = new byte[(int)Math.Min(Math.Max(length, 0), maxBytes) + 1];
            int total = 0;
            while (true)
            {
                // The file may grow while it is read; the bound holds all the same.
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }

                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }

            if (total > maxBytes)
            {
                return new BoundedRead(ReadOutcome.TooLarge, buffer.AsSpan(0, maxBytes).ToArray(), "larger than " + Size(maxBytes));
            }

            return new BoundedRead(ReadOutcome.Read, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new BoundedRead(ReadOutcome.Missing, Array.Empty<byte>(), "no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new BoundedRead(ReadOutcome.Failed, Array.Empty<byte>(), e.Message.ReplaceLineEndings(" ").Trim());
        }
    }

    /// <summary>"1 MiB", "16 MiB", or plain bytes for a bound that is not a whole number of MiB.</summary>
    public static string Size(int bytes) =>
        bytes % (1 << 20) == 0 ? (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB" : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
