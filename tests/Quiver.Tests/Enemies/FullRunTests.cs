using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

/// <summary>
/// Two minutes of play by a scripted archer who aims at whoever stands on the field. The script is written
/// while playing the game in process, then replayed by the real executable headless with the same seed.
/// </summary>
public sealed class FullRunTests : IDisposable
{
    private const int Seed = 7;
    private const double Seconds = 120;
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_scripted_two_minute_run_climbs_the_levels_and_scores_25_a_kill()
    {
        (List<PointerEvent> script, int kills, int killsAtLoss) = Play();
        string input = scratch.File("player.txt");
        File.WriteAllText(input, "# a player who aims at the nearest archer\n" + InputScript.Format(script));
        string report = scratch.File("report.json");

        int code = Launcher.Run(["--headless", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--input", input, "--report", report, "--data-dir", scratch.File("data")], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        JsonArray waves = json["waves"]!.AsArray();
        JsonArray killed = json["kills"]!.AsArray();
        Assert.True(waves.Count >= 5, $"only {waves.Count} waves came");
        for (int i = 0; i < waves.Count; i++) Assert.Equal(i + 1, waves[i]!["level"]!.GetValue<int>());
        Assert.True(killed.Count >= 6, $"only {killed.Count} archers were killed");
        Assert.Equal(kills, killed.Count);

        JsonObject manage = json["manage"]!.AsObject();
        Assert.Equal(killed.Count, manage["KillScore"]!.GetValue<int>());
        Assert.Equal(25 * killed.Count, manage["Score"]!.GetValue<int>());
        Assert.Equal(killed.Count, manage["Coin"]!.GetValue<int>());

        // The archer falls before the two minutes are up and the loss saves the run as it stands; an arrow still in
        // flight may kill once more, and the saved bests take that kill too, as the panel and the HUD do.
        Assert.True(manage["Lose"]!.GetValue<bool>());
        Assert.True(killsAtLoss > 0, "the archer never fell");
        Assert.True(killed.Count > killsAtLoss, "no arrow in flight killed after the fall, so the late kill goes untested here");
        int best = killed.Count;
        Assert.Equal(best, manage["BestKillScore"]!.GetValue<int>());
        Assert.Equal(25 * best, manage["BestScore"]!.GetValue<int>());
        JsonObject progress = JsonNode.Parse(File.ReadAllText(Path.Combine(scratch.File("data"), "progress.json")))!.AsObject();
        Assert.Equal(25 * best, progress["BestScore"]!.GetValue<int>());
        Assert.Equal(killed.Count, progress["Coin"]!.GetValue<int>());
    }

    /// <summary>Plays the run in process, choosing each shot from what is on the field, and keeps the events.</summary>
    private static (List<PointerEvent> Script, int Kills, int KillsAtLoss) Play()
    {
        var host = new GameHost(seed: Seed);
        var archer = new ScriptedArcher(host, firstShot: 2.0);
        archer.Add(PointerEvent.Tap(1.6, "Play-Button"));
        int killsAtLoss = 0;
        int frames = (int)Math.Round(Seconds * 60.0);
        while (host.Engine.Frame < frames)
        {
            // Until the archer falls and the game over takes it away.
            if (host.Engine.RunTime < Seconds - 1.0) archer.ShootIfDue();
            host.Step();
            if (killsAtLoss == 0 && host.Manage.Lose) killsAtLoss = host.Manage.KillScore;
        }

        return (archer.Script, host.Manage.KillScore, killsAtLoss);
    }
}
