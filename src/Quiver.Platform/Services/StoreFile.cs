namespace Quiver.Platform.Services;

/// <summary>
/// The file under a store (progress, the settings, the records): read only when it is a regular file and never past a bound; a
/// damaged one is kept as a timestamped copy with one line in the log; one that is there but cannot be read is
/// never written, so what it holds is not lost; written in one step (see <see cref="AtomicFile"/>) through a
/// symbolic link to its target; a failing write is said once in the log, and so is the first write that works
/// again. The store decides what its bytes mean and when to retry.
/// </summary>
internal sealed class StoreFile
{
    private readonly DebugLog log;
    private readonly string what;
    private readonly bool othersFolder;
    private bool failing;

    /// <param name="what">How the log names the file's contents: "Progress", "Settings", "Records".</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    public StoreFile(string path, DebugLog log, string what, bool inMemoryOnly)
    {
        Location = Path.GetFullPath(path);
        this.log = log;
        this.what = what;
        othersFolder = inMemoryOnly;
    }

    public string Location { get; }

    /// <summary>Never written: another process owns the folder, or the file is there but could not be read.</summary>
    public bool InMemoryOnly => othersFolder || Unreadable;

    /// <summary>The file is there but could not be read (no permission, a disk error): it is left exactly as it is.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>
    /// Reads the file into the store: <paramref name="strict"/> takes a clean file and returns null, or says
    /// what is wrong; then <paramref name="salvage"/> takes what can still be read and returns how many values.
    /// True when the recovered values should replace the damaged file at the first write.
    /// </summary>
    public bool Load(int maxBytes, Func<byte[], string?> strict, Func<byte[], int> salvage)
    {
        BoundedRead read = BoundedFile.Read(Location, maxBytes);
        if (read.Outcome == ReadOutcome.Failed)
        {
            Unreadable = true;
            log.Write($"{what} file {Location} could not be read ({read.Problem}); it is left as it is and never written: this game keeps its changes in memory only.");
            return false;
        }

        // Only a store that writes clears what its crashed writes left behind.
        if (!InMemoryOnly) AtomicFile.RemoveStale(WriteTarget());
        switch (read.Outcome)
        {
            case ReadOutcome.Missing:
                return false;
            case ReadOutcome.Read:
                string? fault = strict(read.Bytes);
                return fault is not null && Damaged(fault, read, salvage);
            default:
                return Damaged(read.Problem, read, salvage);
        }
    }

    /// <summary>Replaces the file; false when it could not be written (the log says so once) or may not be.</summary>
    public bool TryWrite(byte[] bytes)
    {
        if (InMemoryOnly) return false;
        if (AtomicFile.TryWrite(WriteTarget(), bytes, out string problem))
        {
            if (!failing) return true;
            failing = false;
            log.Write($"{what} is saved to {Location} again.");
            return true;
        }

        if (failing) return false;
        failing = true;
        log.Write($"{what} could not be saved to {Location} ({problem}); it is kept in memory and tried again at the next save and at exit.");
        return false;
    }

    private bool Damaged(string fault, BoundedRead read, Func<byte[], int> salvage)
    {
        int recovered = salvage(read.Bytes);

        string kept;
        if (InMemoryOnly)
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
            kept = "nothing to keep";
        }
        else
        {
            string? copy = CorruptCopies.Keep(Location, Location, out string problem);
            kept = copy is not null ? "kept it as " + copy : "no copy kept (" + problem + ")";
        }

        log.Write($"{what} file {Location} was damaged ({fault}); {kept}; recovered {recovered} readable value(s).");

        // The recovered values replace the damaged file at the first write.
        return true;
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
}
