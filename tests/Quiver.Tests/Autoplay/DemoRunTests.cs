using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>The built-in player, headless, through the command line: how far it gets, and that it leaves the player's files alone.</summary>
public sealed class DemoRunTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// The early waves (level-1 archers up to level 9, level-2 ones up to 20) are cleared reliably: every seed's
    /// first run gets to level 15 at least. And the demo is beaten: the archer falls within five minutes, and
    /// in ten minutes it has played again, shopped and spent items.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_seeded_demo_clears_the_early_waves_and_falls_within_five_minutes(int seed)
    {
        JsonObject demo = RunDemo(seed, 600)["demo"]!.AsObject();

        JsonArray levels = demo["runLevels"]!.AsArray();
        Assert.NotEmpty(levels);
        Assert.True(levels[0]!.GetValue<int>() >= 15, $"the first run ended at level {levels[0]}");
        Assert.True(demo["bestLevel"]!.GetValue<int>() >= levels[0]!.GetValue<int>());
        double firstDeath = demo["firstDeathAt"]!.GetValue<double>();
        Assert.InRange(firstDeath, 10.0, 300.0);

        Assert.True(demo["runs"]!.GetValue<int>() >= 2, "it never played a second run");
        Assert.True(demo["deaths"]!.GetValue<int>() >= 2);
        Assert.True(demo["revivesTaken"]!.GetValue<int>() + demo["revivesRefused"]!.GetValue<int>() >= 1, "no revive offer was answered");
        Assert.True(demo["purchases"]!.GetValue<int>() >= 1, "it never bought anything");
        Assert.True(demo["itemsUsed"]!.GetValue<int>() >= 1, "it never spent an item");
        Assert.True(demo["shots"]!.GetValue<int>() >= 100);
    }

    [Fact]
    public void The_same_seed_plays_the_same_demo()
    {
        JsonObject first = RunDemo(5, 120);
        JsonObject second = RunDemo(5, 120);

        Assert.Equal(first["kills"]!.ToJsonString(), second["kills"]!.ToJsonString());
        Assert.Equal(first["arrows"]!.ToJsonString(), second["arrows"]!.ToJsonString());
        Assert.Equal(first["demo"]!["shots"]!.GetValue<int>(), second["demo"]!["shots"]!.GetValue<int>());
    }

    /// <summary>The demo starts from the player's progress and spends it, but the folder is as it was: no save, no lock, no log.</summary>
    [Fact]
    public void A_demo_plays_with_the_players_progress_and_never_writes_it()
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string progress = Path.Combine(data, "progress.json");
        const string Saved = "{\"BestKillScore\":3,\"BestScore\":75,\"NumberOfThreeArrows\":0,\"NumberOfShield\":0,\"NumberOfShootings\":0,\"NumberOfLife\":0,\"Coin\":60}";
        File.WriteAllText(progress, Saved);
        string log = Path.Combine(data, "quiver.log");
        File.WriteAllText(log, "the player's own log\n");
        DateTime written = File.GetLastWriteTimeUtc(progress);

        JsonObject report = RunDemo(3, 300, data);

        Assert.Equal(Saved, File.ReadAllText(progress));
        Assert.Equal(written, File.GetLastWriteTimeUtc(progress));
        Assert.Equal("the player's own log\n", File.ReadAllText(log));
        Assert.Equal(["progress.json", "quiver.log"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Null(report["store"]);

        // It did have things to save: it bought with the player's 60 coins, and its best beat the player's.
        JsonObject manage = report["manage"]!.AsObject();
        Assert.True(report["demo"]!["purchases"]!.GetValue<int>() >= 1);
        Assert.True(manage["BestScore"]!.GetValue<int>() > 75);
    }

    private JsonObject RunDemo(int seed, double seconds, string? data = null)
    {
        string report = scratch.File("report-" + Guid.NewGuid().ToString("N") + ".json");
        int code = Launcher.Run(
            ["--headless", "--demo", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report, "--data-dir", data ?? scratch.File("data-" + seed)],
            TextWriter.Null,
            TextWriter.Null);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }
}
