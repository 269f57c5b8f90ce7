using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

public sealed class PadTests
{
    [Fact]
    public void A_new_pad_stays_hidden_half_a_second_then_shows_its_effect_and_grows_to_exactly_full_size()
    {
        GameHost host = EnemyKit.EmptyField();
        var at = new Vector3(3.9f, 1f, 0f);
        SceneObject pad = EnemyKit.Pad(host, 1, at);
        host.Step();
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
    public void An_emptied_pad_turns_its_collider_off_then_leaves_three_seconds_later_taking_one_from_the_count_once()
    {
        GameHost host = EnemyKit.EmptyField();
        SceneObject pad = EnemyKit.Pad(host, 1, new Vector3(5.8f, 0f, 0f));
        host.StepSeconds(1.5f);
        host.Manage.Enemy = 2;
        Move move = EnemyKit.MoveOf(pad);
        move.Enemy!.Destroy();
        host.Step();
        Assert.True(pad.Require<BoxCollider>().Enabled);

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
        for (int i = 0; i < 60 * 26; i++)
        {
            host.Step();
            float y = pad.Transform.Position.Y;
            if (!rising && y > before) lows.Add(before);
            if (rising && y < before) highs.Add(before);
            rising = y > before;
            before = y;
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
