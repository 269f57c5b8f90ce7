using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

/// <summary>The player's life bar hangs over the standing archer; after his fall it never floats over the empty place.</summary>
public sealed class LifeBarTests
{
    [Fact]
    public void The_bar_shows_over_the_standing_archer_not_over_the_fall_or_the_revive_offer_and_again_after_the_revive()
    {
        var host = new GameHost(ads: new SimulatedAdOptions { LoadSeconds = 0.2 }).InPlay();
        Field.Clear(host);
        Manage m = host.Manage;
        DragNShoot c = Drags.Controller(host);
        SceneObject bar = c.barlife!;

        Hits.At(host, 0f);
        host.Step();
        Assert.Equal(2, Drawn.Sprites(bar).Count);
        host.StepSeconds(1f);
        Assert.Empty(Drawn.Sprites(bar));

        // The killing hit, then another arrow into the fallen archer's place while the offer is up.
        Hits.At(host, 0f);
        Assert.True(m.Lose);
        Assert.True(bar.ActiveSelf, "the killing hit shows the bar as every hit does");
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == 45) Hits.At(host, 0.5f);
            host.Step();
            Assert.Empty(Drawn.Sprites(bar));
        }

        Assert.True(m.revive_Panel!.ActiveSelf);
        m.adType = "life";
        m.SetRewardVideo();
        host.Step();
        Hits.At(host, 0f);
        host.Step();
        Assert.Equal(2, Drawn.Sprites(bar).Count);
        Assert.Equal(0.5f, c.Mylife!.Transform.LocalScale.X, 5);
    }
}
