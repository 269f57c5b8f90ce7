namespace Quiver.Platform.Services;

/// <summary>
/// Replaces a file in one step: the bytes go to "name.tmp", are flushed to the disk and renamed over the file,
/// and the folder is synced, so a crash or a power cut leaves either the old file or the new one, whole.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>False, with the reason, when the file could not be replaced; the temporary file is then gone too.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string problem)
    {
        problem = "";
        string temp = path + TempSuffix;
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            NativeFiles.SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            problem = e.Message.ReplaceLineEndings(" ").Trim();
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
