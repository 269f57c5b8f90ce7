using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Game.Texts;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// Watching from the records page through the real executable: a window run is recorded, then scripted window
/// runs on copies of its data folder tap the Watch buttons and the replay's bar by name. Their scripts run on
/// fixed 1/60 s frames, so the recorded frames each has played are exact; and the player's files stay byte for byte as they were.
/// </summary>
public sealed class WatchWindowTests : IDisposable
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "Fixtures", "seed5-90s.txt");
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [DisplayFact]
    public void Watch_from_the_records_page_plays_in_the_window_its_bar_drives_it_and_the_players_files_stay_as_they_were()
    {
        string data = scratch.File("data");
        (int recorded, _, string recordErr) = GameProcess.Run("", "--seed", "4", "--seconds", "8", "--input", Shots, "--data-dir", data);
        Assert.True(recorded == 0, recordErr);
        Dictionary<string, byte[]> before = Files(data);
        Assert.Contains(Path.Combine(ReplayShelf.FolderName, ReplayShelf.BestName), before.Keys);

        // Each tap presses on the first frame at or after its time (in the window's time, which goes on while a replay
        // is watched) and lets go on the next, which is when its button acts.
        (string Name, string Script, double Seconds)[] watches =
        [
            ("to the end at 4x", "2.0 tap WatchBest-Button\n2.2 tap ReplaySpeed4-Button\n", 5),
            ("paused, then three steps", "2.0 tap RunBar-20\n2.2 tap WatchRun-Button\n2.7 tap ReplayPause-Button\n3.2 tap ReplayStep-Button\n3.3 tap ReplayStep-Button\n3.4 tap ReplayStep-Button\n", 3.7),
            ("4x from the half second", "2.0 tap WatchBest-Button\n2.5 tap ReplaySpeed4-Button\n", 3),
            ("restarted at the half second", "2.0 tap WatchBest-Button\n2.5 tap ReplayRestart-Button\n", 3),
            ("left at the half second", "2.0 tap WatchBest-Button\n2.5 tap ReplayLeave-Button\n", 3),
        ];
        var runs = new Task<(int, string, string)>[watches.Length];
        for (int i = 0; i < watches.Length; i++)
        {
            string copy = scratch.File("watch" + i);
            CopyFolder(data, copy);
            File.WriteAllText(scratch.File($"watch{i}.txt"), "1.6 tap Records-Button\n" + watches[i].Script);
            string[] args = ["--seconds", watches[i].Seconds.ToString(CultureInfo.InvariantCulture), "--input", scratch.File($"watch{i}.txt"), "--data-dir", copy, "--report", scratch.File($"watch{i}.json")];
            runs[i] = Task.Run(() => GameProcess.Run("", args));
        }

        var reports = new JsonObject[watches.Length];
        for (int i = 0; i < watches.Length; i++)
        {
            (int code, _, string stderr) = runs[i].Result;
            Assert.True(code == 0, watches[i].Name + ": " + stderr);
            Assert.DoesNotContain("is skipped", stderr);
            reports[i] = JsonNode.Parse(File.ReadAllText(scratch.File($"watch{i}.json")))!.AsObject();
            // Watching leaves the progress, the records and the replays exactly as they were.
            Assert.Equal(before, Files(scratch.File("watch" + i)));
        }

        JsonObject end = Watch(reports[0]);
        Assert.True(end["ended"]!.GetValue<bool>());
        Assert.True(end["matched"]!.GetValue<bool>());
        Assert.Equal(480, end["framesPlayed"]!.GetValue<int>());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, TextTable.Get(Language.English, TextKey.ReplayMatched), "0"), end["message"]!.GetValue<string>());

        // Opened on the release at frame 133, the replay plays from frame 134, in place of the player's game; the
        // pause's press at 162 still plays, its release at 163 does not; then one frame a step.
        Assert.True(Watch(reports[1])["paused"]!.GetValue<bool>());
        Assert.Equal(29 + 3, Watch(reports[1])["framesPlayed"]!.GetValue<int>());
        // Opened at frame 121: 1x for frames 122 to 150, then four a frame for frames 151 to 180.
        Assert.Equal(29 + 4 * 30, Watch(reports[2])["framesPlayed"]!.GetValue<int>());
        // Started over on frame 151, which plays its first frame, and one a frame to 180.
        Assert.Equal(30, Watch(reports[3])["framesPlayed"]!.GetValue<int>());

        JsonObject left = Watch(reports[4]);
        Assert.False(left["watching"]!.GetValue<bool>());
        Assert.Equal(1, left["leaves"]!.GetValue<int>());
        Assert.Contains("Records-Title", Replays.Labels(reports[4]).Keys);
    }

    private static JsonObject Watch(JsonObject report) => report["watch"]!.AsObject();

    /// <summary>The player's files: the progress, the records and every replay, by their path in the data folder.</summary>
    private static Dictionary<string, byte[]> Files(string data)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (string name in new[] { DataFolder.ProgressFileName, RunRecords.FileName }) files[name] = File.ReadAllBytes(Path.Combine(data, name));
        foreach (string path in Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName))) files[Path.GetRelativePath(data, path)] = File.ReadAllBytes(path);
        return files;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(Path.Combine(to, ReplayShelf.FolderName));
        foreach (string path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(path) != DataFolderLock.FileName) File.Copy(path, Path.Combine(to, Path.GetRelativePath(from, path)));
        }
    }
}
