/*
 * Takes an enemy archer through its shot cycle on a stepped game host: wait, draw with a random
 * aim, release with a random impulse, then rest. Tests build an empty field through EnemyKit,
 * place a pad or a standing archer, overwrite its timers, aim or flags, then step the host and
 * read the public state back. Aim and impulse also pass through fields on host.Manage that archers
 * share, so several tests compare the archer's own values with those. A hit or a lost game cuts
 * into the cycle, and the later tests pin which of the states wins and which timers stand still
 * meanwhile.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

public sealed class ArcherShotTests
{
    /// <summary>
    /// Levels 1 to 3 each have their own range for the wait. The same loop also checks the pad
    /// under the archer, because whether it bobs is random too, but only at level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, 6f)]
    [InlineData(2, 3f, 5f)]
    [InlineData(3, 2f, 4f)]
    public void The_waiting_time_is_drawn_once_by_level(int level, float min, float max)
    {
        GameHost host = EnemyKit.EmptyField(seed: 7);
        var times = new List<float>();
        var bobbing = new HashSet<bool>();

        // Enough archers that both ends of the level's range turn up.
        for (int i = 0; i < 150; i++)
        {
            // The remainder of i cycles the pads through x = 2, 3.9, 5.8 and 7.7.
            SceneObject pad = EnemyKit.Pad(host, level, new Vector3(2f + (i % 4) * 1.9f, 0f, 0f));
            // The step must come before the reading: the wait and the bobbing are expected to be
            // settled by the end of the pad's first frame.
            host.Step();
            Enemy enemy = EnemyKit.ArcherOn(pad);
            Assert.InRange(enemy.ShootTime, min, max);
            times.Add(enemy.ShootTime);
            Assert.Equal(100f, enemy.Life);
            Assert.Same(host.Manage.EnemyArrow, enemy.Arrow);
            Assert.Equal(enemy.RandomMoveUp == 1, EnemyKit.MoveOf(pad).Loop);
            bobbing.Add(EnemyKit.MoveOf(pad).Loop);
            // Each pad goes before the next is made, so 150 archers never stand on the field
            // together.
            pad.Destroy();
        }

        // More than 140 different values in 150 draws leaves room for at most nine repeats, which
        // a fixed or coarsely rounded wait would exceed.
        Assert.True(new HashSet<float>(times).Count > 140);
        Ends.Reached(times, min, max);
        // At level 3 both a bobbing and a still pad must have turned up; at levels 1 and 2 a
        // single answer must hold for all 150.
        Assert.Equal(level == 3 ? 2 : 1, bobbing.Count);
    }

    [Fact]
    public void Aims_are_drawn_from_300_to_360_and_reach_both_ends()
    {
        GameHost host = EnemyKit.EmptyField(seed: 19);
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(7.7f, 3f, 0f));
        var aims = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // Shooting on with Once off is the start of a shot, the state in which a step draws an
            // aim. Both are put back each round, so every step gives a fresh draw instead of
            // repeating the first.
            enemy.Shooting = true;
            enemy.Once = false;
            host.Step();
            aims.Add(enemy.rotate);
            Assert.Equal(enemy.rotate, host.Manage.EnemyBowAngleZ);
            // The archer's number and the bow's transform may name one direction by angles a full
            // turn apart, so both are normalised before they are compared to three decimals.
            Assert.Equal(Bow360(enemy.rotate), Bow360(enemy.BowRotate!.Transform.EulerAngles.Z), 3);
        }

        Ends.Reached(aims, 300f, 360f);
    }

    /// <summary>The aim's band; the bounds of the impulse drawn for it, x then y.</summary>
    [Theory]
    [InlineData(350f, -7f, -3f, 0.5f, 1.5f)]
    [InlineData(330f, -7f, -3f, 1.5f, 2.5f)]
    [InlineData(310f, -7f, -4f, 2f, 4f)]
    public void Impulses_of_each_band_reach_both_ends_of_both_ranges(float aim, float minX, float maxX, float minY, float maxY)
    {
        GameHost host = EnemyKit.EmptyField(seed: 23);
        Enemy enemy = EnemyKit.StandingArcher(host, 2, new Vector3(7.7f, 3f, 0f));
        // The aim alone picks the band: 350 lies above 340, 330 between 320 and 340, and 310
        // between 300 and 320. No step follows, so nothing can draw another aim while the impulses
        // are collected.
        enemy.rotate = aim;
        var xs = new List<float>();
        var ys = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            enemy.ChooseImpulse();
            xs.Add(enemy.EnemyForceX);
            ys.Add(enemy.EnemyForceY);
        }

        Ends.Reached(xs, minX, maxX);
        Ends.Reached(ys, minY, maxY);
    }

    private static float Bow360(float degrees) => Quiver.Game.Archery.Bow.Normalize(degrees);

    [Fact]
    public void An_archer_of_another_level_keeps_the_template_waiting_time_and_takes_no_damage()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(3.9f, 0f, 0f));
        Enemy enemy = EnemyKit.ArcherOn(pad);
        // Level and wait are set before the first step, so the archer's first frame already sees
        // level 4. That level has no range of its own, and 2.5 has to survive.
        enemy.EnemyLevel = 4;
        enemy.ShootTime = 2.5f;
        // 1.3 s is shorter than the 2.5 s wait, so no shot should begin before the strikes.
        host.StepSeconds(1.3f);
        Assert.Equal(2.5f, enemy.ShootTime);
        for (int i = 0; i < 6; i++) EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));
        Assert.Equal(100f, enemy.Life);
        // The recorded zone proves that the strikes landed, so the full life above means no damage
        // was taken, not that the strikers missed.
        Assert.Equal(2, enemy.hitNumber);
        Assert.False(enemy.Owner.IsDestroyRequested);
    }

    [Fact]
    public void A_shot_waits_its_time_draws_half_a_second_looses_along_the_aim_and_rests_half_a_second()
    {
        GameHost host = EnemyKit.EmptyField(seed: 3);
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(3.9f, 1.133f, 0f));
        Animator anim = enemy.Owner.Require<Animator>();
        Animator bowAnim = enemy.Bow!.Require<Animator>();
        // Clearing the timer and fixing the wait replaces whatever was drawn or counted while the
        // archer was being set up, which makes the start of the wait exactly known.
        enemy.ShootTimer = 0f;
        enemy.ShootTime = 1f;
        double waitFrom = host.Engine.Time;

        Assert.True(host.StepUntil(() => enemy.Once, 2f));
        // The timer advances in whole frames, so the shot may start up to two and a half frames
        // late but never before the full second.
        Assert.InRange(host.Engine.Time - waitFrom, 1f, 1f + 2.5 * GameHost.Frame);
        double drawn = host.Engine.Time;
        Assert.Equal(1, anim.GetInteger("Enemy"));
        Assert.Equal(0, bowAnim.GetInteger("Bow"));
        Assert.True(enemy.Bow.ActiveSelf);
        Assert.InRange(enemy.rotate, 300f, 360f);
        Assert.Equal(enemy.rotate, host.Manage.EnemyBowAngleZ);
        Assert.Equal(enemy.rotate, enemy.BowRotate!.Transform.EulerAngles.Z, 3);

        List<SceneObject> arrows = EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow);
        // Stepping one frame at a time pins the release to the very frame in which the arrow first
        // exists; a longer stride would blur the half-second measured below.
        while (arrows.Count == 0)
        {
            host.Step();
            arrows = EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow);
        }

        // The small allowance below 0.5 absorbs rounding in the summed frame times; above it, one
        // frame of lateness is accepted.
        Assert.InRange(host.Engine.Time - drawn, 0.5 - 1e-4, 0.5 + GameHost.Frame);
        SceneObject arrow = Assert.Single(arrows);
        // Exact equality holds only because the arrow is looked at in the frame that made it,
        // before it has flown anywhere.
        Assert.Equal(enemy.Shootpoint!.Transform.Position, arrow.Transform.Position);
        Assert.Equal(enemy.rotate, arrow.Transform.EulerAngles.Z);
        Assert.Equal(enemy.EnemyForceX, host.Manage.EnemyForceX);
        Assert.Equal(enemy.EnemyForceY, host.Manage.EnemyForceY);
        Assert.Equal(1, bowAnim.GetInteger("Bow"));
        double loosed = host.Engine.Time;

        Assert.True(host.StepUntil(() => !enemy.Shooting, 1f));
        Assert.InRange(host.Engine.Time - loosed, 0.5 - 1e-4, 0.5 + GameHost.Frame);
        Assert.Equal(0, anim.GetInteger("Enemy"));
        Assert.False(enemy.Bow.ActiveSelf);
        // Shooting has already ended here; one more step is allowed for Once to clear and for the
        // next wait to start counting.
        host.Step();
        Assert.False(enemy.Once);
        Assert.True(enemy.ShootTimer > 0f);
        Assert.Single(EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow));
    }

    [Fact]
    public void A_hit_during_the_draw_looses_no_arrow_and_waiting_restarts_after_the_reaction()
    {
        GameHost host = EnemyKit.EmptyField(seed: 4);
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(5.8f, -0.333f, 0f));
        enemy.ShootTimer = 0f;
        enemy.ShootTime = 0.2f;
        // Recognisable values are planted so that the checks below can tell whether a new impulse
        // was drawn for the broken-off shot.
        enemy.EnemyForceX = -3.25f;
        enemy.EnemyForceY = 0.625f;
        Assert.True(host.StepUntil(() => enemy.Once, 1f));
        // The draw lasts 0.5 s, so the strike lands with about 0.3 s still to go. The 0.4 s
        // stepped after it then runs past the moment at which the arrow would have left.
        host.StepSeconds(0.2f);
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 0)));
        host.Step();
        Assert.False(enemy.Shooting);
        Assert.False(enemy.Bow!.ActiveSelf);

        host.StepSeconds(0.4f);
        Assert.Empty(EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow));
        // The planted pair reaches the shared fields unchanged, so the archer's impulse is still
        // handed over although no arrow is loosed and none is drawn anew.
        Assert.Equal(-3.25f, host.Manage.EnemyForceX);
        Assert.Equal(0.625f, host.Manage.EnemyForceY);
        Assert.Equal(0f, enemy.ShootTimer);

        Assert.True(host.StepUntil(() => !enemy.hit, 1f));
        host.Step(3);
        // Three frames after the reaction the timer must hold about three frames. Any time counted
        // during the reaction would push it above the window.
        Assert.InRange(enemy.ShootTimer, 2.5f * GameHost.Frame, 3.5f * GameHost.Frame);
    }

    /// <summary>Aim; the bounds of the impulse drawn for it (NaN: the last impulse is kept).</summary>
    [Theory]
    [InlineData(300f, float.NaN, float.NaN, float.NaN, float.NaN)]
    [InlineData(300.01f, -7f, -4f, 2f, 4f)]
    [InlineData(320f, -7f, -4f, 2f, 4f)]
    [InlineData(320.01f, -7f, -3f, 1.5f, 2.5f)]
    [InlineData(340f, -7f, -3f, 1.5f, 2.5f)]
    [InlineData(340.01f, -7f, -3f, 0.5f, 1.5f)]
    [InlineData(360f, -7f, -3f, 0.5f, 1.5f)]
    public void The_impulse_is_drawn_in_the_band_of_the_aim(float aim, float minX, float maxX, float minY, float maxY)
    {
        GameHost host = EnemyKit.EmptyField(seed: 11);
        Enemy enemy = EnemyKit.StandingArcher(host, 2, new Vector3(7.7f, 2.6f, 0f));
        var xs = new HashSet<float>();
        for (int shot = 0; shot < 10; shot++)
        {
            // Arrows that reach the player must not kill it: a killing arrow is removed and the count would drop.
            host.Manage.Life = 100f;
            // Each upper bound belongs to its band: 320 still draws y from 2 to 4, while 320.01
            // draws it from 1.5 to 2.5. The lower end is open, so exactly 300 falls in no band.
            enemy.rotate = aim;
            // Both values lie outside every band's ranges, so an impulse that was kept cannot be
            // mistaken for one that was drawn.
            enemy.EnemyForceX = -8.5f;
            enemy.EnemyForceY = 9.5f;
            int before = EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow).Count;
            // Starting the routine directly skips the wait and the drawing of an aim, which would
            // overwrite the one under test.
            enemy.StartRoutine(enemy.ShootArrowNow());
            host.StepSeconds(0.5f);
            Assert.Equal(before + 1, EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow).Count);
            Assert.Equal(enemy.EnemyForceX, host.Manage.EnemyForceX);
            Assert.Equal(enemy.EnemyForceY, host.Manage.EnemyForceY);
            if (float.IsNaN(minX))
            {
                Assert.Equal(-8.5f, enemy.EnemyForceX);
                Assert.Equal(9.5f, enemy.EnemyForceY);
            }
            else
            {
                Assert.InRange(enemy.EnemyForceX, minX, maxX);
                Assert.InRange(enemy.EnemyForceY, minY, maxY);
            }

            xs.Add(enemy.EnemyForceX);
            // The second half-second lets the rest after the release run out, so one shot's
            // routine does not overlap the next.
            host.StepSeconds(0.5f);
        }

        // Ten shots must give ten different x values, or a single one when the aim of 300 keeps
        // the planted impulse.
        Assert.Equal(float.IsNaN(minX) ? 1 : 10, xs.Count);
    }

    [Fact]
    public void Two_archers_loosing_in_one_frame_each_send_their_arrow_with_their_own_impulse()
    {
        GameHost host = EnemyKit.EmptyField(seed: 5);
        Enemy low = EnemyKit.StandingArcher(host, 1, new Vector3(2f, -1.8f, 0f));
        Enemy high = EnemyKit.StandingArcher(host, 1, new Vector3(7.7f, 2.6f, 0f));
        // These aims give y ranges that cannot meet, 0.5 to 1.5 for 350 and 2 to 4 for 310, so a
        // swapped or shared impulse is bound to show.
        low.rotate = 350f;
        high.rotate = 310f;
        low.StartRoutine(low.ShootArrowNow());
        high.StartRoutine(high.ShootArrowNow());
        host.StepSeconds(0.5f);

        List<SceneObject> arrows = EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow);
        Assert.Equal(2, arrows.Count);
        Assert.NotEqual(low.EnemyForceY, high.EnemyForceY);
        // The high archer's routine was started second and writes last, so the shared fields end
        // with its impulse. The low archer's arrow must still carry its own, which the loop below
        // checks.
        Assert.Equal(high.EnemyForceX, host.Manage.EnemyForceX);
        Assert.Equal(high.EnemyForceY, host.Manage.EnemyForceY);
        host.Step();
        foreach (Enemy archer in new[] { low, high })
        {
            // The archers stand about 7.2 apart, so a radius of 1.5 matches each arrow to its own
            // archer one frame after the release.
            SceneObject arrow = arrows.Find(a => Vector3.Distance(a.Transform.Position, archer.Transform.Position) < 1.5f)!;
            Assert.Equal(new Vector2(archer.EnemyForceX, archer.EnemyForceY), arrow.Require<EnemyArrow>().force);
            Assert.Equal(2f * archer.EnemyForceX / EnemyArrowTemplates.Mass, arrow.Require<Quiver.Platform.Physics.Body2D>().Velocity.X, 3);
        }
    }

    [Fact]
    public void The_lost_state_comes_before_a_hit_reaction_and_holds_it_still()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(2f, 0.12f, 0f));
        Animator anim = enemy.Owner.Require<Animator>();
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 1)));
        host.Manage.Lose = true;
        // A full second is longer than the 0.7 s reaction, which would be over by now if its timer
        // ran during the loss.
        host.StepSeconds(1f);
        Assert.Equal(5, anim.GetInteger("Enemy"));
        Assert.True(enemy.hit);
        Assert.Equal(0f, enemy.HitTimer);

        host.Manage.Lose = false;
        host.Step();
        Assert.Equal(2, anim.GetInteger("Enemy"));
        // With the loss lifted the reaction starts from zero, and 0.75 s just covers its 0.7 s.
        host.StepSeconds(0.75f);
        Assert.False(enemy.hit);
    }

    [Fact]
    public void A_hit_after_the_release_keeps_its_animation_when_the_shot_ends_but_the_bow_goes_away()
    {
        GameHost host = EnemyKit.EmptyField(seed: 9);
        Enemy enemy = EnemyKit.StandingArcher(host, 3, new Vector3(3.9f, 1.48f, 0f));
        Animator anim = enemy.Owner.Require<Animator>();
        enemy.ShootTimer = 0f;
        enemy.ShootTime = 0.1f;
        Assert.True(host.StepUntil(() => EnemyKit.CopiesOf(host, EnemyArrowTemplates.Arrow).Count == 1, 2f));
        host.StepSeconds(0.2f);
        EnemyKit.Strike(enemy, EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 2)));

        // The shot's rest ends 0.5 s after the release, within the 0.7 s reaction: the head-hit pose stays on.
        for (int i = 0; i < 36; i++)
        {
            host.Step();
            Assert.Equal(4, anim.GetInteger("Enemy"));
            Assert.False(enemy.Bow!.ActiveSelf);
        }

        Assert.False(enemy.Shooting);
        Assert.Equal(0f, enemy.ShootTimer);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-2f)]
    public void A_bobbing_pad_moves_while_it_is_hidden_and_while_it_grows(float startY)
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(5.8f, startY, 0f));
        Move move = EnemyKit.MoveOf(pad);
        // Bobbing is forced on, because a level 1 pad is not expected to choose it.
        move.Loop = true;
        float before = pad.Transform.Position.Y;
        bool grew = false;
        while (pad.Transform.LocalScale.X < Move.FullScale)
        {
            host.Step();
            float y = pad.Transform.Position.Y;
            // The pad has to cover more than half a unit per second in each frame, in either
            // direction, so a single frozen frame fails.
            Assert.True(MathF.Abs(y - before) > 0.5f * GameHost.Frame, $"the pad stood still at scale {pad.Transform.LocalScale.X}");
            before = y;
            grew |= move.ChangeScale;
        }

        // Without a sighting of the growing phase, the loop would have proved movement only for
        // the hidden pad.
        Assert.True(grew);
    }

    [Fact]
    public void While_the_player_has_lost_the_archer_only_cheers_and_its_timers_stand_still()
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, 1, new Vector3(2f, 1.133f, 0f));
        enemy.ShootTime = 2f;
        // Half a second of waiting is left, so the lost second would be enough to set off a shot
        // if the timer ran.
        enemy.ShootTimer = 1.5f;
        host.Manage.Lose = true;
        host.StepSeconds(1f);
        Assert.Equal(5, enemy.Owner.Require<Animator>().GetInteger("Enemy"));
        Assert.Equal(1.5f, enemy.ShootTimer);
        Assert.False(enemy.Shooting);
        Assert.Equal("Cheer", enemy.Owner.Require<Animator>().CurrentStateName);

        host.Manage.Lose = false;
        host.StepSeconds(1f);
        // The remaining 0.5 s passes, then the shot takes another second for draw and rest, so at
        // 1 s the archer is about halfway through it.
        Assert.True(enemy.Shooting);
    }

    [Fact]
    public void Shots_struck_archers_life_bars_and_head_shot_calls_allocate_nothing_once_warm()
    {
        GameHost host = EnemyKit.EmptyField(seed: 3);
        Enemy enemy = EnemyKit.StandingArcher(host, 2, new Vector3(7.7f, 2.6f, 0f));
        enemy.ShootTime = 0.5f;
        SceneObject striker = EnemyKit.Striker(host, enemy, EnemyKit.ZoneHeight(enemy, 1));
        DragNShoot player = host.Get<DragNShoot>("BowController");
        int loosed = 0;

        // Each 3 s: a body strike that shows the archer's bar and makes it flinch for 0.7 s, then one shot
        // (0.5 s waiting, 0.5 s drawn, 0.5 s held after), the player's bar and a head-shot call: every step
        // of them runs on a timer.
        void Blocks(int count)
        {
            for (int b = 0; b < count; b++)
            {
                // Both lives are refilled for each block, so repeated strikes cannot add up to a
                // death and change the work being measured.
                host.Manage.Life = 100f;
                enemy.Life = 100f;
                EnemyKit.Strike(enemy, striker);
                player.ShowBarlife();
                host.Manage.PlayHeadShot();
                for (int f = 0; f < 180; f++)
                {
                    host.Step();
                    // This counts frames in which the bow shows its released state, not shots, so
                    // a single shot adds many.
                    if (enemy.BowAnim!.GetInteger("Bow") == 1) loosed++;

                    // The arrow goes as soon as it is loosed: its flight is the physics library's, not the archer's.
                    if (host.Engine.Find(EnemyArrowTemplates.Arrow.Name) is { IsDestroyRequested: false } arrow) arrow.Destroy();
                }
            }
        }

        // Six blocks run unmeasured so that one-time allocations are already made; the count is
        // then cleared so these releases cannot satisfy the check below.
        Blocks(6);
        int sounds = host.Audio.Played.Count;
        loosed = 0;
        long allocated = Allocations.Steady(() => Blocks(1));
        Assert.True(host.Audio.Played.Count > sounds, "no head-shot call was heard");
        // The sound and release checks guard against an empty result: zero allocation would prove
        // nothing if no shot or call had happened. The upper bound is the frame count of three
        // blocks.
        Assert.InRange(loosed, 1, 180 * 3);
        Assert.Equal(0, allocated);
    }
}
