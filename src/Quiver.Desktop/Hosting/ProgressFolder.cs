using Quiver.Desktop.Cli;
using Quiver.Game.Autoplay;
using Quiver.Game.Flow;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The data folder of one run: its lock, the log and the progress store. A second game on the same folder
/// is told so, reads the progress but never writes it, and keeps its log on standard error only.
/// </summary>
internal sealed class ProgressFolder : IDisposable
{
    private readonly DataFolderLock? folderLock;

    private ProgressFolder(DataFolderLock? folderLock, DebugLog log, IPersistentStore store, bool inUse)
    {
        this.folderLock = folderLock;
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
        DataFolderLock? taken = DataFolderLock.TryTake(options.DataDir, out bool inUse);
        var log = new DebugLog(echo);
        if (inUse)
        {
            log.Write($"The data folder {options.DataDir} is in use by another running Quiver; this one keeps its progress in memory and its log on standard error only.");
        }
        else
        {
            string path = Path.Combine(options.DataDir, DataFolder.LogFileName);
            if (!log.OpenFile(path)) log.Write($"The log file {path} could not be opened; the log goes to standard error only.");
        }

        var store = new JsonFileStore(Path.Combine(options.DataDir, DataFolder.ProgressFileName), log, Manage.ProgressKeys, inMemoryOnly: inUse);
        return new ProgressFolder(taken, log, store, inUse);
    }

    /// <summary>
    /// A headless demo's view of the folder: the progress as it is, read and never written, and the log on
    /// <paramref name="echo"/> only. It takes no lock and leaves the player's log file alone.
    /// </summary>
    public static ProgressFolder ForDemo(RunOptions options, TextWriter echo)
    {
        var log = new DebugLog(echo);
        var read = new JsonFileStore(Path.Combine(options.DataDir, DataFolder.ProgressFileName), log, Manage.ProgressKeys, inMemoryOnly: true);
        return new ProgressFolder(null, log, new DemoStore(read), inUse: false);
    }

    public void Dispose()
    {
        Log.Dispose();
        folderLock?.Dispose();
    }
}
