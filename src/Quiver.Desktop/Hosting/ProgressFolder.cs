using Quiver.Desktop.Cli;
using Quiver.Game.Autoplay;
using Quiver.Game.Flow;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The data folder of one run: its lock, the log and the progress store. A second game on the same folder
/// is told so, reads the progress but never writes it, and keeps its log on standard error only; so does a
/// game that finds something other than a plain file in the lock's place, since it cannot tell.
/// </summary>
internal sealed class ProgressFolder : IDisposable
{
    private readonly DataFolderLock? folderLock;
    private readonly string? lockRefused;

    private ProgressFolder(DataFolderLock? folderLock, DebugLog log, IPersistentStore store, bool inUse, string? lockRefused)
    {
        this.folderLock = folderLock;
        this.lockRefused = lockRefused;
        Log = log;
        Store = store;
        InUse = inUse;
    }

    public DebugLog Log { get; }

    public IPersistentStore Store { get; }

    /// <summary>Another running game holds the folder: this one keeps its progress in memory.</summary>
    public bool InUse { get; }

    /// <summary>The log echoes to <paramref name="echo"/> and, when the folder is this run's, to quiver.log.</summary>
    public static ProgressFolder Open(RunOptions options, TextWriter echo)
    {
        DataFolderLock? taken = DataFolderLock.TryTake(options.DataDir, out bool inUse, out string? refused);
        var log = new DebugLog(echo);
        if (inUse)
        {
            log.Write($"The data folder {options.DataDir} is in use by another running Quiver; this one keeps its progress in memory and its log on standard error only.");
        }
        else if (refused is not null)
        {
            string lockPath = Path.Combine(options.DataDir, DataFolderLock.FileName);
            log.Write($"The lock file {lockPath} is {refused}, not a plain file, so this game cannot tell whether another Quiver uses the data folder; it keeps its progress in memory and its log on standard error only.");
        }
        else
        {
            string path = Path.Combine(options.DataDir, DataFolder.LogFileName);
            if (!log.OpenFile(path, out string problem)) log.Write($"The log file {path} could not be opened ({problem}); the log goes to standard error only.");
        }

        if (taken?.NoteProblem is string full)
        {
            log.Write($"The data folder {options.DataDir} could not be written ({full}); saving progress there fails until it can.");
        }

        bool inMemory = inUse || refused is not null;
        var store = new JsonFileStore(Path.Combine(options.DataDir, DataFolder.ProgressFileName), log, Manage.ProgressKeys, inMemoryOnly: inMemory);
        return new ProgressFolder(taken, log, store, inUse, refused);
    }

    /// <summary>
    /// A headless demo's view of the folder: the progress as it is, read and never written, and the log on
    /// <paramref name="echo"/> only. It takes no lock and leaves the player's log file alone.
    /// </summary>
    public static ProgressFolder ForDemo(RunOptions options, TextWriter echo)
    {
        var log = new DebugLog(echo);
        var read = new JsonFileStore(Path.Combine(options.DataDir, DataFolder.ProgressFileName), log, Manage.ProgressKeys, inMemoryOnly: true);
        return new ProgressFolder(null, log, new DemoStore(read), inUse: false, lockRefused: null);
    }

    /// <summary>
    /// Why this run's progress or records are not saved, as the window's title says it ("progress not saved:
    /// ..."); empty when they are. Asked once the game has opened its records.
    /// </summary>
    public List<string> NotSaved()
    {
        var reasons = new List<string>();
        if (InUse) reasons.Add("progress not saved: another Quiver uses the data folder");
        else if (lockRefused is not null) reasons.Add($"progress not saved: {DataFolderLock.FileName} is not a plain file");
        else if (Store is JsonFileStore store)
        {
            foreach (string name in store.Unreadable) reasons.Add(NotSavedTitle.Unreadable(name));
        }

        return reasons;
    }

    public void Dispose()
    {
        Log.Dispose();
        folderLock?.Dispose();
    }
}
