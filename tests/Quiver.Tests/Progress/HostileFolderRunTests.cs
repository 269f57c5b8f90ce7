/*
 * Starts the game as a child process on folders prepared to cause trouble, then judges it by its
 * exit code, its stderr, its JSON report and what is left on disk. The constructor lays down a
 * progress file with 500 coins, a victim file and the input scripts; a test then plants or changes
 * something, runs the game and compares. Most shop tests rest on one sum: 500 coins less 10 for
 * shields gives 490, and where that number turns up shows whether the purchase reached the disk or
 * stayed in memory. Permission tests run the game as an ordinary user, since root is not held back
 * by file modes.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Progress;

/// <summary>
/// The real executable on a hostile data folder: a full disk, a lock that is not a plain file, files it may not
/// read, things planted at the names it writes. It never crashes, never writes through a link and never replaces
/// what it could not read; everything stays inside the test's own folder.
/// </summary>
public sealed class HostileFolderRunTests : IDisposable
{
    private const string Progress = "{\"Coin\": 500}";
    private const string Victim = "the player's own file";

    private readonly TempFolder scratch = new();

    public HostileFolderRunTests()
    {
        // Data must be set first, because ProgressPath is built from it.
        Data = scratch.File("data");
        Directory.CreateDirectory(Data);
        File.WriteAllText(ProgressPath, Progress);
        File.WriteAllText(VictimPath, Victim);
        File.WriteAllText(scratch.File("shop.txt"), "2 tap Shop-Button\n2.5 tap BuyShield-Button\n");
        File.WriteAllText(scratch.File("play.txt"), "2 tap Play-Button\n");
        File.WriteAllText(scratch.File("settings.txt"), "2 tap Settings-Button\n2.5 tap MusicDown-Button\n");
    }

    private string Data { get; }

    private string ProgressPath => Path.Combine(Data, DataFolder.ProgressFileName);

    private string VictimPath => scratch.File("victim.txt");

    public void Dispose() => scratch.Dispose();

    [NeedsFact(Need.SmallDisk)]
    public void A_full_disk_with_no_lock_file_yet_is_said_once_and_the_game_ends_cleanly()
    {
        string full = scratch.File("full");
        Directory.CreateDirectory(full);
        // The mount is checked before the try block, so the unmount below runs only for a mount
        // that succeeded.
        Assert.Equal(0, Needs.Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", full));
        try
        {
            // The disk has to be full before the game starts, so that there is no room left even
            // for the lock file.
            StoreFiles.Fill(Path.Combine(full, "fill"));

            (int code, _, string stderr) = GameProcess.Run("--headless", "--offline", "--seconds", "1", "--data-dir", full);

            Assert.Equal(0, code);
            Assert.Contains($"The data folder {full} could not be written (No space left on device", stderr);
            Assert.Contains("saving progress there fails", stderr);
            Assert.DoesNotContain("Unhandled", stderr);
        }
        finally
        {
            // xUnit calls Dispose after the test method returns, so the small disk must be
            // detached here, before the scratch folder is disposed of with the mount still inside
            // it.
            Needs.Tool("umount", full);
        }
    }

    [LinuxTheory]
    [InlineData("fifo", "a device, pipe or socket")]
    [InlineData("folder", "a folder")]
    [InlineData("link-to-victim", "a symbolic link")]
    public void A_lock_file_that_is_not_a_plain_file_keeps_the_run_in_memory_as_a_second_game_does(string planted, string what)
    {
        string lockPath = Path.Combine(Data, DataFolderLock.FileName);
        Plant(lockPath, planted);

        JsonObject report = RunShop(out string stderr);

        Assert.Contains($"The lock file {lockPath} is {what}, not a plain file", stderr);
        // The report shows 490 while the file below still holds its 500 coins, so the purchase was
        // made in memory only. The missing log file shows that the run left that alone as well.
        Assert.Equal(490, report["manage"]!["Coin"]!.GetValue<int>());
        Assert.Equal(Progress, File.ReadAllText(ProgressPath));
        Assert.False(File.Exists(Path.Combine(Data, DataFolder.LogFileName)));
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
    }

    [LinuxTheory]
    [InlineData("progress.json.tmp", "folder")]
    [InlineData("progress.json.tmp", "dangling-link")]
    [InlineData("progress.json.tmp", "link-to-victim")]
    [InlineData("quiver.log", "link-to-victim")]
    [InlineData("quiver.log", "dangling-link")]
    public void Nothing_planted_at_a_name_the_game_writes_blocks_its_saves_or_receives_its_bytes(string name, string planted)
    {
        string path = Path.Combine(Data, name);
        Plant(path, planted);

        RunShop(out string stderr);

        Assert.DoesNotContain("could not be saved", stderr);
        Assert.Equal(490, StoreFiles.ReadClean(ProgressPath)["Coin"]);
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
        Assert.False(Directory.Exists(scratch.File("nowhere")));
        // Links are not followed here; otherwise the planted link to the victim would answer
        // Regular and the dangling one Missing, and a link replaced by a plain file could go
        // unnoticed.
        Assert.Equal(planted == "folder" ? FileKind.Directory : FileKind.Link, NativeFiles.KindOf(path, followLinks: false));
        // Only the log rows expect this line, and exactly once; a planted temporary name needs no
        // mention because the save goes through regardless.
        if (name == DataFolder.LogFileName) Assert.Single(stderr.Split('\n'), l => l.Contains("does not write through", StringComparison.Ordinal));
    }

    [LinuxFact]
    public void A_progress_file_that_is_a_link_is_saved_to_its_target_and_stays_a_link()
    {
        string target = scratch.File("elsewhere.json");
        // The file is moved away first, since a link cannot be created at a name that is still
        // taken.
        File.Move(ProgressPath, target);
        File.CreateSymbolicLink(ProgressPath, target);

        RunShop(out _);

        // A save that renamed its new file over the link itself would leave a plain file here, and
        // LinkTarget would be null.
        Assert.Equal(target, new FileInfo(ProgressPath).LinkTarget);
        Assert.Equal(490, StoreFiles.ReadClean(target)["Coin"]);
    }

    /// <summary>Mode 000 binds an ordinary user only: the game runs as one, on a folder it may write.</summary>
    [NeedsTheory(Need.OrdinaryUser)]
    [InlineData("data", "progress.json", "Progress", "shop.txt")]
    [InlineData("data", "records.json", "Records", "play.txt")]
    [InlineData("config", "settings.json", "Settings", "settings.txt")]
    [SupportedOSPlatform("linux")]
    public void A_file_the_player_may_not_read_is_said_once_and_left_exactly_as_it_was(string folder, string name, string what, string script)
    {
        string config = scratch.File("config");
        Directory.CreateDirectory(config);
        // 0x1FF is octal 777. The scratch folder is opened too, because reaching a file needs
        // search permission on the folders above it.
        foreach (string open in new[] { scratch.Path, Data, config }) File.SetUnixFileMode(open, (UnixFileMode)0x1FF);
        string path = Path.Combine(scratch.File(folder), name);
        // One text serves the three rows: it holds a key for progress, one for records and one for
        // settings.
        string before = "{\"BestScore\": 900, \"Runs\": 40, \"MusicVolume\": 30}";
        File.WriteAllText(path, before);
        // The mode is cleared only after the text is written, so that just the game meets the
        // closed file.
        File.SetUnixFileMode(path, UnixFileMode.None);
        string report = scratch.File("report.json");

        (int code, _, string stderr) = GameProcess.RunAsOrdinaryUser("--headless", "--offline", "--seconds", "4", "--data-dir", Data, "--config-dir", config, "--input", scratch.File(script), "--report", report);

        Assert.Equal(0, code);
        Assert.Single(stderr.Split('\n'), l => l.StartsWith($"{what} file {path} could not be read (", StringComparison.Ordinal));
        Assert.DoesNotContain("damaged", stderr);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
        // The mode is still 000 at this point, so this read needs a test process that permissions
        // do not bind, such as root.
        Assert.Equal(before, File.ReadAllText(path));
        // The trailing wildcard also catches a temporary file or a copy whose name begins with the
        // file's own.
        Assert.Equal([path], Directory.GetFiles(scratch.File(folder), name + "*"));
        Assert.True(File.Exists(report));
    }

    /// <summary>A folder an ordinary user may write but not open cannot be synced: the save is not counted as made.</summary>
    [NeedsFact(Need.OrdinaryUser)]
    [SupportedOSPlatform("linux")]
    public void A_save_whose_folder_cannot_be_synced_is_a_failed_save()
    {
        File.SetUnixFileMode(scratch.Path, (UnixFileMode)0x1FF);
        // 0x1B6 is octal 666: the file itself stays readable and writable, which leaves the
        // folder's mode as the only obstacle. That mode allows creating and renaming entries but
        // not opening the folder for reading, which a sync needs.
        File.SetUnixFileMode(ProgressPath, (UnixFileMode)0x1B6);
        File.SetUnixFileMode(Data, (UnixFileMode)0xDB); // -wx-wx-wx

        (int code, _, string stderr) = GameProcess.RunAsOrdinaryUser("--headless", "--offline", "--seconds", "4", "--data-dir", Data, "--input", scratch.File("shop.txt"));

        Assert.Equal(0, code);
        Assert.Single(stderr.Split('\n'), l => l.StartsWith($"Progress could not be saved to {ProgressPath} (the folder could not be synced", StringComparison.Ordinal));
    }

    /// <summary>Opens the shop and buys a pack of shields (10 of the 500 coins), which is saved at once.</summary>
    private JsonObject RunShop(out string stderr)
    {
        string report = scratch.File("report.json");
        (int code, _, stderr) = GameProcess.Run("--headless", "--offline", "--seconds", "4", "--data-dir", Data, "--input", scratch.File("shop.txt"), "--report", report);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    private void Plant(string path, string kind)
    {
        // The constructor has already written the victim, and "nowhere" is never created, so a
        // dangling link has no target unless the game makes one.
        StoreFiles.Plant(path, kind, VictimPath, scratch.File("nowhere"));
    }
}
