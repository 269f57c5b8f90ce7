using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Game.PowerUps;
using Quiver.Platform.Ads;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.PowerUps;

/// <summary>What the item bar tells: how long a running item has left, and that the items rest while the archer is down.</summary>
public sealed class ItemBarLookTests
{
    private static readonly string[] ItemButtons = { "Shield-Button", "Life-Button", "IntenseShooting-Button", "ThreeArrow-Button" };

    private static (GameHost Host, ButtonController Bar) Run()
    {
        var store = new MemoryStore();
        foreach (string key in new[] { "NumberOfShield", "NumberOfLife", "NumberOfShootings", "NumberOfThreeArrows" }) store.SetInt(key, 3);
        var host = new GameHost(store, ads: new SimulatedAdOptions { LoadSeconds = 0.2 }).InPlay();
        Field.Clear(host);
        host.Step();
        return (host, host.Get<ButtonController>("ItemBar"));
    }

    // Hidden objects cannot be found by name: the rings and the veil are reached through what shows them.
    private static WidgetRing Ring(GameHost host, string button)
    {
        CountdownRings rings = host.Get<CountdownRings>("ItemBar");
        return button == "Shield-Button" ? rings.Shield! : rings.Volley!;
    }

    private static bool Veiled(GameHost host) => host.Get<ItemBarDim>("ItemBar").Veil!.ActiveInHierarchy;

    /// <summary>The button; seconds since the item began; the share of the ring left.</summary>
    [Theory]
    [InlineData("Shield-Button", 2.5f, 0.75f)]
    [InlineData("Shield-Button", 7.5f, 0.25f)]
    [InlineData("IntenseShooting-Button", 2.5f, 0.75f)]
    [InlineData("IntenseShooting-Button", 7.5f, 0.25f)]
    public void A_running_item_rings_its_button_with_the_share_of_its_time_left(string button, float seconds, float share)
    {
        (GameHost host, ButtonController bar) = Run();
        Assert.False(Ring(host, "Shield-Button").Visible);
        Assert.False(Ring(host, "IntenseShooting-Button").Visible);

        host.Pointer.Tap(button);
        Func<float> timer = button == "Shield-Button" ? () => bar.Timer : () => bar.IntenseShootingTimer;
        Assert.True(host.StepUntil(() => timer() >= seconds, seconds + 1f));
        float elapsed = timer();
        WidgetRing ring = Ring(host, button);
        Assert.True(ring.Visible);
        Assert.Equal(share, ring.Share, 0.01f);
        Assert.Equal(CountdownRings.Left(elapsed, 10f), ring.Share);
        string other = button == "Shield-Button" ? "IntenseShooting-Button" : "Shield-Button";
        Assert.False(Ring(host, other).Visible, "only the item that runs has a ring");
    }

    [Fact]
    public void The_ring_goes_when_its_item_ends()
    {
        (GameHost host, ButtonController bar) = Run();
        host.Pointer.Tap("Shield-Button");
        host.StepUntil(() => !bar.Defensively, 11f);
        host.Step();
        Assert.False(Ring(host, "Shield-Button").Visible);
        Assert.Equal(1f, CountdownRings.Left(0f, 10f));
        Assert.Equal(0f, CountdownRings.Left(12f, 10f));
    }

    [Fact]
    public void The_bar_dims_and_takes_no_focus_while_the_archer_is_down_and_lights_again_on_the_revive()
    {
        (GameHost host, _) = Run();
        Manage m = host.Manage;
        ItemBarDim dim = host.Get<ItemBarDim>("ItemBar");
        Assert.False(dim.Dim);
        Assert.False(Veiled(host));
        Assert.All(ItemButtons, b => Assert.True(host.Get<Button>(b).Focusable));

        // The focus on an item as the archer falls: it lets go of the item.
        Tab(host, "Shield-Button");
        Hits.At(host, 0.5f);
        host.StepSeconds(0.6f);
        Hits.At(host, 0.5f);
        host.Step();
        Assert.True(m.Lose);
        Assert.True(dim.Dim);
        Assert.True(Veiled(host));
        Assert.Null(host.Engine.Widgets.Focused);

        // Tab walks everything that takes the focus; no item is among it, home is.
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            host.Keys.Press(Key.Tab);
            host.Step();
            if (host.Engine.Widgets.Focused is { } f) seen.Add(f.Owner.Name);
        }

        Assert.Contains("Home-Button", seen);
        Assert.DoesNotContain(seen, ItemButtons.Contains);

        // A press on a dim item still reaches it, and its own guard turns it away, as before.
        int shields = m.NumberOfShield;
        host.Pointer.Tap("Shield-Button");
        host.Step(2);
        Assert.Equal(shields, m.NumberOfShield);
        Assert.NotNull(host.Engine.Widgets.PressableButton("Shield-Button"));

        m.adType = "life";
        m.SetRewardVideo();
        host.Step();
        Assert.False(m.Lose);
        Assert.False(dim.Dim);
        Assert.False(Veiled(host));
        Tab(host, "Shield-Button");
    }

    /// <summary>Tabs until <paramref name="name"/> has the focus; fails when a round of the buttons never reaches it.</summary>
    private static void Tab(GameHost host, string name)
    {
        for (int i = 0; i < 20; i++)
        {
            host.Keys.Press(Key.Tab);
            host.Step();
            if (host.Engine.Widgets.Focused?.Owner.Name == name) return;
        }

        Assert.Fail($"Tab never brought the focus to {name}.");
    }
}
