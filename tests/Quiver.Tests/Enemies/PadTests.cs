/*
 * Steps a running game frame by frame and checks a pad's life: hidden, growing, bobbing, struck by
 * arrows, emptied and gone. Most tests take a field without a spawner from EnemyKit.EmptyField,
 * place a pad with EnemyKit.Pad, then step the host and read the pad's transform, its Move and the
 * enemy count in host.Manage. Times come from the engine's clock and are compared within a frame
 * or two, because changes land on whole frames. RealShot and GrassTop give the aimed arrows and
 * the drawn height of the hills that some checks need.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

/// <summary>
/// The waits in these tests rest on one timeline: 0.5 s hidden, then 0.6 s of growing, so a pad is
/// full size about 1.1 s after its start. A wait of 0.75 s therefore lands in the growing and one
/// of 1.5 s after it.
/// </summary>
public sealed class PadTests
{
    [Fact]
    public void A_new_pad_stays_hidden_half_a_second_then_shows_its_effect_and_grows_to_exactly_full_size()
    {
        GameHost host = EnemyKit.EmptyField();
        var at = new Vector3(3.9f, 1f, 0f);
        SceneObject pad = EnemyKit.Pad(host, 1, at);
        host.Step();
        // Read after the first step, so the half second counts from the pad's first frame and not
        // from the copy.
        double started = host.Engine.Time;

        while (EnemyKit.CopiesOf(host, EnemyEffectTemplates.PadEffect).Count == 0)
        {
            Assert.Equal(Vector3.Zero, pad.Transform.LocalScale);
            host.Step();
            Assert.True(host.Engine.Time - started < 0.6, "the effect never came");
        }

        Assert.InRange(host.Engine.Time - started, 0.5 - 1e-4, 0.5 + GameHost.Frame);
        SceneObject effect = Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.PadEffect));
        Assert.Equal(at, effect.Transform.Position);

        double growing = host.Engine.Time;
        // Only x and y grow here; z stays 0 until full size is reached and then becomes 1.
        // Reaching 0.6 in 0.6 s means the scale gains one unit a second.
        while (pad.Transform.LocalScale.X < Move.FullScale)
        {
            Assert.Equal(0f, pad.Transform.LocalScale.Z);
            host.Step();
        }

        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), pad.Transform.LocalScale);
        Assert.InRange(host.Engine.Time - growing, 0.6 - GameHost.Frame, 0.6 + GameHost.Frame);
        Assert.False(EnemyKit.MoveOf(pad).ChangeScale);
    }

    [Fact]
    public void A_wave_made_during_a_frame_is_drawn_at_no_size_until_its_pads_grow_in()
    {
        GameHost host = new GameHost().InPlay();
        EnemyController spawner = host.Get<EnemyController>("EnemyController");
        foreach (SceneObject old in EnemyKit.Named(host, "Pad")) old.Destroy();
        // A count above zero keeps the spawner quiet while the old pads are removed, so the wave
        // under test is the only one on the field.
        host.Manage.Enemy = 1;
        host.Step();
        // Level 10 brings four enemies of the first template, so the step after the count drops to
        // zero makes four pads within one frame.
        spawner.Level = 10;
        host.Manage.Enemy = 0;
        host.Step();
        List<SceneObject> pads = EnemyKit.CopiesOf(host, EnemyTemplates.Waves[0]);
        Assert.Equal(4, pads.Count);

        double made = host.Engine.Time;
        while (host.Engine.Time - made < 0.5 - 1e-4)
        {
            foreach (SceneObject pad in pads) Assert.Empty(Drawn.Sprites(pad));
            host.Step();
        }

        // Two more steps pass the half second and give the pads a size above zero, from which they
        // are drawn.
        host.Step(2);
        foreach (SceneObject pad in pads) Assert.NotEmpty(Drawn.Sprites(pad));
    }

    /// <summary>Seconds after the pad's start that the shot is loosed; whether the pad is there to be struck.</summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.8f, true)]
    [InlineData(1.5f, true)]
    public void A_real_arrow_passes_a_hidden_pad_and_sticks_in_a_growing_or_grown_one_keeping_its_own_size(float after, bool sticks)
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(3.9f, 0f, 0f));
        Move move = EnemyKit.MoveOf(pad);
        Enemy archer = move.Enemy!.Require<Enemy>();
        host.Step();
        archer.ShootTime = 1000f;
        // At 0.1 s the scale is 0, and the 0.3 s of flight below ends near 0.4 s, still inside the
        // hidden half second. At 0.8 s the pad has grown for about 0.3 s, to a scale near 0.3; at
        // 1.5 s it is full.
        host.StepSeconds(after);
        float scale = pad.Transform.LocalScale.X;

        // Aimed into the middle of the pad's stone at its present size, and one at the archer's chest.
        SceneObject atPad = RealShot(host, new Vector2(3.9f, (GameArt.PadLift - 0.2f) * scale));
        SceneObject atArcher = RealShot(host, new Vector2(3.9f, archer.Transform.Position.Y + 0.05f * scale / Move.FullScale));
        host.StepSeconds(0.3f);

        Assert.Equal(sticks, atPad.Transform.Parent == pad.Transform);
        Assert.Equal(sticks, atArcher.Transform.Parent == archer.Transform);
        Assert.Equal(sticks, archer.hit);
        if (!sticks)
        {
            Assert.False(atPad.Require<Arrow>().hasHit);
            Assert.False(atArcher.Require<Arrow>().hasHit);
            return;
        }

        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), pad.Transform.LocalScale);
        // Both arrows now hang under parents that are scaled down, and one case struck them while
        // the pad was still growing. A world scale of one shows that the parent's size does not
        // pass on to them.
        Assert.Equal(Vector3.One, atPad.Transform.LossyScale);
        Assert.Equal(Vector3.One, atArcher.Transform.LossyScale);
        Assert.InRange(atPad.Transform.Position.X, 3.9f - 1f, 3.9f - 0.2f);
    }

    /// <summary>A real shot arrow loosed 1.2 to the left of <paramref name="target"/>, straight at it, allowing for its drop.</summary>
    private static SceneObject RealShot(GameHost host, Vector2 target)
    {
        host.Manage.force = new Vector2(3.1f, 3.1f);
        // Flight time over the 1.2 gap at the arrow's speed; the start is raised by the fall in
        // that time, half of gravity times t squared, so the arrow meets the target's height on
        // arrival.
        float t = 1.2f / ArrowSpeed.FromForce(host.Manage.force);
        float drop = 0.5f * -host.Engine.Physics.Gravity.Y * t * t;
        return host.Engine.Copy(ArrowTemplates.Normal, new Vector3(target.X - 1.2f, target.Y + drop, 0f));
    }

    [Fact]
    public void Every_pad_floats_clear_above_the_grass_of_the_hills_with_its_shadow_on_the_ground_below()
    {
        GameHost host = EnemyKit.EmptyField();
        var pads = new List<SceneObject>();
        for (int k = 1; k <= EnemyController.TargetCount; k++)
        {
            Vector3 p = host.Engine.Find(EnemyController.TargetName(k))!.Transform.Position;
            pads.Add(EnemyKit.Pad(host, 1, new Vector3(p.X, p.Y, 0f)));
        }

        host.StepSeconds(1.5f);
        SceneObject hills = host.Engine.Find("NearHills")!;
        Sprite hillArt = hills.Require<SpriteRenderer>().Sprite!;
        PixelCanvas hillPixels = Painted.Raster(hills);
        foreach (SceneObject pad in pads)
        {
            (Vector2 min, Vector2 max) stone = Painted.Bounds(pad);
            // The hills are uneven, so the stone's lowest edge is compared with the grass every
            // 0.05 across its whole width, not only under its centre.
            for (float x = stone.min.X; x <= stone.max.X; x += 0.05f)
            {
                float grass = GrassTop(hills, hillArt, hillPixels, x);
                Assert.True(stone.min.Y > grass + 0.1f, $"the pad at {pad.Transform.Position} hangs to {stone.min.Y}, in the grass at {grass} (x {x})");
            }

            // The shadow must stay the pad's first child. It follows the pad's x but keeps a world
            // height of -3, however high the pad floats.
            SceneObject shadow = pad.Transform.GetChild(0).Owner;
            Assert.Equal("PadShadow", shadow.Name);
            Assert.Single(Drawn.Sprites(shadow));
            Assert.Equal(pad.Transform.Position.X, shadow.Transform.Position.X, 3);
            Assert.Equal(-3f, shadow.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_bobbing_pad_at_the_bottom_of_its_bob_keeps_its_stone_over_the_grass_and_its_archer_on_the_stone()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 3, new Vector3(5.8f, -2.5f, 0f));
        Move move = EnemyKit.MoveOf(pad);
        move.Loop = true;
        SceneObject archer = move.Enemy!;
        float lowest = float.MaxValue, lowestStone = float.MaxValue;
        // From -2.5 the pad may first reach the bottom while still hidden or growing, and those
        // frames are skipped below. At one unit a second the next low comes after 0.5 + 6 + 6 =
        // 12.5 s, inside these 14 s.
        for (int i = 0; i < 60 * 14; i++)
        {
            host.Step();
            if (move.ChangeScale || pad.Transform.LocalScale.X < Move.FullScale) continue;
            float y = pad.Transform.Position.Y;
            // Only a new lowest point is measured, so after the loop lowestStone belongs to the
            // same frame as lowest.
            if (y >= lowest) continue;
            lowest = y;
            (Vector2 Min, Vector2 Max) stone = Painted.Bounds(pad);
            lowestStone = stone.Min.Y;
            // The archer's position lies at chest height; taking off the scaled chest height gives
            // the feet, which may sink at most 0.15 below the stone's top edge.
            float feet = archer.Transform.Position.Y - EnemyTemplates.Chest * EnemyTemplates.ArcherWorldScale;
            Assert.InRange(feet, stone.Max.Y - 0.15f, stone.Max.Y);
        }

        Assert.InRange(lowest, -3f - GameHost.Frame - 1e-3f, -3f + GameHost.Frame);
        // The ground's grass edge is drawn from 0.05 above the ground's top.
        Assert.True(lowestStone > Backdrop.GroundTop + 0.05f, $"the stone dips to {lowestStone}, into the grass edge");
    }

    /// <summary>World height of the hills' grass edge (its light top line) at <paramref name="x"/>; trees behind it do not count.</summary>
    private static float GrassTop(SceneObject hills, Sprite art, PixelCanvas pixels, float x)
    {
        // Turns a world x into a pixel column: distance from the hills' position, times pixels per
        // unit, plus the pivot's column. The hills' own scale does not enter, so this holds for
        // art drawn at scale one.
        int px = (int)MathF.Round((x - hills.Transform.Position.X) * art.PixelsPerUnit + art.Pivot.X);
        for (int y = 0; y < art.Height; y++)
        {
            // The column is searched from row 0, and the first nearly opaque pixel within 23 of
            // the edge colour in each channel wins. A column without one throws, so a missed edge
            // fails the test.
            Rgba c = pixels.GetPixel(px, y);
            if (c.A > 200 && Math.Abs(c.R - 0xa3) < 24 && Math.Abs(c.G - 0xd4) < 24 && Math.Abs(c.B - 0x87) < 24) return Painted.WorldOf(hills, art, px, y).Y;
        }

        throw new InvalidOperationException($"no grass edge at x {x}");
    }

    [Fact]
    public void An_emptied_pad_turns_its_collider_off_then_leaves_three_seconds_later_taking_one_from_the_count_once()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(5.8f, 0f, 0f));
        host.StepSeconds(1.5f);
        // Starting from 2 lets a double subtraction show: one leaving pad must give 1, and a
        // second subtraction would give 0.
        host.Manage.Enemy = 2;
        Move move = EnemyKit.MoveOf(pad);
        move.Enemy!.Destroy();
        host.Step();
        Assert.True(pad.Require<BoxCollider>().Enabled);

        // The step that removes the archer leaves the collider on; the pad reacts one step later,
        // and the three seconds are timed from there.
        host.Step();
        Assert.False(pad.Require<BoxCollider>().Enabled);
        double emptied = host.Engine.Time;
        while (pad.IsAlive)
        {
            Assert.Equal(2, host.Manage.Enemy);
            host.Step();
            Assert.True(host.Engine.Time - emptied < 3.2, "the pad never left");
        }

        Assert.InRange(host.Engine.Time - emptied, 3 - 2 * GameHost.Frame, 3 + GameHost.Frame);
        Assert.Equal(1, host.Manage.Enemy);
        Assert.Single(EnemyKit.CopiesOf(host, EnemyEffectTemplates.PadEffect));
        // The count is read again well after the pad has gone, to catch a late second subtraction.
        host.StepSeconds(2f);
        Assert.Equal(1, host.Manage.Enemy);
    }

    [Fact]
    public void A_pad_with_no_archer_counts_as_emptied_from_its_first_frame()
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.Enemy = 1;
        SceneObject pad = EnemyKit.Pad(host, 2, new Vector3(2f, 0f, 0f));
        EnemyKit.MoveOf(pad).Enemy = null;
        // The wait runs from the pad's start and not from full size: 2.9 s is just short of three
        // seconds and 3.1 s just past. Waiting for the growth first would put the end near 4.1 s.
        host.StepSeconds(2.9f);
        Assert.True(pad.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(pad.IsAlive);
        Assert.Equal(0, host.Manage.Enemy);
    }

    [Fact]
    public void An_archer_killed_while_its_pad_grows_is_waited_for_after_the_pad_has_grown()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(2f, -1.8f, 0f));
        host.StepSeconds(0.75f);
        Assert.True(EnemyKit.MoveOf(pad).ChangeScale);
        EnemyKit.MoveOf(pad).Enemy!.Destroy();
        host.Step();
        double death = host.Engine.Time;

        // Growth goes on without the archer and the pad still reaches full size. The three seconds
        // nevertheless count from the death: counted from the end of growing, about 0.35 s later,
        // they would miss the range below.
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), pad.Transform.LocalScale);
        Assert.True(host.StepUntil(() => !pad.IsAlive, 3f));
        Assert.InRange(host.Engine.Time - death, 3 - GameHost.Frame, 3 + 2 * GameHost.Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(2.9f)]
    public void A_bobbing_pad_goes_down_first_and_turns_just_past_minus_three_and_three_with_its_archer_aboard(float startY)
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(7.7f, startY, 0f));
        Move move = EnemyKit.MoveOf(pad);
        move.Loop = true;
        SceneObject archer = move.Enemy!;
        host.Step();
        Assert.True(pad.Transform.Position.Y < startY);

        var lows = new List<float>();
        var highs = new List<float>();
        float before = pad.Transform.Position.Y;
        bool rising = false;
        float rideHeight = float.NaN;
        // A frame's overshoot of GameHost.Frame corresponds to one unit a second. At that pace the
        // slowest case, 2.9, needs 5.9 + 6 + 6 + 6 = 23.9 s to reach its second high, so 26 s is
        // enough for two turns at each end.
        for (int i = 0; i < 60 * 26; i++)
        {
            host.Step();
            float y = pad.Transform.Position.Y;
            // A turn shows only one frame late, so the height before it is stored. For -2.99,
            // -3.01, -2.99 the third frame records -3.01 as a low.
            if (!rising && y > before) lows.Add(before);
            if (rising && y < before) highs.Add(before);
            rising = y > before;
            before = y;
            // A z of 1 marks a grown pad. The archer's height above the pad changes with the
            // scale, so the reference is taken from the first full-size frame and compared from
            // then on.
            if (!move.ChangeScale && pad.Transform.LocalScale.Z == 1f)
            {
                float ride = archer.Transform.Position.Y - y;
                if (float.IsNaN(rideHeight)) rideHeight = ride;
                Assert.Equal(rideHeight, ride, 3);
            }
        }

        Assert.True(lows.Count >= 2 && highs.Count >= 2, $"turned {lows.Count} times low and {highs.Count} high");
        foreach (float low in lows) Assert.InRange(low, -3f - GameHost.Frame - 1e-3f, -3f);
        foreach (float high in highs) Assert.InRange(high, 3f, 3f + GameHost.Frame + 1e-3f);
    }
}
