using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>
/// A visit to the menu played in process and replayed by the real executable, headless, with the same seed:
/// the shop, a purchase, back, a rewarded video watched to the end, Play and a kill. The replay is stopped
/// after each step, and the report and the progress file of each stop show that step.
/// </summary>
public sealed class MenuRunTests : IDisposable
{
    private const int Seed = 5;
    private const int StartCoins = 15;
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Shop_purchase_back_reward_video_play_and_a_kill_each_show_in_the_report_and_the_saved_progress()
    {
        (List<PointerEvent> script, double killedAt) = Play();
        string input = scratch.File("menu.txt");
        File.WriteAllText(input, "# the shop, a shield pack, back, a video for coins, Play, then shots\n" + InputScript.Format(script));

        JsonObject shop = Run(input, 1.9, out JsonObject saved);
        Assert.Equal("shop", shop["menu"]!["page"]!.GetValue<string>());
        Assert.Equal(StartCoins, saved["Coin"]!.GetValue<int>());

        JsonObject bought = Run(input, 2.2, out saved);
        Assert.Equal((5, 5), (Manage(bought, "Coin"), Manage(bought, "NumberOfShield")));
        Assert.Equal((5, 5), (saved["Coin"]!.GetValue<int>(), saved["NumberOfShield"]!.GetValue<int>()));

        JsonObject back = Run(input, 2.5, out _);
        Assert.Equal("menu", back["menu"]!["page"]!.GetValue<string>());
        Assert.True(back["menu"]!["rewardVideo"]!.GetValue<bool>());

        // Half way through the video: game time has stood still since it opened, and nothing is paid yet.
        JsonObject watching = Run(input, 5.0, out saved);
        Assert.Contains("HandleRewardedAdOpening event received", Log(watching));
        Assert.DoesNotContain(Log(watching), l => l.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        Assert.True(watching["gameTime"]!.GetValue<double>() < 3.0);
        Assert.Equal(5, saved["Coin"]!.GetValue<int>());

        JsonObject watched = Run(input, 8.6, out saved);
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", Log(watched));
        Assert.Contains("HandleRewardedAdClosed event received", Log(watched));
        Assert.Equal(15, Manage(watched, "Coin"));
        Assert.Equal((15, 5), (saved["Coin"]!.GetValue<int>(), saved["NumberOfShield"]!.GetValue<int>()));
        Assert.Equal("menu", watched["menu"]!["page"]!.GetValue<string>());
        List<(string Event, double RunTime, string? Detail)> video = Rewarded(watched);
        Assert.Equal(new[] { "loaded", "opening", "earnedReward", "closed" }, video.ConvertAll(static e => e.Event));
        Assert.Equal("10 coins", video[2].Detail);
        // The video runs its 5 s from the frame of the tap's release; its opening is written on the frame after.
        Assert.InRange(video[2].RunTime - video[1].RunTime, 5.0 - 1.5 / 60.0, 5.0 + 1.5 / 60.0);

        JsonObject playing = Run(input, 9.3, out _);
        Assert.Null(playing["menu"]);
        Assert.Single(playing["waves"]!.AsArray());
        Assert.True(Manage(playing, "Enemy") > 0);

        JsonObject killed = Run(input, killedAt + 0.5, out saved);
        Assert.Single(killed["kills"]!.AsArray());
        Assert.Equal((1, 25, 16), (Manage(killed, "KillScore"), Manage(killed, "Score"), Manage(killed, "Coin")));
        Assert.Equal(16, saved["Coin"]!.GetValue<int>());
    }

    /// <summary>The visit in process; it returns the script and the run time of the first kill.</summary>
    private static (List<PointerEvent> Script, double KilledAt) Play()
    {
        var store = new MemoryStore();
        store.SetInt("Coin", StartCoins);
        var host = new GameHost(store, seed: Seed);
        var archer = new ScriptedArcher(host, firstShot: 9.4);
        archer.Add(PointerEvent.Tap(1.7, "Shop-Button"));
        archer.Add(PointerEvent.Tap(2.0, "BuyShield-Button"));
        archer.Add(PointerEvent.Tap(2.3, "ExitShop-Button"));
        archer.Add(PointerEvent.Tap(2.6, "RewardVideo-Button"));
        archer.Add(PointerEvent.Tap(9.0, "Play-Button"));
        while (host.Manage.KillScore == 0 && host.Engine.RunTime < 40.0)
        {
            archer.ShootIfDue();
            host.Step();
        }

        Assert.Equal(1, host.Manage.KillScore);
        Assert.Equal(16, host.Manage.Coin);
        return (archer.Script, host.Engine.RunTime);
    }

    /// <summary>Replays the script for <paramref name="seconds"/> from a fresh progress file; the report and what was saved.</summary>
    private JsonObject Run(string input, double seconds, out JsonObject saved)
    {
        string tag = seconds.ToString("0.###", CultureInfo.InvariantCulture);
        string data = scratch.File("data-" + tag);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DataFolder.ProgressFileName), $"{{\"Coin\": {StartCoins}}}\n");
        string report = scratch.File("report-" + tag + ".json");

        int code = Launcher.Run(["--headless", "--seconds", tag, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--input", input, "--report", report, "--data-dir", data], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, DataFolder.ProgressFileName)))!.AsObject();
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    /// <summary>The rewarded ad's events in the report's ad section, in order.</summary>
    private static List<(string Event, double RunTime, string? Detail)> Rewarded(JsonObject report)
    {
        var list = new List<(string, double, string?)>();
        foreach (JsonNode? e in report["ads"]!.AsArray())
        {
            if (e!["unit"]!.GetValue<string>() != "rewarded") continue;
            list.Add((e["event"]!.GetValue<string>(), e["runTime"]!.GetValue<double>(), e["detail"]?.GetValue<string>()));
        }

        return list;
    }

    private static int Manage(JsonObject report, string field) => report["manage"]![field]!.GetValue<int>();

    private static List<string> Log(JsonObject report)
    {
        var lines = new List<string>();
        foreach (JsonNode? line in report["log"]!.AsArray()) lines.Add(line!.GetValue<string>());
        return lines;
    }
}
