using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class RoutineTests
{
    private static (Quiver.Platform.Engine Engine, Probe Probe) OneProbe()
    {
        var engine = new Quiver.Platform.Engine();
        var probe = engine.Create("p").Add(new Probe(new List<string>()));
        engine.Step(1f / 60f);
        return (engine, probe);
    }

    [Theory]
    [InlineData(1.5f, 90)]
    [InlineData(0.55f, 33)]
    [InlineData(0.4f, 24)]
    [InlineData(0f, 1)]
    public void A_routine_resumes_on_the_first_frame_its_wait_has_passed(float seconds, int expectedFrames)
    {
        (Quiver.Platform.Engine engine, Probe probe) = OneProbe();
        int resumedAfter = -1;
        int frames = 0;
        probe.StartRoutine(probe.WaitThen(seconds, () => resumedAfter = frames));
        while (resumedAfter < 0 && frames < 500)
        {
            frames++;
            engine.Step(1f / 60f);
        }

        Assert.Equal(expectedFrames, resumedAfter);
    }

    [Fact]
    public void A_routine_runs_up_to_its_first_wait_at_once()
    {
        (_, Probe probe) = OneProbe();
        bool ranFirstPart = false;
        IEnumerator<Wait> Body()
        {
            ranFirstPart = true;
            yield return Wait.Seconds(1f);
        }

        probe.StartRoutine(Body());
        Assert.True(ranFirstPart);
    }

    [Fact]
    public void A_routine_ends_with_its_object_and_can_be_stopped()
    {
        (Quiver.Platform.Engine engine, Probe probe) = OneProbe();
        bool destroyedRan = false, stoppedRan = false;
        var other = engine.Create("q").Add(new Probe(new List<string>()));
        RoutineHandle stopped = other.StartRoutine(other.WaitThen(0.1f, () => stoppedRan = true));
        probe.StartRoutine(probe.WaitThen(0.1f, () => destroyedRan = true));
        probe.Owner.Destroy();
        other.StopRoutine(stopped);

        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        Assert.False(destroyedRan);
        Assert.False(stoppedRan);
        Assert.Equal(0, engine.Routines.Pending);
    }
}
