using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Tests.Progress;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>The real executable stopped by signals, and two of it on one data folder.</summary>
public sealed class ProcessLifecycleTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [LinuxTheory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    public void A_hang_up_or_terminate_ends_the_run_with_its_report_and_progress_written(string signal)
    {
        string data = scratch.File("data");
        string report = scratch.File("report.json");
        string script = PlayScript();
        using GameProcess game = GameProcess.Start("--headless", "--offline", "--data-dir", data, "--input", script, "--report", report);
        game.WaitForCpu(TimeSpan.FromSeconds(2));

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal("Play", json["scene"]!.GetValue<string>());
        Assert.True(json["gameTime"]!.GetValue<double>() > 3.0);

        // The run was in progress, so quitting saved it.
        Assert.Equal(7, StoreFiles.ReadClean(Path.Combine(data, "progress.json")).Count);
    }

    // A closing terminal may send two signals: the second lands in the exit save, in the report, or as the process ends.
    [LinuxTheory]
    [InlineData("TERM", "TERM", 2)]
    [InlineData("HUP", "HUP", 2)]
    [InlineData("HUP", "TERM", 2)]
    [InlineData("TERM", "HUP", 0)]
    [InlineData("TERM", "TERM", 20)]
    [InlineData("HUP", "TERM", 10)]
    public void A_second_signal_waits_for_the_exit_save_and_the_report(string first, string second, int gapMs)
    {
        string data = scratch.File("data");
        string report = scratch.File("report.json");
        using GameProcess game = GameProcess.Start("--headless", "--offline", "--data-dir", data, "--input", PlayScript(), "--report", report);
        game.WaitForCpu(TimeSpan.FromSeconds(2));

        Assert.True(game.Signal(first, second, TimeSpan.FromMilliseconds(gapMs)), "the game had ended before the second signal");

        Assert.Equal(0, game.WaitForExit());
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal("Play", json["scene"]!.GetValue<string>());
        Assert.Equal(7, StoreFiles.ReadClean(Path.Combine(data, "progress.json")).Count);

        // The run broken off counts on disk as the report says it does.
        int runs = json["records"]!["runs"]!.GetValue<int>();
        Assert.True(runs >= 1, $"the stopped run was not counted: {runs}");
        Assert.Equal(runs, JsonNode.Parse(File.ReadAllText(Path.Combine(data, "records.json")))!["Runs"]!.GetValue<int>());
    }

    [LinuxFact]
    public void Exit_work_that_hangs_ends_a_few_seconds_after_a_further_signal_with_the_progress_saved()
    {
        string data = scratch.File("data");

        // Nobody ever reads the pipe, so writing the report at exit waits for good.
        string report = scratch.File("report.pipe");
        StoreFiles.MakeFifo(report);
        using GameProcess game = GameProcess.Start("--headless", "--offline", "--data-dir", data, "--input", PlayScript(), "--report", report);
        game.WaitForCpu(TimeSpan.FromSeconds(2));

        game.Signal("TERM");
        Thread.Sleep(500);
        game.Signal("HUP");

        // Still waiting well inside the grace, then gone; the report is what could not be written.
        Assert.False(game.Process.WaitForExit(StopSignal.Grace / 2), "the game gave up before the grace was over");
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("did not finish within 5 s", game.Stderr);
        Assert.Equal(7, StoreFiles.ReadClean(Path.Combine(data, "progress.json")).Count);
    }

    [LinuxFact]
    public void A_second_game_on_the_same_folder_is_told_it_is_in_use_and_writes_nothing_there()
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string progress = Path.Combine(data, "progress.json");
        File.WriteAllText(progress, "{\"Coin\": 500}");
        string script = PlayScript();
        using GameProcess first = GameProcess.Start("--headless", "--offline", "--data-dir", data, "--input", script);
        first.WaitForCpu(TimeSpan.FromSeconds(2));

        // The second buys a pack of shields, which it would save at once; the first never buys.
        string report = scratch.File("second.json");
        string shop = scratch.File("shop.txt");
        File.WriteAllText(shop, "2 tap Shop-Button\n2.5 tap BuyShield-Button\n");
        (int code, _, string stderr) = GameProcess.Run("--headless", "--offline", "--seconds", "5", "--data-dir", data, "--input", shop, "--report", report);

        Assert.Equal(0, code);
        Assert.Contains("in use by another running Quiver", stderr);
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(490, json["manage"]!["Coin"]!.GetValue<int>());
        Assert.Equal(5, json["manage"]!["NumberOfShield"]!.GetValue<int>());
        Assert.Null(json["records"]!["file"]);
        Dictionary<string, int> saved = StoreFiles.ReadClean(progress);
        Assert.Equal(500, saved["Coin"]);
        Assert.Equal(0, saved.GetValueOrDefault("NumberOfShield"));
        Assert.DoesNotContain("in use", File.ReadAllText(Path.Combine(data, "quiver.log")));

        // Once the first has gone, the folder is free again.
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        (int third, _, string thirdErr) = GameProcess.Run("--headless", "--offline", "--seconds", "1", "--data-dir", data);
        Assert.Equal(0, third);
        Assert.DoesNotContain("in use", thirdErr);
    }

    /// <summary>Presses Play once the menu is up, then plays on untouched.</summary>
    private string PlayScript()
    {
        string path = scratch.File("play.txt");
        File.WriteAllText(path, "2 tap Play-Button\n");
        return path;
    }
}
