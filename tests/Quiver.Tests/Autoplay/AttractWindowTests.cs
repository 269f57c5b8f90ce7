using System.Text.Json.Nodes;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Autoplay;

/// <summary>
/// The attract mode in a real window, asked for at once with --demo: it plays on the player's progress and leaves
/// the file as it was. Where there is no display it is reported as skipped; CI runs it under xvfb-run.
/// </summary>
public sealed class AttractWindowTests : IDisposable
{
    private const string Saved = "{\"BestKillScore\":0,\"BestScore\":0,\"NumberOfThreeArrows\":0,\"NumberOfShield\":0,\"NumberOfShootings\":0,\"NumberOfLife\":0,\"Coin\":60}";

    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public AttractWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [DisplayFact]
    public void The_demo_in_a_window_shops_with_the_players_coins_and_never_saves()
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        string progress = Path.Combine(data, "progress.json");
        File.WriteAllText(progress, Saved);
        string report = scratch.File("report.json");

        (int code, string stdout, string stderr) = GameProcess.Run("--demo", "--seconds", "10", "--seed", "4", "--report", report, "--data-dir", data, "--config-dir", scratch.File("config"));
        output.WriteLine(stdout);
        output.WriteLine(stderr);

        Assert.True(code == 0, $"the game exited with {code}: {stderr}");
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        JsonObject demo = json["demo"]!.AsObject();
        Assert.True(demo["purchases"]!.GetValue<int>() >= 1, "the demo bought nothing with the player's 60 coins");
        Assert.Null(json["store"]);
        Assert.True(json["manage"]!["Coin"]!.GetValue<int>() < 60);
        Assert.Equal(Saved, File.ReadAllText(progress));
    }
}
