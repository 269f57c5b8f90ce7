using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quiver.Desktop.Hosting;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

/// <summary>
/// Two minutes of play by a scripted archer who aims at whoever stands on the field. The script is written
/// while playing the game in process, then replayed by the real executable headless with the same seed.
/// </summary>
public sealed class FullRunTests : IDisposable
{
    private const int Seed = 1;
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
        // flight may kill once more, and each kill saves before its own score is added. A lost run is not saved
        // again at exit.
        Assert.True(manage["Lose"]!.GetValue<bool>());
        Assert.True(killsAtLoss > 0, "the archer never fell");
        int best = Math.Max(killsAtLoss, killed.Count - 1);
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
        var script = new List<PointerEvent>();
        Queue(host, script, PointerEvent.Tap(1.6, "Play-Button"));
        double nextShot = 2.0;
        int shots = 0;
        int killsAtLoss = 0;
        int frames = (int)Math.Round(Seconds * 60.0);
        while (host.Engine.Frame < frames)
        {
            // Until the archer falls and the game over takes it away.
            if (host.Engine.Time >= nextShot && host.Engine.Time < Seconds - 1.0 && host.Engine.Find("Player") is not null && Target(host.Engine) is { } archer)
            {
                // Mostly at the chest; every third arrow at the head.
                Vector2 aimAt = archer + new Vector2(0f, shots++ % 3 == 2 ? 0.42f : 0.12f);
                Vector2 drag = Aim.BestDrag(host.Engine, aimAt);
                double t = host.Engine.Time + 0.02;
                var from = new Vector2(-6f, 0f);
                Queue(host, script, new PointerEvent(t, PointerEventKind.Press, from));
                Queue(host, script, new PointerEvent(t + 0.1, PointerEventKind.Move, from + drag * 0.5f));
                Queue(host, script, new PointerEvent(t + 0.2, PointerEventKind.Move, from + drag));
                Queue(host, script, new PointerEvent(t + 0.3, PointerEventKind.Release, from + drag));
                nextShot = t + 0.6;
            }

            host.Step();
            if (killsAtLoss == 0 && host.Manage.Lose) killsAtLoss = host.Manage.KillScore;
        }

        return (script, host.Manage.KillScore, killsAtLoss);
    }

    private static void Queue(GameHost host, List<PointerEvent> script, PointerEvent e)
    {
        // Times are rounded as the script file writes them, so the replay sees exactly these events.
        var rounded = new PointerEvent(Math.Round(e.Time, 6), e.Kind, new Vector2(MathF.Round(e.World.X, 4), MathF.Round(e.World.Y, 4)), e.Target);
        host.Pointer.Add(rounded);
        script.Add(rounded);
    }

    /// <summary>The live archer nearest the player, once its pad has grown in.</summary>
    private static Vector2? Target(Engine engine)
    {
        Vector2? best = null;
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Tag != "Enemy" || o.IsDestroyRequested || !o.ActiveInHierarchy || o.Transform.LossyScale.X < 0.5f) continue;
            var p = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
            if (best is null || p.X < best.Value.X) best = p;
        }

        return best;
    }
}
