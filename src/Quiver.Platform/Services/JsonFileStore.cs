namespace Quiver.Platform.Services;

/// <summary>
/// Progress in a small JSON object of the game's keys. Writes replace the file in one step (see
/// <see cref="AtomicFile"/>), through a symbolic link to its target. A damaged file of any kind is kept as a
/// timestamped copy, every value that can still be read is kept, one line goes to the log and play goes on.
/// A save that fails stays pending: it is tried again at the next save and at exit.
/// </summary>
public sealed class JsonFileStore : IPersistentStore
{
    /// <summary>Far above any real save (a few hundred bytes); anything larger is damage, and only its start is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string[] keyOrder;
    private readonly HashSet<string> keys;
    private readonly DebugLog log;
    private readonly bool inMemoryOnly;

    // Values differ from what the file holds.
    private bool unsaved;

    // The game saved since the last attempt; a failed write waits for this (or the exit) before it is retried.
    private bool saveAsked;

    private bool failing;

    /// <param name="keys">The only keys read from the file, set by the game and written back.</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    public JsonFileStore(string path, DebugLog log, IReadOnlyList<string> keys, bool inMemoryOnly = false)
    {
        Location = Path.GetFullPath(path);
        this.log = log;
        keyOrder = keys.ToArray();
        this.keys = new HashSet<string>(keyOrder, StringComparer.Ordinal);
        this.inMemoryOnly = inMemoryOnly;
        Load();
    }

    public string Location { get; }

    string? IPersistentStore.Location => Location;

    /// <summary>True while values that the game saved are waiting for a write that works.</summary>
    public bool HasUnsavedValues => unsaved;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!keys.Contains(key)) throw new ArgumentException($"'{key}' is not one of the keys this store was made for.", nameof(key));
        saveAsked = true;
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        unsaved = true;
    }

    public void Commit()
    {
        if (unsaved && saveAsked) Write();
    }

    public void Flush()
    {
        if (unsaved) Write();
    }

    private void Write()
    {
        saveAsked = false;
        if (inMemoryOnly) return;
        if (AtomicFile.TryWrite(WriteTarget(), ProgressJson.Write(keyOrder, values), out string problem))
        {
            unsaved = false;
            if (!failing) return;
            failing = false;
            log.Write($"Progress is saved to {Location} again.");
            return;
        }

        if (failing) return;
        failing = true;
        log.Write($"Progress could not be saved to {Location} ({problem}); it is kept in memory and tried again at the next save and at exit.");
    }

    /// <summary>A link's final target when that is a plain file (or not there yet); otherwise the path itself, replacing whatever is there.</summary>
    private string WriteTarget()
    {
        if (NativeFiles.KindOf(Location, followLinks: false) != FileKind.Link) return Location;
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(Location, returnFinalTarget: true);
            if (target is null) return Location;
            FileKind kind = NativeFiles.KindOf(target.FullName, followLinks: false);
            return kind is FileKind.Regular or FileKind.Missing ? target.FullName : Location;
        }
        catch (IOException)
        {
            // A loop of links, or one too deep: replace the link itself.
            return Location;
        }
    }

    private void Load()
    {
        BoundedRead read = BoundedFile.Read(Location, MaxFileBytes);
        switch (read.Outcome)
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.Read:
                string? fault = ProgressJson.ReadStrict(read.Bytes, keys, values);
                if (fault is null) return;
                Damaged(fault, read);
                return;
            default:
                Damaged(read.Problem, read);
                return;
        }
    }

    private void Damaged(string fault, BoundedRead read)
    {
        values.Clear();
        ProgressJson.Salvage(read.Bytes, keys, values);

        string kept;
        if (inMemoryOnly)
        {
            // The folder is another game's: that game keeps the copy and replaces the file.
            kept = "left as it is for the game that holds the folder";
        }
        else if (read.Outcome == ReadOutcome.NotRegular)
        {
            kept = "nothing to keep";
        }
        else if (read.Bytes.Length == 0 && read.Outcome != ReadOutcome.TooLarge)
        {
            kept = read.Outcome == ReadOutcome.Failed ? "no copy kept" : "nothing to keep";
        }
        else
        {
            string? copy = CorruptCopies.Keep(Location, Location, out string problem);
            kept = copy is not null ? "kept it as " + copy : "no copy kept (" + problem + ")";
        }

        log.Write($"Progress file {Location} was damaged ({fault}); {kept}; recovered {values.Count} readable value(s).");

        // The recovered values replace the damaged file at the first commit, unless it could not even be read:
        // then it is only replaced by a real save.
        if (read.Outcome == ReadOutcome.Failed) return;
        unsaved = true;
        saveAsked = true;
    }
}
