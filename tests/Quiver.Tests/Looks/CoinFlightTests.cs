/*
 * Checks the coins that fly across the screen into a counter, which pulses and chimes as each one
 * lands. One test kills an archer and follows its coin to the HUD, one pays a coin reward on the
 * menu, and one pays it during play, where no coin may fly. Times are counted in frames around the
 * flight's own Duration and Spacing, so changing those values does not break the tests.
 */
using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Widgets;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;
using Kit = Quiver.Tests.Menu.MenuKit;

namespace Quiver.Tests.Looks;

/// <summary>Coins flying into their counter: a kill's on the HUD and a coin reward's on the menu.</summary>
public sealed class CoinFlightTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_kills_coin_flies_from_the_archer_to_the_coin_chip_which_pulses_as_it_lands(int sound, int chimes)
    {
        GameHost host = EnemyKit.EmptyField();
        // Sound 0 lets the chime play and 1 silences it; the flight and the pulse must be the same
        // in both cases.
        host.Manage.Sound = sound;
        CoinFlight flight = host.Get<CoinFlight>(PlayScene.HudCoinsName);
        PopIn chip = host.Get<PopIn>("CoinLabel-Chip");
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3f, 0f, 0f));
        // Taken before the kill, because the archer is then on its way out. The flight works in
        // screen units, so the world position is converted.
        Vector2 archer = host.Engine.Camera.WorldToScreen(new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y));

        Kill(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        Assert.Equal(1, flight.InFlight);
        Assert.Single(EnemyKit.Named(host, "Coin")); // the drop of the kill stays where it was
        host.Step();
        // Kept for the rest of the test: once the coin has landed it is inactive, and Flying would
        // throw.
        WidgetImage coin = Flying(flight);
        Assert.True(Vector2.Distance(coin.Offset, archer) < 0.1f * Vector2.Distance(archer, flight.Target), $"the coin left from {coin.Offset}, not the archer at {archer}");

        // Just before it lands it is all but at the chip, which has not pulsed yet.
        host.StepSeconds(flight.Duration - 3 * GameHost.Frame);
        // One step and then Duration less three frames have passed, so the coin is two frames from
        // landing.
        Assert.True(Vector2.Distance(coin.Offset, flight.Target) < 12f, $"the coin is at {coin.Offset}, the chip at {flight.Target}");
        Assert.Equal(1f, chip.ScaleAt(host.Engine.RunTime));
        Assert.Equal(0, Kit.Plays(host, "CoinIn"));

        // Three more steps take it one frame past its landing, while the pulse is still above its
        // resting scale of 1.
        host.Step(3);
        Assert.Equal(0, flight.InFlight);
        Assert.False(coin.Owner.ActiveSelf);
        Assert.True(chip.ScaleAt(host.Engine.RunTime) > 1f);
        Assert.True(host.Get<PopIn>("CoinLabel").ScaleAt(host.Engine.RunTime) > 1f);
        Assert.Equal(chimes, Kit.Plays(host, "CoinIn"));
    }

    [Fact]
    public void A_coin_reward_pours_ten_coins_into_the_menu_counter()
    {
        var host = new GameHost().InMenu();
        CoinFlight flight = Kit.Named(host, "Menu-FlyingCoins").Require<CoinFlight>();
        PopIn counter = Kit.Named(host, "Menu-Coins-Chip").Require<PopIn>();
        // The reward paid out depends on this word, so it has to be set before SetRewardVideo is
        // called.
        host.Manage.adType = "coin";

        host.Manage.SetRewardVideo();

        // The ten are counted and shown at once, before any coin lands. The flight is only for
        // show and must not add to the total.
        Assert.Equal(10, host.Manage.Coin);
        Assert.Equal("10", Kit.Text(host, "Menu-Coins"));
        // All ten count as in flight from the start, though they land one after another.
        Assert.Equal(10, flight.InFlight);
        host.StepSeconds(flight.Duration - GameHost.Frame);
        Assert.Equal(1f, counter.ScaleAt(host.Engine.RunTime));
        // One frame past Duration only the first coin is home, which holds as long as Spacing is
        // longer than that frame.
        host.Step(2);
        Assert.Equal(9, flight.InFlight);
        Assert.True(counter.ScaleAt(host.Engine.RunTime) > 1f);
        // The last coin lands nine spacings after the first, so ten are enough for the rest.
        host.StepSeconds(10 * flight.Spacing);
        Assert.Equal(0, flight.InFlight);
        Assert.Equal(10, Kit.Plays(host, "CoinIn"));
    }

    [Fact]
    public void A_reward_paid_after_play_counts_without_a_flight()
    {
        var host = new GameHost().InPlay();
        host.Manage.adType = "coin";
        host.Manage.SetRewardVideo();
        // The payment must not depend on there being a menu counter to fly to.
        Assert.Equal(10, host.Manage.Coin);
        Assert.Equal(0, host.Get<CoinFlight>(PlayScene.HudCoinsName).InFlight);
    }

    private static WidgetImage Flying(CoinFlight flight)
    {
        // Gives the first active coin, which is the right one only while a single coin is in the
        // air.
        foreach (WidgetImage coin in flight.Coins)
        {
            if (coin.Owner.ActiveSelf) return coin;
        }

        throw new InvalidOperationException("No coin is in the air.");
    }

    /// <summary>A contact delivered to every component of the archer, as the physics step delivers it.</summary>
    private static void Kill(Enemy enemy, SceneObject arrow)
    {
        // Calling the enemy alone would not do: other components of the archer react to the same
        // contact.
        IReadOnlyList<Component> list = enemy.Owner.Components;
        for (int i = 0; i < list.Count; i++) list[i].OnCollision(arrow, arrow.Transform);
        // One strike has to be enough here. If the archer lived, the coin checks that follow would
        // fail for a reason hard to see.
        Assert.True(enemy.Owner.IsDestroyRequested);
    }
}
