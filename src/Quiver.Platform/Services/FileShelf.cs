namespace Quiver.Platform.Services;

/// <summary>
/// A folder of whole files written atomically, each bounded in size. Nothing here throws: a folder that is
/// full, read-only or gone gives one log line and a false, and the game goes on without it.
/// </summary>
public sealed class FileShelf
{
    private readonly DebugLog log;
    private readonly int maxFileBytes;

    public FileShelf(string folder, DebugLog log, int maxFileBytes)
    {
        Folder = folder;
        this.log = log;
        this.maxFileBytes = maxFileBytes;
    }

    public string Folder { get; }

    public string PathOf(string name) => System.IO.Path.Combine(Folder, name);

    public bool Put(string name, byte[] bytes, string what)
    {
        if (bytes.Length > maxFileBytes)
        {
            log.Write($"The {what} {PathOf(name)} would take {bytes.Length} bytes, more than {maxFileBytes}; it is not kept.");
            return false;
        }

        if (AtomicFile.TryWrite(PathOf(name), bytes, out string problem)) return true;
        log.Write($"The {what} {PathOf(name)} could not be saved ({problem}); the game goes on without it.");
        return false;
    }

    /// <summary>The plain files named <paramref name="pattern"/>, in ordinal order of name; none when the folder cannot be listed.</summary>
    public List<string> Names(string pattern)
    {
        var names = new List<string>();
        try
        {
            if (!Directory.Exists(Folder)) return names;
            foreach (string path in Directory.EnumerateFiles(Folder, pattern)) names.Add(System.IO.Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The folder {Folder} could not be listed ({e.Message.ReplaceLineEndings(" ").Trim()}).");
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void Remove(string name)
    {
        try
        {
            File.Delete(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The file {PathOf(name)} could not be removed ({e.Message.ReplaceLineEndings(" ").Trim()}).");
        }
    }
}
