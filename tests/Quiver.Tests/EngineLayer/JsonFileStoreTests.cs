/*
 * Runs an integer store kept in a JSON file against real files in a temporary folder. Values that
 * are set stay in memory until Commit writes them, so the tests open a second store on the same
 * path, or look at the file itself, to see what reached the disk. Damaged content and unwritable
 * paths must cost neither the readable values nor those in memory, and the log's line count shows
 * that such trouble is reported once.
 */
using Quiver.Game.Flow;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class JsonFileStoreTests
{
    private static readonly IReadOnlyList<string> Keys = Manage.ProgressKeys;

    [Fact]
    public void Values_survive_a_commit_and_a_reload()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.json");
        var log = new DebugLog();
        var store = new JsonFileStore(path, log, Keys);
        Assert.False(store.HasKey("Coin"));
        store.SetInt("Coin", 42);
        store.SetInt("BestScore", -7);
        store.SetInt("NumberOfLife", int.MaxValue);
        store.Commit();

        var again = new JsonFileStore(path, log, Keys);
        Assert.Equal(42, again.GetInt("Coin", 0));
        Assert.Equal(-7, again.GetInt("BestScore", 0));
        Assert.Equal(int.MaxValue, again.GetInt("NumberOfLife", 0));
        Assert.Equal(5, again.GetInt("Missing", 5));
        Assert.Empty(log.Lines);
        // Nothing may be left under the .tmp name beside the file once a commit has succeeded.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Each value is recovered by itself: 12.5 is no integer and 99999999999 is beyond int, yet the
    /// BestScore of 7 after them is still read. A file cut off in the middle of a key keeps the
    /// pairs before the cut.
    /// </summary>
    [Theory]
    [InlineData("this is not json", "", "")]
    [InlineData("{\"Coin\": 12, \"BestScore\": 30", "12", "30")]
    [InlineData("{\"Coin\": 12.5, \"BestScore\": 7}", "", "7")]
    [InlineData("{\"Coin\": 99999999999, \"BestScore\": 7}", "", "7")]
    [InlineData("{\"Coin\": \"lots\", \"BestScore\": 8}", "", "8")]
    [InlineData("[1, 2, 3]", "", "")]
    [InlineData("{\"Coin\": 3, \"Best", "3", "")]
    public void A_damaged_file_keeps_its_readable_values_a_copy_and_one_warning(string content, string coin, string best)
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.json");
        File.WriteAllText(path, content);
        var log = new DebugLog();

        var store = new JsonFileStore(path, log, Keys);

        Assert.Equal(coin == "" ? -1 : int.Parse(coin), store.GetInt("Coin", -1));
        Assert.Equal(best == "" ? -1 : int.Parse(best), store.GetInt("BestScore", -1));
        Assert.Single(log.Lines);
        Assert.Equal(content, File.ReadAllText(Assert.Single(CorruptCopies.Of(path))));

        // The recovered values replace the damaged file, which then reads cleanly.
        store.Commit();
        var reread = new JsonFileStore(path, new DebugLog(), Keys);
        Assert.Equal(store.GetInt("BestScore", -1), reread.GetInt("BestScore", -1));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_warns_once()
    {
        using var dir = new TempFolder();
        string folder = dir.File("data");
        string path = Path.Combine(folder, "progress.json");
        var log = new DebugLog();
        var store = new JsonFileStore(path, log, Keys);
        store.SetInt("Coin", 1);
        store.Commit();
        string before = File.ReadAllText(path);

        // A plain file where the folder should be makes every write fail; the folder with the file waits aside.
        Directory.Move(folder, folder + ".aside");
        File.WriteAllText(folder, "");
        store.SetInt("Coin", 2);
        store.Commit();
        store.SetInt("Coin", 3);
        store.Commit();
        // The real folder is put back before the checks, so they look at the file the failed
        // commits should have left alone.
        File.Delete(folder);
        Directory.Move(folder + ".aside", folder);

        Assert.Equal(before, File.ReadAllText(path));
        // Two commits failed, but only the first may add a line.
        Assert.Single(log.Lines);
        Assert.Equal(3, store.GetInt("Coin", 0));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_keeps_the_game_on_memory()
    {
        using var dir = new TempFolder();
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new DebugLog();
        var store = new JsonFileStore(Path.Combine(blocker, "progress.json"), log, Keys);
        store.SetInt("Coin", 9);
        store.Commit();
        Assert.Equal(9, store.GetInt("Coin", 0));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Nothing_is_written_when_no_value_changed()
    {
        using var dir = new TempFolder();
        string path = dir.File("progress.json");
        var store = new JsonFileStore(path, new DebugLog(), Keys);
        store.Commit();
        Assert.False(File.Exists(path));
        // Storing 0 under a key that has no value yet counts as a change. This commit must create
        // the file, or setting its write time below would throw.
        store.SetInt("Coin", 0);
        store.Commit();
        DateTime written = File.GetLastWriteTimeUtc(path);
        // Dating the file a day back makes a rewrite show, however coarse the file system's clock
        // is.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));
        store.SetInt("Coin", 0);
        store.Commit();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));
    }
}
