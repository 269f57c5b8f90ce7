/*
 * Drives JsonFileStore and DataFolderLock directly, in the test's own process, against real files.
 * A store takes values with SetInt, writes them at Commit and gets a last chance at Flush; the
 * tests break one of these steps and then look at the file, the log lines and HasUnsavedValues.
 * Others cover links in the file's place, a store that must not write, the keys a store accepts,
 * and how a lock in use is told from one that cannot be made.
 */
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>How the real store writes: retries after a failure, links, the temporary file, a read-only store, the lock.</summary>
public sealed class ProgressWriteTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_failed_save_stays_pending_and_is_retried_at_the_next_save_and_at_exit_with_one_line_each_way()
    {
        string folder = scratch.File("data");
        string path = Path.Combine(folder, "progress.json");
        var log = new DebugLog();
        JsonFileStore store = StoreFiles.Open(path, log);
        store.SetInt("Coin", 1);
        store.Commit();

        // A plain file where the folder should be makes every write fail; the folder waits aside.
        void Block()
        {
            Directory.Move(folder, folder + ".aside");
            File.WriteAllText(folder, "");
        }

        void Unblock()
        {
            // The plain file has to go first, since the folder cannot be moved back onto a name
            // that is taken.
            File.Delete(folder);
            Directory.Move(folder + ".aside", folder);
        }

        Block();
        store.SetInt("Coin", 2);
        store.Commit();
        // A second value is set while the first is still pending. Two commits have now failed, yet
        // the log must hold a single line.
        store.SetInt("Coin", 3);
        store.Commit();
        Assert.Contains("could not be saved", Assert.Single(log.Lines));
        Assert.True(store.HasUnsavedValues);

        // The disk frees up: frame-end commits alone do not retry, the next save does.
        Unblock();
        store.Commit();
        Assert.Equal(1, StoreFiles.ReadClean(path)["Coin"]);
        // Memory already holds 3, so this set changes nothing; the retry must follow from the call
        // itself and not from a difference in value.
        store.SetInt("Coin", 3);
        store.Commit();
        Assert.Equal(3, StoreFiles.ReadClean(path)["Coin"]);
        // One line for the failure and one for the recovery make 2; the second failing stretch
        // below adds another pair and makes 4.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("saved to", log.Lines[1]);
        Assert.Contains("again", log.Lines[1]);
        Assert.False(store.HasUnsavedValues);

        // A second failing stretch is reported again; this time the exit write is what gets through.
        Block();
        store.SetInt("Coin", 4);
        store.Commit();
        Unblock();
        // No set or commit comes between the unblocking and this call, so only Flush can have
        // brought the 4 to disk.
        store.Flush();
        Assert.Equal(4, StoreFiles.ReadClean(path)["Coin"]);
        Assert.Equal(4, log.Lines.Count);
        // The whole folder is listed, so a temporary file left by any of the failed or successful
        // writes would show up.
        Assert.Equal(["progress.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_exit_write_does_nothing_when_every_save_got_through()
    {
        string path = scratch.File("progress.json");
        JsonFileStore store = StoreFiles.Open(path);
        store.SetInt("Coin", 1);
        store.Commit();
        DateTime written = File.GetLastWriteTimeUtc(path);
        // The time is set back a full day so that a rewrite shows up however coarse the file
        // system's clock is.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));

        store.Flush();

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void The_temporary_file_is_removed_when_the_rename_fails()
    {
        // A folder in the file's place lets the temporary file be written but not renamed over it.
        string path = scratch.File("progress.json");
        Directory.CreateDirectory(path);
        var log = new DebugLog();
        JsonFileStore store = StoreFiles.Open(path, log);

        store.SetInt("Coin", 5);
        store.Commit();

        // Only the last line is examined, which leaves room for anything logged when the store was
        // opened on a folder.
        Assert.Contains("could not be saved", log.Lines[^1]);
        Assert.Equal([path], Directory.GetFileSystemEntries(scratch.Path));
        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_through_a_link_writes_its_target_and_keeps_the_link(bool relative)
    {
        string real = scratch.File("real");
        Directory.CreateDirectory(real);
        string target = Path.Combine(real, "progress.json");
        File.WriteAllText(target, "{\"Coin\": 1}");
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string link = Path.Combine(data, "progress.json");
        // A relative target counts from the link's own folder: ../real/progress.json seen from
        // data leads to real/progress.json. Resolving it against the working directory would write
        // somewhere else.
        File.CreateSymbolicLink(link, relative ? Path.Combine("..", "real", "progress.json") : target);

        JsonFileStore store = StoreFiles.Open(link);
        Assert.Equal(1, store.GetInt("Coin", 0));
        store.SetInt("Coin", 8);
        store.Commit();

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(8, StoreFiles.ReadClean(target)["Coin"]);
        Assert.False(File.Exists(target + ".tmp"));
        Assert.False(File.Exists(link + ".tmp"));
    }

    [Fact]
    public void A_store_kept_in_memory_reads_the_file_and_never_writes_it()
    {
        string path = scratch.File("progress.json");
        File.WriteAllText(path, "{\"Coin\": 4}");
        // This store takes the same calls as a writing one: both Commit and Flush must leave the
        // file alone while GetInt returns the new value.
        var store = new JsonFileStore(path, new DebugLog(), StoreFiles.Keys, inMemoryOnly: true);

        store.SetInt("Coin", 9);
        store.Commit();
        store.Flush();

        Assert.Equal(9, store.GetInt("Coin", 0));
        Assert.Equal("{\"Coin\": 4}", File.ReadAllText(path));
    }

    [Fact]
    public void A_store_kept_in_memory_leaves_a_damaged_file_and_its_copies_to_the_folders_owner()
    {
        string path = scratch.File("progress.json");
        // The text stops being valid JSON after its first pair, yet Coin is still recovered as 4
        // below.
        File.WriteAllText(path, "{\"Coin\": 4, oops");
        var log = new DebugLog();

        var store = new JsonFileStore(path, log, StoreFiles.Keys, inMemoryOnly: true);
        store.Commit();

        Assert.Equal(4, store.GetInt("Coin", 0));
        Assert.Contains("left as it is", Assert.Single(log.Lines));
        Assert.Empty(CorruptCopies.Of(path));
        Assert.Equal("{\"Coin\": 4, oops", File.ReadAllText(path));
    }

    [Fact]
    public void Only_the_stores_own_keys_can_be_set_and_only_they_are_written()
    {
        string path = scratch.File("progress.json");
        JsonFileStore store = StoreFiles.Open(path);

        // The refused key must also leave no trace, which the file's content shows after the next
        // commit.
        Assert.Throws<ArgumentException>(() => store.SetInt("Gold", 1));
        store.SetInt("Coin", 2);
        store.Commit();

        Assert.Equal("Coin=2", StoreFiles.Describe(StoreFiles.ReadClean(path)));
    }

    [Fact]
    public void The_data_folder_lock_admits_one_holder_until_it_lets_go()
    {
        // The folder is not created here; taking the lock has to make it.
        string folder = scratch.File("data");

        using (DataFolderLock? first = DataFolderLock.TryTake(folder, out bool firstInUse))
        {
            Assert.NotNull(first);
            Assert.False(firstInUse);
            // The first lock is still held, so the same process is refused as well. Leaving the
            // using block releases it, and the third attempt succeeds.
            Assert.Null(DataFolderLock.TryTake(folder, out bool secondInUse));
            Assert.True(secondInUse);
        }

        using DataFolderLock? again = DataFolderLock.TryTake(folder, out bool againInUse);
        Assert.NotNull(again);
        Assert.False(againInUse);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_is_not_in_use()
    {
        string blocker = scratch.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        // A folder cannot be made beneath a plain file. The result is null here just as for a lock
        // that is held, so callers need the inUse flag to tell the two apart.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(blocker, "data"), out bool inUse));
        Assert.False(inUse);
    }
}
