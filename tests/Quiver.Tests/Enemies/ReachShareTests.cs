using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Enemies;

/// <summary>
/// Archers on every target point shoot at a player who cannot die; each shot is followed to where it ends.
/// The shares show that the impulse bands, the arrow's weight and the field's layout make a fair fight.
/// </summary>
public sealed class ReachShareTests
{
    private readonly ITestOutputHelper output;

    public ReachShareTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Some_shots_reach_the_player_and_the_rest_fall_short_or_fly_over(int seed)
    {
        GameHost host = EnemyKit.EmptyField(seed);
        // A spent arrow's object comes back for a later shot, so each shot is known by its copy's serial.
        var shots = new List<(EnemyArrow Arrow, int Serial)>();
        host.Engine.TemplateCopied += root =>
        {
            if (root.TemplateName == EnemyArrowTemplates.Arrow.Name) shots.Add((root.Require<EnemyArrow>(), root.Serial));
        };
        for (int k = 1; k <= EnemyController.TargetCount; k++)
        {
            Vector3 p = host.Engine.Find(EnemyController.TargetName(k))!.Transform.Position;
            host.Engine.Copy(EnemyTemplates.Waves[host.Engine.Random.Range(0, 3)], new Vector3(p.X, p.Y, 0f));
        }

        var ended = new Dictionary<int, string>();
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            // Far more life than a full life: arrows landing together in one frame must not kill the player either.
            host.Manage.Life = 100f * EnemyController.TargetCount;
            host.Manage.Lose = false;
            host.Step();
            foreach ((EnemyArrow shot, int serial) in shots)
            {
                if (ended.ContainsKey(serial)) continue;
                Vector3 at = shot.Transform.Position;
                if (!shot.Owner.IsAlive || shot.Owner.Serial != serial) ended[serial] = "over";
                else if (shot.StuckIn is { } stuck) ended[serial] = stuck.Name == "BowController" ? "hit" : at.X > -6.8f ? "short" : "over";
                else if (at.X < -9.5f || at.Y < -6f) ended[serial] = "over";
            }
        }

        int total = ended.Count, hits = 0, shorts = 0, overs = 0;
        foreach (string how in ended.Values)
        {
            if (how == "hit") hits++;
            else if (how == "short") shorts++;
            else overs++;
        }

        output.WriteLine($"seed {seed}: {total} shots, {Share(hits, total)} reached the player, {Share(shorts, total)} fell short, {Share(overs, total)} flew over");
        Assert.True(total >= 200, $"only {total} shots ended");
        Assert.InRange(hits / (float)total, 0.15f, 0.4f);
        Assert.True(shorts / (float)total >= 0.15f);
        Assert.True(overs / (float)total >= 0.15f);
    }

    private static string Share(int part, int total) => (100f * part / total).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
