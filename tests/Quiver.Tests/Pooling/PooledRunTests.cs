using System.Text.Json.Nodes;
using Quiver.Game.PowerUps;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Pooling;

/// <summary>
/// Pooling must not change the game: the same seeded run, played once with pooled copies and once with every copy
/// built afresh, gives the same run report, arrow by arrow, wave by wave, kill by kill.
/// </summary>
public sealed class PooledRunTests
{
    /// <param name="emitted">Off, the pooled copies' fields are put back by reflection, as in a build compiled ahead.</param>
    [Theory]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(6, false)]
    public void A_seeded_run_reports_the_same_with_and_without_pooling(int seed, bool emitted)
    {
        JsonObject pooled = Play(new GameHost(seed: seed, emitRestorers: emitted));
        JsonObject fresh = Play(new GameHost(seed: seed, pooled: false));

        Assert.True(pooled["arrows"]!.AsArray().Count > 150, "too few arrows for the comparison to mean much");
        Assert.True(pooled["kills"]!.AsArray().Count >= 3, "too few kills for the comparison to mean much");
        foreach (string section in new[] { "arrows", "waves", "kills", "manage", "counts", "objects", "frames" })
        {
            Assert.Equal(fresh[section]!.ToJsonString(), pooled[section]!.ToJsonString());
        }
    }

    /// <summary>Ninety seconds of an archer shooting at the nearest enemy, with the volley and three-arrow shots in between.</summary>
    private static JsonObject Play(GameHost host)
    {
        host.Store.SetInt("NumberOfShootings", 20);
        host.Store.SetInt("NumberOfThreeArrows", 50);
        host.InPlay();
        var archer = new ScriptedArcher(host, firstShot: host.Engine.RunTime + 1.0);
        ButtonController items = host.Engine.Find("ButtonController")?.Get<ButtonController>() ?? FindItems(host.Engine);
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            archer.ShootIfDue();
            if (frame % 900 == 300) items.IntenseShootingButton();
            if (frame % 240 == 100) items.ThreeShotButton();
            host.Manage.Life = 100f;
            host.Step();
        }

        return ReportJson.Of(host.Engine, 0);
    }

    private static ButtonController FindItems(Engine engine)
    {
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Get<ButtonController>() is { } items) return items;
        }

        throw new InvalidOperationException("The play scene has no item bar.");
    }
}
