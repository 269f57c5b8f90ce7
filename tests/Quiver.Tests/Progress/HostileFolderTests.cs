using Quiver.Desktop.Cli;
using Quiver.Desktop.Hosting;
using Quiver.Game.Records;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>
/// What others may leave or plant in a data folder: nothing at a temporary name blocks a save or receives its
/// bytes, no link in the place of the lock or the log is written through, a lock that is not a plain file is
/// never opened, and a file that cannot be read is never replaced.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    private const string Victim = "the player's own file";

    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string VictimPath => scratch.File("victim.txt");

    [LinuxTheory]
    [InlineData("folder")]
    [InlineData("dangling-link")]
    [InlineData("link-to-victim")]
    [InlineData("file")]
    public void Nothing_at_the_old_temporary_name_blocks_a_save_or_receives_its_bytes(string planted)
    {
        string path = scratch.File(DataFolder.ProgressFileName);
        File.WriteAllText(path, "{\"Coin\": 1}");
        string temp = path + AtomicFile.TempSuffix;
        Plant(temp, planted);
        var log = new DebugLog();

        JsonFileStore store = StoreFiles.Open(path, log);
        store.SetInt("Coin", 2);
        store.Commit();

        Assert.Empty(log.Lines);
        Assert.Equal(2, StoreFiles.ReadClean(path)["Coin"]);
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
        Assert.Equal(planted switch { "folder" => FileKind.Directory, "file" => FileKind.Regular, _ => FileKind.Link }, NativeFiles.KindOf(temp, followLinks: false));
        Assert.False(Directory.Exists(scratch.File("nowhere")));
        Assert.Empty(Directory.GetFiles(scratch.Path, DataFolder.ProgressFileName + ".*.tmp"));
    }

    // inMemoryOnly: a store that never writes (another game holds the folder) leaves every file alone.
    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stale_temporary_files_of_the_games_own_naming_are_cleared_at_start_and_nothing_else(bool inMemoryOnly)
    {
        string path = scratch.File(DataFolder.ProgressFileName);
        File.WriteAllText(path, "{\"Coin\": 1}");
        DateTime old = DateTime.UtcNow - AtomicFile.StaleAfter - TimeSpan.FromSeconds(10);
        string[] stale = [path + ".tmp", path + ".0123456789abcdef.tmp"];
        string[] kept = [path + ".fedcba9876543210.tmp", path + ".backup.tmp", path + ".0123456789ABCDEF.tmp", path + ".0123456789abcde.tmp", scratch.File("records.json.0123456789abcdef.tmp")];
        foreach (string file in stale.Concat(kept))
        {
            File.WriteAllText(file, "left by a crash");
            File.SetLastWriteTimeUtc(file, old);
        }

        // Written a moment ago: a write in progress (of a game sharing the settings folder, say).
        File.SetLastWriteTimeUtc(kept[0], DateTime.UtcNow - AtomicFile.StaleAfter + TimeSpan.FromSeconds(10));
        string folder = path + ".1111111111111111.tmp";
        Directory.CreateDirectory(folder);
        Directory.SetLastWriteTimeUtc(folder, old);
        string link = path + ".2222222222222222.tmp";
        File.WriteAllText(VictimPath, Victim);
        File.SetLastWriteTimeUtc(VictimPath, old);
        File.CreateSymbolicLink(link, VictimPath);

        _ = new JsonFileStore(path, new DebugLog(), StoreFiles.Keys, inMemoryOnly);

        foreach (string file in stale) Assert.Equal(inMemoryOnly, File.Exists(file));
        foreach (string file in kept) Assert.True(File.Exists(file), file);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(FileKind.Link, NativeFiles.KindOf(link, followLinks: false));
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
    }

    [LinuxTheory]
    [InlineData("folder", "a folder")]
    [InlineData("fifo", "pipe")]
    [InlineData("link-to-victim", "symbolic link")]
    [InlineData("dangling-link", "symbolic link")]
    public void A_lock_file_that_is_not_a_plain_file_is_never_opened_and_is_told_apart_from_a_lock_in_use(string planted, string reason)
    {
        string folder = scratch.File("data");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, DataFolderLock.FileName);
        Plant(path, planted);

        // A pipe opened for writing alone would wait for a reader for ever: the look must come back.
        Task<(DataFolderLock? Lock, bool InUse, string? Refused)> take = Task.Run(() => (DataFolderLock.TryTake(folder, out bool inUse, out string? refused), inUse, refused));
        Assert.True(take.Wait(TimeSpan.FromMinutes(1)), "taking the lock never came back");

        Assert.Null(take.Result.Lock);
        Assert.False(take.Result.InUse);
        Assert.Contains(reason, take.Result.Refused);
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
        Assert.False(Directory.Exists(scratch.File("nowhere")));
        if (planted == "fifo") Assert.Equal(FileKind.Special, NativeFiles.KindOf(path, followLinks: false));
    }

    [Fact]
    public void A_plain_lock_file_gets_the_holders_process_and_no_note_problem()
    {
        string folder = scratch.File("data");
        string path = Path.Combine(folder, DataFolderLock.FileName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, "an older holder's longer note\n");
        using (DataFolderLock? held = DataFolderLock.TryTake(folder, out bool inUse, out string? refused))
        {
            Assert.NotNull(held);
            Assert.False(inUse);
            Assert.Null(refused);
            Assert.Null(held.NoteProblem);
        }

        // Read once it is let go, since a reader's own shared lock would meet the holder's. A process that another
        // test starts at this moment holds a copy of the lock's descriptor until it has started: wait for that.
        Assert.Equal(Environment.ProcessId + "\n", ReadOnceFree(path));
    }

    [LinuxTheory]
    [InlineData("link-to-victim")]
    [InlineData("dangling-link")]
    public void The_log_never_writes_through_a_link_in_its_place(string planted)
    {
        string path = scratch.File(DataFolder.LogFileName);
        Plant(path, planted);
        using var log = new DebugLog();

        Assert.False(log.OpenFile(path, out string problem));
        log.Write("A line for the file");

        Assert.Contains("symbolic link", problem);
        Assert.Null(log.FilePath);
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
        Assert.False(Directory.Exists(scratch.File("nowhere")));
    }

    /// <summary>
    /// A read error as root (who passes every permission): a link to /proc/self/mem opens as a plain file and
    /// fails at its first read. The file is never written, and its store and the records beside it stay in memory.
    /// </summary>
    [LinuxTheory]
    [InlineData(DataFolder.ProgressFileName, "Progress")]
    [InlineData(RunRecords.FileName, "Records")]
    public void A_file_that_cannot_be_read_is_said_once_never_written_and_named_in_the_title(string unreadable, string what)
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, unreadable);
        File.CreateSymbolicLink(path, "/proc/self/mem");
        var echo = new StringWriter();

        using (ProgressFolder folder = ProgressFolder.Open(new RunOptions { DataDir = data }, echo))
        {
            JsonFileStore records = folder.Store.OpenDocument(RunRecords.FileName, "Records", RunRecords.Fields);
            folder.Store.SetInt("Coin", 5);
            folder.Store.Commit();
            records.SetInt("Runs", 1);
            records.Commit();
            folder.Store.Flush();
            records.Flush();

            Assert.Equal(NotSavedTitle.Unreadable(unreadable), Assert.Single(folder.NotSaved()));
            Assert.Equal("Quiver (" + NotSavedTitle.Unreadable(unreadable) + ")", NotSavedTitle.For("Quiver", folder.NotSaved()));
            Assert.Equal(5, folder.Store.GetInt("Coin", 0));
            Assert.Equal(1, records.GetInt("Runs", 0));
            Assert.False(records.HasUnsavedValues);
        }

        string line = Assert.Single(echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{what} file {path} could not be read (", line);
        Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget);

        // Unreadable progress keeps the records in memory too; unreadable records leave the progress saved.
        string[] written = Directory.GetFiles(data, "*.json").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(unreadable == DataFolder.ProgressFileName ? [DataFolder.ProgressFileName] : [DataFolder.ProgressFileName, RunRecords.FileName], written);
    }

    [Theory]
    [InlineData("folder", "progress not saved: quiver.lock is not a plain file")]
    [InlineData("second", "progress not saved: another Quiver uses the data folder")]
    [InlineData("none", "")]
    public void The_title_says_why_progress_is_not_saved(string lockFile, string reason)
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        if (lockFile == "folder") Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
        using DataFolderLock? other = lockFile == "second" ? DataFolderLock.TryTake(data, out _) : null;

        using ProgressFolder folder = ProgressFolder.Open(new RunOptions { DataDir = data }, TextWriter.Null);

        Assert.Equal(reason.Length == 0 ? "Quiver" : "Quiver (" + reason + ")", NotSavedTitle.For("Quiver", folder.NotSaved()));
        Assert.Equal(reason.Length == 0, File.Exists(Path.Combine(data, DataFolder.LogFileName)));
    }

    private static string ReadOnceFree(string path)
    {
        for (int i = 0; ; i++)
        {
            try
            {
                return File.ReadAllText(path);
            }
            catch (IOException) when (i < 100)
            {
                Thread.Sleep(20);
            }
        }
    }

    private void Plant(string path, string kind)
    {
        File.WriteAllText(VictimPath, Victim);
        StoreFiles.Plant(path, kind, VictimPath, scratch.File("nowhere"));
    }
}
