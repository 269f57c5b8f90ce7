using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Quiver.Game.Replays;
using Quiver.Tests.Progress;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// A window run through the real executable whose replays/ folder cannot take its replay: read-only to the
/// player, or on a full disk. The game says so in one line and goes on: the run counts, the menu comes back,
/// and a replay already on the shelf still plays.
/// </summary>
public sealed class HostileReplayFolderTests : IDisposable
{
    // Play, Home (the run ends and its replay is due), then the records and the best that was there before.
    private const string Script = "1.6 tap Play-Button\n3 tap Home-Button\n4 tap Records-Button\n4.5 tap WatchBest-Button\n";

    private readonly TempFolder scratch = new();

    public HostileReplayFolderTests() => File.WriteAllText(scratch.File("script.txt"), Script);

    public void Dispose() => scratch.Dispose();

    /// <summary>Mode 555 binds an ordinary user only: the game runs as one, with a display of the test's own.</summary>
    [NeedsFact(Need.OrdinaryUser, Need.OwnDisplay)]
    [SupportedOSPlatform("linux")]
    public void A_read_only_replays_folder_costs_the_new_replay_and_never_the_game()
    {
        string data = scratch.File("data");
        string replays = Shelve(data);
        foreach (string open in new[] { scratch.Path, data }) File.SetUnixFileMode(open, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(replays, (UnixFileMode)0x16D); // r-xr-xr-x
        using var display = OwnDisplay.Open();

        (int code, _, string stderr) = GameProcess.RunAsOrdinaryUser(display, Arguments(data));

        GoesOn(code, stderr, replays);
    }

    [NeedsFact(Need.SmallDisk)]
    public void A_full_replays_folder_costs_the_new_replay_and_never_the_game()
    {
        string data = scratch.File("full");
        Directory.CreateDirectory(data);
        Assert.Equal(0, Needs.Tool("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", data));
        try
        {
            string replays = Shelve(data);
            // The lock, the log and the progress fit before the disk is filled; the replay is what finds it full.
            File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Coin\": 5}");
            StoreFiles.Fill(Path.Combine(data, "fill"));

            (int code, _, string stderr) = GameProcess.Run("", Arguments(data));

            GoesOn(code, stderr, replays);
        }
        finally
        {
            Needs.Tool("umount", data);
        }
    }

    // No ad fills, so that no interstitial after Home covers the menu the script goes on to.
    private string[] Arguments(string data) => ["--ads-fill", "0", "--seconds", "6", "--input", scratch.File("script.txt"), "--data-dir", data, "--report", scratch.File("report.json")];

    /// <summary>A sound best run on the shelf, kept before the game starts; the replays folder.</summary>
    private static string Shelve(string data)
    {
        string replays = Path.Combine(data, ReplayShelf.FolderName);
        Directory.CreateDirectory(replays);
        File.WriteAllBytes(Path.Combine(replays, ReplayShelf.BestName), ReplayFile.Write(ReplayFiles.Sound(600)));
        return replays;
    }

    private void GoesOn(int code, string stderr, string replays)
    {
        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.Single(stderr.Split('\n'), l => l.StartsWith($"The replay {replays}{Path.DirectorySeparatorChar}run-", StringComparison.Ordinal) && l.EndsWith("the game goes on without it.", StringComparison.Ordinal));
        Assert.Equal([ReplayShelf.BestName], Directory.GetFiles(replays).Select(Path.GetFileName));

        JsonObject report = JsonNode.Parse(File.ReadAllText(scratch.File("report.json")))!.AsObject();
        Assert.Equal(1, report["records"]!["runs"]!.GetValue<int>());
        Assert.True(report["watch"]?["watching"]?.GetValue<bool>() == true, "the best already kept did not play: " + stderr);
    }
}
