using Microsoft.Win32.SafeHandles;

namespace Quiver.Platform.Services;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file of a fresh name ("name.RANDOM.tmp"), are
/// flushed to the disk and renamed over the file, and the folder is synced, so a crash or a power cut leaves
/// either the old file or the new one, whole. The temporary file is created new, never over anything already
/// there and never through a link, so nothing left or planted in the folder can block a save or receive its bytes.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    // Hex digits of a temporary name's random part: enough that a name is never guessed or met twice.
    private const int RandomDigits = 16;
    private const int NameTries = 4;

    /// <summary>A temporary file this old is no write in progress but one a crash left behind.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>False, with the reason, when the file could not be replaced; the temporary file is then gone too.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string problem)
    {
        problem = "";
        string? temp = null;
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            using (SafeFileHandle handle = CreateTemp(path, out temp))
            {
                RandomAccess.Write(handle, bytes, 0);
                NativeFiles.Sync(handle, temp);
                NativeFiles.Close(handle, temp);
            }

            File.Move(temp, path, overwrite: true);
            temp = null;
            NativeFiles.SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null) TryDelete(temp);
            problem = e.Message.ReplaceLineEndings(" ").Trim();
            return false;
        }
    }

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> that a crash left behind: plain files of this game's
    /// naming (also an older version's "name.tmp") that are no write in progress. Anything else is left alone.
    /// </summary>
    public static void RemoveStale(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        string name = Path.GetFileName(path);
        try
        {
            if (folder is null || !Directory.Exists(folder)) return;
            DateTime before = DateTime.UtcNow - StaleAfter;
            var found = new List<string> { path + TempSuffix };
            foreach (string file in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                if (IsRandomPart(Path.GetFileName(file)[name.Length..^TempSuffix.Length])) found.Add(file);
            }

            foreach (string file in found)
            {
                if (NativeFiles.KindOf(file, followLinks: false) == FileKind.Regular && File.GetLastWriteTimeUtc(file) <= before) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they block nothing.
        }
    }

    /// <summary>
    /// Sixteen lowercase hex digits from the system's secure random source. A new GUID is drawn from it; its bytes
    /// 0-5 and 10-11 hold no version or variant bits. The cryptography library would load OpenSSL for the same.
    /// </summary>
    private static string RandomPart()
    {
        Span<byte> guid = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(guid);
        Span<byte> random = stackalloc byte[RandomDigits / 2];
        guid[..6].CopyTo(random);
        guid[10..12].CopyTo(random[6..]);
        return Convert.ToHexStringLower(random);
    }

    private static SafeFileHandle CreateTemp(string path, out string temp)
    {
        for (int i = 1; ; i++)
        {
            string name = path + "." + RandomPart() + TempSuffix;
            try
            {
                SafeFileHandle handle = NativeFiles.OpenForWriting(name, FileMode.CreateNew, FileShare.None);
                temp = name;
                return handle;
            }
            catch (IOException) when (i < NameTries && NativeFiles.KindOf(name, followLinks: false) != FileKind.Missing)
            {
                // Something took the name first: draw another. It is not this game's, so it is left alone.
            }
        }
    }

    // ".0123456789abcdef": a dot, then the random hex digits.
    private static bool IsRandomPart(string middle)
    {
        if (middle.Length != RandomDigits + 1 || middle[0] != '.') return false;
        for (int i = 1; i < middle.Length; i++)
        {
            if (!char.IsAsciiHexDigitLower(middle[i])) return false;
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: it is cleared at a later start.
        }
    }
}
