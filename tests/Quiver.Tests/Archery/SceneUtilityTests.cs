/*
 * Tests two small components on a bare engine, with no game host: DestroyThis, which removes its
 * object after a delay, and Rotate, which turns its object about Y. Each test steps the engine by
 * hand, and the first step is what starts the component.
 */
using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;

namespace Quiver.Tests.Archery;

public sealed class SceneUtilityTests
{
    [Fact]
    public void DestroyThis_reads_its_timer_once_on_start()
    {
        var engine = new Quiver.Platform.Engine();
        SceneObject o = engine.Create("Spent");
        DestroyThis d = o.Add(new DestroyThis { Timer = 0.5f });
        engine.Step(1f / 60f);
        // The first step has already read 0.5, so this change must have no effect: the 31 steps
        // below cover about 0.52 s, far less than 5.
        d.Timer = 5f;
        for (int i = 0; i < 31; i++) engine.Step(1f / 60f);
        Assert.False(o.IsAlive);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void DestroyThis_keeps_its_object_until_its_time_and_removes_it_then(float timer)
    {
        var engine = new Quiver.Platform.Engine();
        SceneObject o = engine.Create("Spent");
        o.Add(new DestroyThis { Timer = timer });
        engine.Step(1f / 60f);
        double started = engine.Time;
        // The margin of 0.02 s on either side is slightly more than one frame of 1/60 s.
        while (engine.Time - started < timer - 0.02)
        {
            Assert.True(o.IsAlive && !o.IsDestroyRequested, $"gone after {engine.Time - started} s");
            engine.Step(1f / 60f);
        }

        while (engine.Time - started < timer + 0.02) engine.Step(1f / 60f);
        Assert.False(o.IsAlive);
    }

    [Theory]
    [InlineData(0f, 1f, 100f)]
    [InlineData(90f, 0.5f, 140f)]
    [InlineData(0f, 3.6f, 360f)]
    public void Rotate_spins_about_y_at_100_degrees_a_second_without_wrapping(float startY, float seconds, float expected)
    {
        var engine = new Quiver.Platform.Engine();
        SceneObject o = engine.Create("Coin");
        o.Transform.EulerAngles = new Vector3(10f, startY, 20f);
        Rotate r = o.Add(new Rotate());
        engine.Step(0.001f);
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
        // The extra 0.1 is the turn made in the first step, 0.001 s at 100 degrees a second. In
        // the last row the angle reads 360.1, not 0.1, because it isn't wrapped; X and Z keep
        // their 10 and 20.
        Assert.Equal(expected + 0.1f, r.Angle.Y, 1);
        Assert.Equal(new Vector3(10f, r.Angle.Y, 20f), o.Transform.EulerAngles);
    }
}
