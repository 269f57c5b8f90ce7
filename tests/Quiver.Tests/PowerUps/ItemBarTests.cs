/*
 * Runs the item bar against a whole game host: a press must spend one item, switch on its effect
 * and redraw the count, the dimming and the badge. Most tests start from Run, which seeds the
 * stock, brings a host into play and hands back the bar. They then press through the bar's
 * methods, the scene buttons, pointer taps or keys, and read the outcome from Manage, the bar, the
 * copied effects and the list of played sounds. Time moves in two ways: host.Step and StepSeconds
 * advance the whole game, while a direct Tick gives one object an exact time step for checks at a
 * limit.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.PowerUps;

public sealed class ItemBarTests
{
    /// <summary>
    /// The largest float below 10, so one tick of it lands on the near side of the ten-second limit
    /// and a tick of 10 lands on the limit itself.
    /// </summary>
    private static readonly float JustUnder10 = MathF.BitDecrement(10f);

    /// <summary>A run under way with <paramref name="each"/> of every item in stock.</summary>
    private static (GameHost Host, ButtonController Bar) Run(int each = 3)
    {
        // The stock goes into the store before the host is built on it, because the run takes its
        // starting counts from there.
        var store = new MemoryStore();
        foreach (string key in new[] { "NumberOfShield", "NumberOfLife", "NumberOfShootings", "NumberOfThreeArrows" }) store.SetInt(key, each);
        var host = new GameHost(store).InPlay();
        Field.Clear(host);
        return (host, host.Get<ButtonController>("ItemBar"));
    }

    /// <summary>
    /// The order here is shield, life, volley, three-arrow, so { 2, 3, 3, 3 } means one shield
    /// spent from three of each. The bar's badge array has another order, with life first and
    /// shield last.
    /// </summary>
    private static int[] Counts(Manage m) => new[] { m.NumberOfShield, m.NumberOfLife, m.NumberOfShootings, m.NumberOfThreeArrows };

    [Fact]
    public void Start_shows_the_counts_and_dims_only_what_has_run_out()
    {
        var store = new MemoryStore();
        // Only two of the four keys are written. The other two must come up as 0, which gives the
        // texts 5, 0, 0, 12.
        store.SetInt("NumberOfShield", 5);
        store.SetInt("NumberOfThreeArrows", 12);
        var host = new GameHost(store).InPlay();
        ButtonController bar = host.Get<ButtonController>("ItemBar");

        Assert.Equal(new[] { "5", "0", "0", "12" }, new[] { bar.ShieldText!.Text, bar.LifeText!.Text, bar.IntenseShootingText!.Text, bar.ThreeArrowText!.Text });
        Assert.Equal(new Rgba(255, 255, 255, 255), bar.ShieldImage!.Color);
        // Only the alpha tells the two states apart: 255 with stock left, 100 with none. The
        // colour itself stays white.
        Assert.Equal(new Rgba(255, 255, 255, 100), bar.LifeImage!.Color);
        Assert.Equal(new Rgba(255, 255, 255, 100), bar.IntenseShootingImage!.Color);
        Assert.Equal(new Rgba(255, 255, 255, 255), bar.ThreeArrowImage!.Color);
        // In badge order this reads life 0, volley 0, three-arrow 12, shield 5, so the first two
        // badges are hidden and the last two shown.
        Assert.Equal(new[] { false, false, true, true }, Array.ConvertAll(bar.DisplayTheNumberOfItems, b => b.ActiveSelf));
        Assert.Same(host.Get<DragNShoot>("BowController"), bar.Player);
    }

    /// <summary>Four different counts, one of them spent: each button shows its own count on its own badge.</summary>
    [Theory]
    [InlineData(0, 7, 4, 12)]
    [InlineData(3, 0, 4, 12)]
    [InlineData(3, 7, 0, 12)]
    [InlineData(3, 7, 4, 0)]
    public void Each_badge_sits_on_its_own_button_and_shows_that_items_count(int shield, int life, int volley, int three)
    {
        var store = new MemoryStore();
        store.SetInt("NumberOfShield", shield);
        store.SetInt("NumberOfLife", life);
        store.SetInt("NumberOfShootings", volley);
        store.SetInt("NumberOfThreeArrows", three);
        var host = new GameHost(store).InPlay();
        ButtonController bar = host.Get<ButtonController>("ItemBar");

        // The badges in their order: life, intense shooting, three-arrow, shield.
        (string Button, int Count, Label Text, WidgetImage Image)[] items =
        [
            ("Life-Button", life, bar.LifeText!, bar.LifeImage!),
            ("IntenseShooting-Button", volley, bar.IntenseShootingText!, bar.IntenseShootingImage!),
            ("ThreeArrow-Button", three, bar.ThreeArrowText!, bar.ThreeArrowImage!),
            ("Shield-Button", shield, bar.ShieldText!, bar.ShieldImage!),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            (string button, int count, Label text, WidgetImage image) = items[i];
            // Checks the chain in the scene by identity: the badge is a child of the named button,
            // the image belongs to that same button, and the count text is a child of the badge. A
            // swapped index or a text on a neighbour's badge fails here even if the numbers are
            // right.
            SceneObject badge = bar.DisplayTheNumberOfItems[i];
            Assert.Equal(button, badge.Transform.Parent!.Owner.Name);
            Assert.Same(image.Owner, badge.Transform.Parent.Owner);
            Assert.Same(badge, text.Owner.Transform.Parent!.Owner);
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            Assert.Equal(count > 0, badge.ActiveSelf);
            Assert.Equal(count > 0 ? 255 : 100, image.Color.A);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_shield_goes_up_with_its_glow_and_its_sound_only_with_sound_on(int sound)
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        m.Sound = sound;
        // Goes through the scene button's own click handler, so the wiring from button to bar is
        // covered as well as the method behind it.
        host.Engine.Find("Shield-Button")!.Require<Button>().OnClick!();

        Assert.True(bar.Defensively);
        Assert.True(m.Shield!.ActiveSelf);
        Assert.Equal(new[] { 2, 3, 3, 3 }, Counts(m));
        Assert.Equal("2", bar.ShieldText!.Text);
        SceneObject glow = Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.BlueParticle));
        Vector3 at = bar.Player!.Transform.Position;
        // The glow takes X and Y from the player but Z from the bar, so it follows the archer's
        // place while keeping the bar's depth.
        Assert.Equal(new Vector3(at.X, at.Y, bar.Transform.Position.Z), glow.Transform.Position);
        // Sound is on when the setting is 0. That case must have played the shield sound, and the
        // case with 1 must not.
        Assert.Equal(sound == 0, host.Audio.Played.Contains("Shield2"));
    }

    [Fact]
    public void With_the_shield_up_the_archers_shots_are_turned_away_and_the_archer_takes_nothing()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        // Every third target position gets an enemy at its X and Y, with Z set to 0, so that there
        // are archers to shoot at the player.
        for (int k = 1; k <= EnemyController.TargetCount; k += 3)
        {
            Vector3 p = host.Engine.Find(EnemyController.TargetName(k))!.Transform.Position;
            host.Engine.Copy(EnemyTemplates.Waves[k % 3], new Vector3(p.X, p.Y, 0f));
        }

        bar.ShieldButton();
        int turned = 0;
        // Counts deflected arrows as their template is copied. Subscribing before the frames start
        // means none is missed, even one that is gone again by the end.
        host.Engine.TemplateCopied += root =>
        {
            if (root.TemplateName == EnemyArrowTemplates.Deflected.Name) turned++;
        };
        // These 2400 frames run well past one shield's ten seconds. Without the timer set back
        // before each step, the shield would drop on the way and arrows would start to hurt.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // Held up for the whole stretch, one fresh shield after another.
            bar.Timer = 0f;
            host.Step();
            Assert.Equal(100f, m.Life);
        }

        // Guards against an empty success: life would also stay at 100 if no arrow had ever
        // reached the shield.
        Assert.True(turned >= 5, $"only {turned} arrows met the shield");
        Assert.False(m.hit);
    }

    [Fact]
    public void A_life_refill_below_full_restores_100_and_shows_the_bar()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        // Just below full, the closest case in which a refill is still allowed. The refusal at
        // exactly 100 is covered by the "full" case of the guard test.
        m.Life = 99.5f;
        bar.LifeButton();
        Assert.Equal(100f, m.Life);
        Assert.Equal(new[] { 3, 2, 3, 3 }, Counts(m));
        Assert.True(bar.Player!.barlife!.ActiveSelf);
        // The bar's X scale shows the life as a share of full, so 100 gives 1.
        Assert.Equal(1f, bar.Player.Mylife!.Transform.LocalScale.X);
        Assert.Single(EnemyKit.CopiesOf(host, PlayerTemplates.GreenParticle));
        Assert.Contains("Life", host.Audio.Played);
    }

    [Fact]
    public void The_volley_and_the_three_arrow_shot_spend_one_each_without_sound_or_effect()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        // A leftover time is planted so that the reset to 0 by the press can be seen. Without a
        // reset the new volley would end four seconds early.
        bar.IntenseShootingTimer = 4f;
        bar.IntenseShootingButton();
        bar.ThreeShotButton();
        Assert.True(m.Shooting);
        Assert.Equal(0f, bar.IntenseShootingTimer);
        Assert.True(m.Three);
        Assert.Equal(new[] { 3, 3, 2, 2 }, Counts(m));
        // Looks only for the two item sounds, since other sounds of the run have no bearing on
        // these buttons.
        Assert.Empty(host.Audio.Played.FindAll(n => n is "Shield2" or "Life"));
    }

    /// <summary>Which button; what makes its guard fail. Nothing may change: no count, no flag, no effect, no sound.</summary>
    [Theory]
    [InlineData("shield", "up")]
    [InlineData("shield", "none")]
    [InlineData("shield", "lost")]
    [InlineData("life", "none")]
    [InlineData("life", "no player")]
    [InlineData("life", "full")]
    [InlineData("life", "lost")]
    [InlineData("volley", "on")]
    [InlineData("volley", "none")]
    [InlineData("volley", "lost")]
    [InlineData("three", "armed")]
    [InlineData("three", "none")]
    [InlineData("three", "lost")]
    public void A_press_whose_guard_fails_changes_nothing(string item, string why)
    {
        (GameHost host, ButtonController bar) = Run(why == "none" ? 0 : 3);
        Manage m = host.Manage;
        // Half life keeps the "full" guard out of the way in the other cases, so that a refused
        // refill is due to the reason under test.
        m.Life = why == "full" ? 100f : 50f;
        switch (why)
        {
            // The flags are set directly and not by a press, so no item, effect or sound has been
            // used up beforehand. It also leaves the shield object inactive in the "up" case,
            // which the check on m.Shield further down relies on.
            case "up": bar.Defensively = true; break;
            case "lost": m.Lose = true; break;
            case "on": m.Shooting = true; break;
            case "armed": m.Three = true; break;
            case "no player":
                host.Engine.Find("Player")!.Destroy();
                // This frame runs before the snapshot is taken, so whatever it changes is not put
                // down to the press.
                host.Step();
                break;
        }

        int[] before = Counts(m);
        bool shooting = m.Shooting, three = m.Three, defended = bar.Defensively;
        // Both timers get a value other than 0, so a press that slipped past its guard and
        // restarted one would show. The chained assignment keeps the expected value and the real
        // one equal.
        float timer = bar.Timer = 3f, volley = bar.IntenseShootingTimer = 4f;
        // The list keeps earlier sounds too, so its length is compared and not its content.
        int played = host.Audio.Played.Count;

        switch (item)
        {
            case "shield": bar.ShieldButton(); break;
            case "life": bar.LifeButton(); break;
            case "volley": bar.IntenseShootingButton(); break;
            default: bar.ThreeShotButton(); break;
        }

        Assert.Equal(before, Counts(m));
        Assert.Equal(why == "full" ? 100f : 50f, m.Life);
        Assert.Equal((shooting, three, defended, timer, volley), (m.Shooting, m.Three, bar.Defensively, bar.Timer, bar.IntenseShootingTimer));
        Assert.False(m.Shield!.ActiveSelf);
        Assert.Equal(played, host.Audio.Played.Count);
        Assert.Empty(EnemyKit.CopiesOf(host, PlayerTemplates.BlueParticle));
        Assert.Empty(EnemyKit.CopiesOf(host, PlayerTemplates.GreenParticle));
    }

    [Fact]
    public void Spending_the_last_of_an_item_leaves_0_a_dimmed_button_and_no_badge()
    {
        (GameHost host, ButtonController bar) = Run(each: 1);
        bar.ThreeShotButton();
        Assert.Equal(0, host.Manage.NumberOfThreeArrows);
        Assert.Equal("0", bar.ThreeArrowText!.Text);
        Assert.Equal(100, bar.ThreeArrowImage!.Color.A);
        // Index 2 is the three-arrow badge and index 3 the shield badge. The shield still has its
        // one item, so its badge and full alpha must survive the neighbour running out.
        Assert.False(bar.DisplayTheNumberOfItems[2].ActiveSelf);
        Assert.True(bar.DisplayTheNumberOfItems[3].ActiveSelf);
        Assert.Equal(255, bar.ShieldImage!.Color.A);
    }

    [Fact]
    public void The_shield_drops_and_the_volley_ends_once_ten_seconds_are_reached_not_before()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        bar.ShieldButton();
        bar.IntenseShootingButton();

        // Ticks only the bar, in one step, because the sum of many frame times could not be placed
        // this close to the limit.
        bar.Tick(JustUnder10);
        Assert.True(bar.Defensively);
        Assert.True(m.Shield!.ActiveSelf);
        Assert.True(m.Shooting);

        // Back to 0 so the next tick lands on exactly 10. Otherwise the sum would be close to 20
        // and would not show whether the limit itself counts.
        bar.Timer = 0f;
        bar.IntenseShootingTimer = 0f;
        bar.Tick(10f);
        Assert.False(bar.Defensively);
        Assert.False(m.Shield.ActiveSelf);
        Assert.False(m.Shooting);
        // The timer stays where it stopped and is not cleared when the shield drops.
        Assert.Equal(10f, bar.Timer);
    }

    [Fact]
    public void A_second_shield_press_while_up_keeps_the_first_ten_seconds()
    {
        (GameHost host, ButtonController bar) = Run();
        bar.ShieldButton();
        host.StepSeconds(6f);
        bar.ShieldButton();
        // Three less one: the second press was refused and cost nothing.
        Assert.Equal(2, host.Manage.NumberOfShield);
        // 6 + 3.9 = 9.9 seconds, still up; the next 0.2 makes 10.1 and it must be down. Had the
        // second press restarted the time, the shield would last until second 16.
        host.StepSeconds(3.9f);
        Assert.True(host.Manage.Shield!.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(host.Manage.Shield.ActiveSelf);
    }

    [Fact]
    public void Both_timers_stand_still_while_the_run_is_lost_and_go_on_after_a_revive()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        bar.ShieldButton();
        bar.IntenseShootingButton();
        host.StepSeconds(4f);
        float shield = bar.Timer, volley = bar.IntenseShootingTimer;

        m.Lose = true;
        // Twice the ten-second limit, so a timer that kept running while the run is lost would end
        // both effects here.
        host.StepSeconds(20f);
        Assert.Equal(shield, bar.Timer);
        Assert.Equal(volley, bar.IntenseShootingTimer);
        Assert.True(m.Shield!.ActiveSelf);
        Assert.True(m.Shooting);

        m.Lose = false;
        // The 4 seconds from before the loss still count: 4 + 5.8 = 9.8 leaves both on, and 0.4
        // more makes 10.2 and ends them.
        host.StepSeconds(5.8f);
        Assert.True(m.Shield.ActiveSelf);
        host.StepSeconds(0.4f);
        Assert.False(m.Shield.ActiveSelf);
        Assert.False(m.Shooting);
    }

    [Fact]
    public void A_volley_arrow_comes_once_the_gathered_time_reaches_a_fifth_of_a_second()
    {
        (GameHost host, _) = Run();
        Manage m = host.Manage;
        m.Shooting = true;
        // Manage gathers the volley time, so it is ticked directly. One step of exactly a fifth
        // must already be enough.
        m.Tick(0.2f);
        Assert.Single(EnemyKit.CopiesOf(host, ArrowTemplates.Volley));

        // The arrow restarted the gathering from 0.
        m.Tick(MathF.BitDecrement(0.2f));
        Assert.Single(EnemyKit.CopiesOf(host, ArrowTemplates.Volley));

        // One long frame gives one arrow, and the time beyond the fifth is dropped.
        m.Tick(5f);
        Assert.Equal(2, EnemyKit.CopiesOf(host, ArrowTemplates.Volley).Count);
        // If the 4.8 seconds beyond the fifth had been carried over, this short tick would fire a
        // third arrow.
        m.Tick(0.1f);
        Assert.Equal(2, EnemyKit.CopiesOf(host, ArrowTemplates.Volley).Count);
    }

    [Fact]
    public void No_volley_while_it_is_off_or_the_run_is_lost()
    {
        (GameHost host, _) = Run();
        Manage m = host.Manage;
        // A second is five times the volley interval, so only the flags can hold the arrows back:
        // first with the volley off, then with it on in a lost run. The single check at the end
        // covers both.
        m.Tick(1f);
        m.Shooting = true;
        m.Lose = true;
        m.Tick(1f);
        Assert.Empty(EnemyKit.CopiesOf(host, ArrowTemplates.Volley));
    }

    [Fact]
    public void Volley_arrows_spread_up_to_two_units_either_side_of_the_marker_at_its_height()
    {
        (GameHost host, _) = Run();
        Manage m = host.Manage;
        Vector3 marker = m.IntenseShootingPosition!.Transform.Position;
        m.Shooting = true;
        // Started at the far ends so that the first arrow sets both.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            m.Tick(0.2f);
            // Each tick of a fifth gives one arrow, and the last copy in the list is the new one.
            // It is destroyed at the end of the pass so arrows do not pile up over 300 rounds.
            SceneObject arrow = EnemyKit.CopiesOf(host, ArrowTemplates.Volley)[^1];
            Vector3 p = arrow.Transform.Position;
            Assert.Equal(marker.Y, p.Y);
            Assert.Equal(marker.Z, p.Z);
            min = MathF.Min(min, p.X - marker.X);
            max = MathF.Max(max, p.X - marker.X);
            arrow.Destroy();
        }

        // Checks the limit and the reach together: no offset goes beyond 2, and over the 300
        // arrows at least one comes within 0.1 of each end. A narrower spread would fail as surely
        // as a wider one.
        Assert.InRange(min, -2f, -1.9f);
        Assert.InRange(max, 1.9f, 2f);
    }

    [Fact]
    public void Home_clears_the_revive_and_opens_a_fresh_menu_from_a_lost_run_too()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        m.isUsedRewardAd = true;
        m.Lose = true;
        // Taken before the press, because a later search by name could not tell the old player
        // from a new one.
        SceneObject oldPlayer = host.Engine.Find("Player")!;
        host.Engine.Find("Home-Button")!.Require<Button>().OnClick!();
        // Read before any frame has run, so the click itself must clear the flag.
        Assert.False(m.isUsedRewardAd);
        host.Step(2);
        Assert.False(oldPlayer.IsAlive);
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.False(m.Lose);
        // The same Manage outlives the change to the menu. Its flags therefore have to be cleared;
        // they do not go away with the old run.
        Assert.Same(m, host.Manage);
    }

    [Fact]
    public void Home_takes_a_tap_over_the_game_over_panel_and_the_item_buttons_stay_inert()
    {
        (GameHost host, ButtonController bar) = Run();
        Manage m = host.Manage;
        m.isUsedRewardAd = true;
        // So little life is left that the hit ends the run, and 0.6 seconds later the game-over
        // panel is up.
        m.Life = 10f;
        Hits.At(host, 0f);
        host.StepSeconds(0.6f);
        Assert.True(m.AgainMenu!.ActiveSelf);

        // Taps go through the pointer and not straight to OnClick, so whatever the panel lays over
        // the buttons counts. The shield tap must cost nothing, while the same kind of tap on Home
        // still works.
        host.Pointer.Tap("Shield-Button");
        host.Step(3);
        Assert.Equal(3, m.NumberOfShield);
        host.Pointer.Tap("Home-Button");
        host.Step(4);
        Assert.NotNull(host.Engine.Find("MainMenu"));
    }

    [Fact]
    public void Keys_1_to_4_and_H_press_the_bar_only_while_the_run_is_on()
    {
        (GameHost host, _) = Run();
        ScriptedKeys keys = host.Keys;
        Manage m = host.Manage;
        // Below full, so the life key is not refused for a reason that has nothing to do with
        // keys.
        m.Life = 50f;

        m.Lose = true;
        // A frame passes with the run already lost before any key goes down, so the keys meet the
        // settled state.
        host.Step();
        foreach (Key k in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.H }) keys.Press(k);
        host.Step(2);
        Assert.Equal(new[] { 3, 3, 3, 3 }, Counts(m));
        Assert.Null(host.Engine.Find("MainMenu"));

        m.Lose = false;
        host.Step();
        foreach (Key k in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 }) keys.Press(k);
        host.Step();
        // All four keys go down in the same frame, and each must spend exactly one of its own
        // item.
        Assert.Equal(new[] { 2, 2, 2, 2 }, Counts(m));
        // H comes last because it leaves the run for the menu.
        keys.Press(Key.H);
        host.Step(2);
        Assert.NotNull(host.Engine.Find("MainMenu"));
    }
}
