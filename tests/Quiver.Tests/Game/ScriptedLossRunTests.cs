/*
 * Plays a run in process, reacting to the live game state, while ScriptedArcher collects the input
 * as a timed script; Replays.Run then plays that script again and returns a JSON report to check.
 * Both sides use the same Seed and the same starting counts, without which the recorded times
 * would no longer fit the run. The loops schedule taps a little ahead of the current RunTime, set
 * end once the run has shown enough, and step until then. The first test covers loss, revive and
 * replay, the second the spending and saving of items.
 */
using System.Text.Json.Nodes;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Game;

/// <summary>
/// Whole runs written while playing in process and replayed by the real executable headless: a death, the
/// revive watched, a second death straight to the game over and the replay; and a run that spends every item.
/// </summary>
public sealed class ScriptedLossRunTests : IDisposable
{
    private const int Seed = 1;
    private readonly TempFolder scratch = new();

    /// <summary>
    /// Picks out the log lines that tell the story of a loss; the rest are dropped before
    /// comparing. "Game over!" is listed here but absent from the expected sequence, so its
    /// appearance fails the test.
    /// </summary>
    private static readonly string[] RunLines =
    {
        "Check reward ad!", "Game over!", "Game over", "Before show game over panel!", "After show game over panel!", "Before destroy player!", "After destroy player!",
        "HandleRewardedAdOpening event received", "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received",
    };

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_death_the_revive_watched_a_second_death_straight_to_the_game_over_and_the_replay()
    {
        var host = new GameHost(seed: Seed);
        var archer = new ScriptedArcher(host, firstShot: 2.0);
        archer.Add(PointerEvent.Tap(1.6, "Play-Button"));
        // -1 means not reached yet. Each value is set once, which keeps a stage from being handled
        // again on later frames and leaves the second loss without a revive tap.
        double reviveTap = -1, revivedRun = -1, againTap = -1, end = -1;
        double revivedGame = 0;
        while (end < 0 || host.Engine.RunTime < end)
        {
            Manage m = host.Manage;
            Assert.True(host.Engine.RunTime < 600, "the run never came to its game over");
            // No shots are scripted while the run is lost, so between the death and the revive the
            // script holds just the tap on the offer.
            if (!m.Lose) archer.ShootIfDue();
            if (reviveTap < 0 && m.revive_Panel is { IsAlive: true, ActiveSelf: true })
            {
                reviveTap = host.Engine.RunTime + 0.5;
                archer.Add(PointerEvent.Tap(reviveTap, "ReviveVideo-Button"));
            }

            if (revivedRun < 0 && m.isUsedRewardAd)
            {
                // The revive, as the player sees it: full life and the archer standing again.
                Assert.Equal(100f, m.Life);
                Assert.False(m.Lose);
                SceneObject player = host.Engine.Find("Player")!;
                Assert.True(player.Require<SpriteRenderer>().Enabled);
                Assert.True(player.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled);
                revivedRun = host.Engine.RunTime;
                // Two clocks are kept: RunTime sets how long the first replay lasts, while Time is
                // compared with the creation times of the waves.
                revivedGame = host.Engine.Time;
            }

            if (againTap < 0 && m.AgainMenu is { IsAlive: true, ActiveSelf: true })
            {
                againTap = host.Engine.RunTime + 1;
                archer.Add(PointerEvent.Tap(againTap, "Again-Button"));
            }

            // The replay shows the interstitial that the run start loaded; its close control comes after a moment.
            if (againTap > 0 && end < 0 && host.Engine.RunTime > againTap + 0.1)
            {
                // With the close control up, it is tapped and 1.5 s are left for the new menu.
                // With no control and the game not paused, no ad holds things up and 1 s is
                // enough. Still paused without a control, the loop looks again on the next frame.
                if (host.Engine.Find("AdClose-Button") is not null)
                {
                    archer.Add(PointerEvent.Tap(host.Engine.RunTime + 0.2, "AdClose-Button"));
                    end = host.Engine.RunTime + 1.5;
                }
                else if (!host.Engine.IsGamePaused)
                {
                    end = host.Engine.RunTime + 1;
                }
            }

            host.Step();
        }

        Assert.True(revivedRun > 0, "the revive was never paid");
        Assert.NotNull(host.Engine.Find("MainMenu"));

        // Shortly after the revive: the run goes on with full life.
        JsonObject early = Replays.Run(scratch, archer.Script, "a death, the revive, a second death, the replay", Seed, Math.Round(revivedRun + 0.5, 2), scratch.File("early"));
        // This replay is cut half a second after the revive and has its own data folder, so
        // nothing it saves reaches the full replay below.
        JsonObject manage = early["manage"]!.AsObject();
        Assert.Equal(100, manage["Life"]!.GetValue<double>());
        Assert.False(manage["Lose"]!.GetValue<bool>());
        Assert.True(manage["isUsedRewardAd"]!.GetValue<bool>());

        JsonObject json = Replays.Run(scratch, archer.Script, "a death, the revive, a second death, the replay", Seed, Math.Round(end, 3), scratch.File("data"));
        var lines = new List<string>();
        foreach (JsonNode? line in json["log"]!.AsArray())
        {
            if (Array.IndexOf(RunLines, line!.GetValue<string>()) >= 0) lines.Add(line.GetValue<string>());
        }

        // The first loss goes from the reward check to the video and logs no game over. The second
        // comes with the revive already used and goes from the check straight to the game over.
        Assert.Equal(
            new[]
            {
                "Check reward ad!", "HandleRewardedAdOpening event received", "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received",
                "Check reward ad!", "Game over", "Before show game over panel!", "After show game over panel!", "Before destroy player!", "After destroy player!",
            },
            lines);

        // The waves went on after the revive, and the replay opened a fresh menu and run.
        bool waveAfter = false;
        // One wave created after the revive is enough. The time taken from the live run can be
        // held against the report because the replay follows the same timeline.
        foreach (JsonNode? wave in json["waves"]!.AsArray()) waveAfter |= wave!["created"]!.GetValue<double>() > revivedGame;
        Assert.True(waveAfter, "no wave came after the revive");
        JsonObject after = json["manage"]!.AsObject();
        Assert.False(after["Lose"]!.GetValue<bool>());
        Assert.False(after["isUsedRewardAd"]!.GetValue<bool>());
        Assert.Equal(0, after["Score"]!.GetValue<int>());
        Assert.Equal(100, after["Life"]!.GetValue<double>());
    }

    [Fact]
    public void A_run_that_spends_each_item_leaves_the_lower_counts_in_progress_json_after_the_next_save()
    {
        string[] keys = { "NumberOfShield", "NumberOfLife", "NumberOfShootings", "NumberOfThreeArrows" };
        var store = new MemoryStore();
        foreach (string key in keys) store.SetInt(key, 5);
        var host = new GameHost(store, seed: Seed);
        // The first shot waits until 4.0, after the three item taps at 2.2, 2.6 and 3.0; the
        // checks in the loop likewise start at 3.2.
        var archer = new ScriptedArcher(host, firstShot: 4.0);
        archer.Add(PointerEvent.Tap(1.6, "Play-Button"));
        archer.Add(PointerEvent.Tap(2.2, "Shield-Button"));
        archer.Add(PointerEvent.Tap(2.6, "IntenseShooting-Button"));
        archer.Add(PointerEvent.Tap(3.0, "ThreeArrow-Button"));
        double lifeTap = -1, end = -1;
        int killsAtLife = -1;
        while (end < 0 || host.Engine.RunTime < end)
        {
            Manage m = host.Manage;
            Assert.True(host.Engine.RunTime < 300, "the run never spent its life refill and made a kill after it");
            archer.ShootIfDue();
            if (host.Engine.RunTime < 3.2)
            {
                host.Step();
                continue;
            }

            Assert.False(m.Lose);
            if (lifeTap < 0 && m.Life < 100f)
            {
                lifeTap = host.Engine.RunTime + 0.3;
                archer.Add(PointerEvent.Tap(lifeTap, "Life-Button"));
            }

            if (lifeTap > 0 && killsAtLife < 0 && host.Engine.RunTime > lifeTap + 0.1)
            {
                // All four spent; the refill, spent last, is not saved yet.
                Assert.Equal(new[] { 4, 4, 4, 4 }, new[] { m.NumberOfShield, m.NumberOfLife, m.NumberOfShootings, m.NumberOfThreeArrows });
                // Manage says 4 and the store still says 5, so the refill itself saved nothing.
                // The 4 found in the store once KillScore has risen was therefore written later,
                // with that kill.
                Assert.Equal(5, store.GetInt("NumberOfLife", -1));
                killsAtLife = m.KillScore;
            }

            if (killsAtLife >= 0 && end < 0 && m.KillScore > killsAtLife)
            {
                foreach (string key in keys) Assert.Equal(4, store.GetInt(key, -1));
                end = host.Engine.RunTime + 0.5;
            }

            host.Step();
        }

        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        // The replay must start from the same five of each item that the memory store gave the
        // live run.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"NumberOfShield\":5,\"NumberOfLife\":5,\"NumberOfShootings\":5,\"NumberOfThreeArrows\":5}");
        JsonObject json = Replays.Run(scratch, archer.Script, "spends a shield, a volley, a three-arrow shot and a life refill", Seed, Math.Round(end, 3), data);

        JsonObject progress = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "progress.json")))!.AsObject();
        JsonObject manage = json["manage"]!.AsObject();
        foreach (string key in keys)
        {
            Assert.Equal(4, progress[key]!.GetValue<int>());
            Assert.Equal(4, manage[key]!.GetValue<int>());
        }

        // The script ends half a second after the first kill that followed the refill, so one kill
        // more than at the refill is expected.
        Assert.Equal(killsAtLife + 1, manage["KillScore"]!.GetValue<int>());
    }
}
