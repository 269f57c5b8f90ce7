/*
 * Checks what an arrow does to an archer: the zone is picked from the strike height relative to
 * the archer's pivot, and zone and level then decide the damage, the reaction and the kill. Most
 * tests stand an archer on an empty field and strike it directly at a chosen height, while the
 * last two fly real arrows through the physics. Life, score and drops are asserted straight after
 * the strike, but removal, sounds and the end of the reaction come only as the host is stepped.
 * Tests that need a field build their own GameHost, so scores, store and played sounds start
 * fresh.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Reporting;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

/// <summary>
/// Zone 2 is the head, 1 the body and 0 whatever lies lower. The animator's "Enemy" value follows a
/// different order: 4 for a head hit, 2 for the body and 3 for the lowest zone.
/// </summary>
public sealed class ArcherHitTests
{
    /// <summary>Pivot height; offset from it; one float step down (−1), none (0) or up (+1); the zone.</summary>
    [Theory]
    [InlineData(0.504f, 0.3f, 0, 2)]
    [InlineData(0.504f, 0.3f, -1, 1)]
    [InlineData(0.504f, 0.9f, 0, 2)]
    [InlineData(-1.296f, 0.3f, 0, 2)]
    [InlineData(-1.296f, 0.3f, -1, 1)]
    [InlineData(0.504f, 0f, 0, 1)]
    [InlineData(0.504f, -0.1f, 0, 1)]
    [InlineData(0.504f, -0.1f, -1, 0)]
    [InlineData(2.5f, -0.1f, 0, 1)]
    [InlineData(2.5f, -0.1f, -1, 0)]
    [InlineData(0.504f, -0.6f, 0, 0)]
    public void Zones_split_at_three_tenths_above_and_a_tenth_below_the_pivot(float e, float offset, int nudge, int zone)
    {
        float y = e + offset;
        // One representable float lower is enough to change zone, which pins both limits as
        // belonging to the zone above: exactly 0.3 over the pivot is still 2, and exactly 0.1
        // under it is still 1.
        if (nudge < 0) y = MathF.BitDecrement(y);
        Assert.Equal(zone, Enemy.ZoneOf(y, e));
    }

    [Fact]
    public void A_height_that_is_not_a_number_is_no_zone_and_changes_nothing_but_the_hit_state()
    {
        // NaN fails every ordered comparison, so it fits no zone and gives −1.
        Assert.Equal(-1, Enemy.ZoneOf(float.NaN, 0.5f));
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(2f, 0f, 0f));
        // Set to a value other than zero, so the check below can tell a number left alone from one
        // reset to 0.
        enemy.hitNumber = 1;
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, float.NaN));
        Assert.True(enemy.hit);
        Assert.Equal(100f, enemy.Life);
        Assert.Equal(1, enemy.hitNumber);
        Assert.True(enemy.barlife!.ActiveSelf);
    }

    /// <summary>Level; zone; life after the first hit; hits that kill.</summary>
    [Theory]
    [InlineData(1, 2, -1f, 1)]
    [InlineData(2, 2, -1f, 1)]
    [InlineData(3, 2, 25f, 2)]
    [InlineData(1, 1, 50f, 2)]
    [InlineData(2, 1, 55f, 3)]
    [InlineData(3, 1, 60f, 3)]
    [InlineData(1, 0, 70f, 4)]
    [InlineData(2, 0, 75f, 4)]
    [InlineData(3, 0, 80f, 5)]
    public void Damage_goes_by_zone_and_level(int level, int zone, float afterOne, int hitsToKill)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, level, new Vector3(3.9f, -0.333f, 0f));
        int hits = 0;
        // Repeated equal damage gives the expected counts: a level 3 body hit takes 40, so life
        // goes 60, 20, −20 and the third hit kills. A level 1 body hit takes 50, and the second
        // leaves exactly 0, which already counts as dead.
        while (!enemy.Owner.IsDestroyRequested)
        {
            EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, zone)));
            hits++;
            Assert.Equal(zone, enemy.hitNumber);
            if (hits == 1) Assert.Equal(afterOne, enemy.Life);
            // Also ends the loop if the archer never dies.
            Assert.True(hits <= hitsToKill, "the archer took more hits than it should");
            host.Step();
        }

        Assert.Equal(hitsToKill, hits);
        Assert.Equal(1, host.Manage.KillScore);
    }

    [Fact]
    public void A_head_hit_on_a_level_three_archer_shows_a_quarter_bar_the_effect_and_the_sound_later()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(5.8f, 1.133f, 0f));
        Vector3 e = enemy.Transform.Position;
        // 0.3 over the pivot is the lowest height that still counts as the head. At level 3 it
        // takes 75, leaving 25 of 100, hence the bar's X scale of 0.25.
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, e.Y + 0.3f));
        Assert.Equal(25f, enemy.Life);
        Assert.Equal(new Vector3(0.25f, 1f, 1f), enemy.Mylife!.Transform.LocalScale);
        Assert.True(enemy.barlife!.ActiveSelf);
        SceneObject effect = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.HeadShot));
        Assert.Equal(new Vector3(e.X, e.Y + 0.6f, e.Z), effect.Transform.Position);

        // Brackets the timed parts after the strike: the sound comes between 0.5 and 0.6 seconds,
        // the reaction and its life bar end by 0.8, and the effect is gone by 1.8.
        host.StepSeconds(0.5f);
        Assert.DoesNotContain("HeadShot", host.Audio.Played);
        host.StepSeconds(0.1f);
        Assert.Contains("HeadShot", host.Audio.Played);
        Assert.Equal(4, enemy.Owner.Require<Animator>().GetInteger("Enemy"));
        host.StepSeconds(0.2f);
        Assert.False(enemy.hit);
        Assert.False(enemy.barlife.ActiveSelf);
        host.StepSeconds(1f);
        Assert.Empty(EnemyKit.CopiesOf(host, EnemyEffectTemplates.HeadShot));
    }

    [Fact]
    public void A_second_hit_during_the_reaction_restarts_it_and_takes_damage_again()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(2f, 2.6f, 0f));
        // Two hits at level 3: the lowest zone takes 20 and the body 40, so life goes 100, 80, 40.
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 0)));
        host.StepSeconds(0.5f);
        Assert.True(enemy.hit);
        Assert.Equal(3, enemy.Owner.Require<Animator>().GetInteger("Enemy"));
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 1)));
        Assert.Equal(0f, enemy.HitTimer);
        Assert.Equal(40f, enemy.Life);
        // This is 1.1 seconds after the first hit but only 0.6 after the second. A timer that had
        // not restarted would have ended the reaction by now.
        host.StepSeconds(0.6f);
        Assert.True(enemy.hit);
        Assert.True(enemy.barlife!.ActiveSelf);
        Assert.Equal(2, enemy.Owner.Require<Animator>().GetInteger("Enemy"));
        host.StepSeconds(0.2f);
        Assert.False(enemy.hit);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_kill_drops_a_coin_and_a_body_pays_the_player_saving_first_and_removes_the_archer(int sound)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, -1.8f, 0f));
        // 0 lets sounds play and 1 mutes them; the payout must be the same either way.
        host.Manage.Sound = sound;
        host.Manage.Coin = 7;
        host.Manage.Score = 50;
        host.Manage.BestScore = 0;
        host.Manage.BestKillScore = 0;
        Vector3 at = enemy.Transform.Position;
        // Remembers how many sounds were already played, so only those caused by the kill are
        // judged.
        int played = host.Audio.Played.Count;

        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));

        SceneObject coin = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.Coin));
        Assert.Same(coin, enemy.OutPut);
        Assert.Equal(at, coin.Transform.Position);
        Assert.Equal(new Vector2(0f, 6f), coin.Require<Body2D>().Velocity);
        // The body is chosen by level, with level 1 at index 0.
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.DeadEnemies[0]));
        Assert.Equal(at, body.Transform.Position);
        Assert.Equal(new Vector2(1f, 3f), body.Require<Body2D>().Velocity);

        // The order of the payout shows in the store: the coin is added before saving (7 becomes
        // 8), but the bests are saved from the score and kills before this kill, 50 and 0. Only
        // then do the score rise by 25 to 75 and the kills to 1.
        Assert.Equal(8, host.Manage.Coin);
        Assert.Equal(8, host.Store.GetInt("Coin", -1));
        Assert.Equal(50, host.Store.GetInt("BestScore", -1));
        Assert.Equal(0, host.Store.GetInt("BestKillScore", -1));
        Assert.Equal(75, host.Manage.Score);
        Assert.Equal(1, host.Manage.KillScore);
        Assert.Equal("Score : 75", host.Manage.ShowScore!.Text);
        Assert.Equal("Kill : 1", host.Manage.ShowKillScore!.Text);
        Assert.Equal("Coin Score : 8", host.Manage.ShowCoin!.Text);
        Assert.True(enemy.barlife!.ActiveSelf);
        Assert.True(enemy.Mylife!.Transform.LocalScale.X <= 0f);
        // The strike only requests removal; the archer is gone after the next step. The sounds are
        // checked 0.6 seconds later still, so they must not depend on the archer being alive.
        Assert.True(enemy.Owner.IsDestroyRequested);

        host.Step();
        Assert.False(enemy.Owner.IsAlive);
        host.StepSeconds(0.6f);
        var sounds = host.Audio.Played.GetRange(played, host.Audio.Played.Count - played);
        if (sound == 0)
        {
            Assert.Contains("Coin", sounds);
            Assert.Contains("HeadShot", sounds);
        }
        else
        {
            Assert.Empty(sounds);
        }

        KillRecord kill = WaveLog.Of(host.Engine).Kills[^1];
        Assert.Equal(1, kill.Level);
        Assert.Equal(2, kill.Zone);
    }

    [Fact]
    public void Two_arrows_striking_a_dying_archer_in_one_step_pay_a_single_kill()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, -1.8f, 0f));
        host.Manage.Coin = 0;

        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        // No step separates the strikes, so the second reaches an archer whose life is already −1
        // and whose removal is pending. It must not pay, drop or log anything again.
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 1)));
        host.Step();

        Assert.Equal(1, host.Manage.KillScore);
        Assert.Equal(25, host.Manage.Score);
        Assert.Equal(1, host.Manage.Coin);
        Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.Coin));
        Assert.Single(WaveLog.Of(host.Engine).Kills);
    }

    [Fact]
    public void The_coin_and_the_body_fall_through_the_emptied_pad_to_the_ground_and_go()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 2, new Vector3(5.8f, 1.133f, 0f));
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        SceneObject coin = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.Coin));
        SceneObject body = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.DeadEnemies[1]));
        // The body is gone by 2.7 seconds and the coin by 3.1, so both are measured at 2.3, while
        // they still exist near the ground.
        host.StepSeconds(2.3f);
        Assert.InRange(coin.Transform.Position.Y, -3f, -2.6f);
        Assert.InRange(body.Transform.Position.Y, -3f, -2.4f);
        host.StepSeconds(0.4f);
        Assert.False(body.IsAlive);
        host.StepSeconds(0.4f);
        Assert.False(coin.IsAlive);
    }

    [Theory]
    [InlineData("EnemyArrow")]
    [InlineData("Ground")]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Only_the_players_arrows_touch_the_archer(string tag)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(2f, 0f, 0f));
        int played = host.Audio.Played.Count;
        // A head strike would kill a level 1 archer at once, so a wrongly accepted tag could not
        // go unnoticed. The wait that follows outlasts the delay of the hit sound.
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2), tag));
        host.StepSeconds(0.7f);
        Assert.False(enemy.hit);
        Assert.Equal(100f, enemy.Life);
        Assert.False(enemy.barlife!.ActiveSelf);
        Assert.Empty(EnemyKit.CopiesOf(host, EnemyEffectTemplates.HeadShot));
        Assert.Equal(played, host.Audio.Played.Count);
    }

    /// <summary>Height of the shot over the pad's stone (the archer's feet); the zone it strikes, or −1 for the pad.</summary>
    [Theory]
    [InlineData(1.0f, 2)]
    [InlineData(0.55f, 1)]
    [InlineData(0.25f, 0)]
    [InlineData(0.1f, 0)]
    [InlineData(-0.15f, -1)]
    public void Real_arrows_strike_the_archer_by_zone_where_its_collider_overlaps_the_pads(float overPad, int zone)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3.9f, 0.12f, 0f));
        SceneObject pad = enemy.Ground!;
        (Vector2 Min, Vector2 Max) archerBox = WorldBox.Of(enemy.Owner), padBox = WorldBox.Of(pad);
        // Guards the setup: without this overlap the cases would not test which of the two
        // colliders an arrow strikes.
        Assert.True(archerBox.Min.Y < padBox.Max.Y && padBox.Min.Y < archerBox.Max.Y, "the archer's and the pad's colliders should overlap");

        host.Manage.force = new Vector2(3.1f, 3.1f);
        const float distance = 1.2f;
        // Aims by undoing gravity. Flight time is distance over speed and the fall is half of
        // gravity times time squared, with the sign turned because gravity's Y is negative.
        // Starting that much higher brings the arrow to the wanted height as it reaches the
        // archer's feet in X.
        float t = distance / ArrowSpeed.FromForce(host.Manage.force);
        float drop = 0.5f * -host.Engine.Physics.Gravity.Y * t * t;
        Vector3 feet = pad.Transform.Position + new Vector3(0f, EnemyField.StoneLift, 0f);
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(feet.X - distance, feet.Y + overPad + drop, 0f));
        host.StepSeconds(0.3f);

        Assert.True(arrow.Require<Arrow>().hasHit);
        if (zone < 0)
        {
            // An arrow becomes a child of what it struck, so its parent tells pad from archer.
            Assert.Same(pad.Transform, arrow.Transform.Parent);
            Assert.False(enemy.hit);
            Assert.Equal(100f, enemy.Life);
            return;
        }

        Assert.Same(enemy.Transform, arrow.Transform.Parent);
        Assert.True(enemy.hit);
        Assert.Equal(zone, enemy.hitNumber);
        // DamageOf returns a negative change that is added to life: at level 3 the zones 2, 1 and
        // 0 leave 25, 60 and 80.
        Assert.Equal(100f + Enemy.DamageOf(zone, 3), enemy.Life);

        SceneObject blood = Assert.Single(EnemyKit.Named(host, "Blood"));
        Vector3 tip = arrow.Require<Arrow>().BloodPoint!.Transform.Position;
        // The blood takes X and Y from the arrow's tip but its depth from the arrow itself.
        Assert.Equal(new Vector3(tip.X, tip.Y, arrow.Transform.Position.Z), blood.Transform.Position);
    }

    [Fact]
    public void A_real_arrow_flying_into_the_archer_hits_the_body_and_stays_in_it()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, -0.333f, 0f));
        Vector3 e = enemy.Transform.Position;
        host.Manage.force = new Vector2(3.1f, 3.1f);
        // Starts 0.12 above the pivot and falls on the way; the hit must still land in the body
        // zone, from 0.1 below the pivot to just under 0.3 above.
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(e.X - 2.2f, e.Y + 0.12f, 0f));
        Assert.True(host.StepUntil(() => enemy.hit, 1f));
        Assert.Equal(1, enemy.hitNumber);
        Assert.Equal(50f, enemy.Life);
        // The parent is read one step after the hit is seen.
        host.Step();
        Assert.Same(enemy.Transform, arrow.Transform.Parent);
    }
}
