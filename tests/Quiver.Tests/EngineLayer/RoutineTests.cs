/*
 * Checks when waiting routines and timers resume, in what order, and what ends them early.
 * Components start both kinds of wait and get a RoutineHandle to stop them with, and
 * engine.Routines counts what is still pending. Time moves only through Step, here in frames of a
 * sixtieth of a second, so each wait can be stated as a number of frames.
 */
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class RoutineTests
{
    /// <summary>
    /// Steps one frame before returning, so the probe has been through its first frame and the
    /// tests count from there.
    /// </summary>
    private static (Quiver.Platform.Engine Engine, Probe Probe) OneProbe()
    {
        var engine = new Quiver.Platform.Engine();
        var probe = engine.Create("p").Add(new Probe(new List<string>()));
        engine.Step(1f / 60f);
        return (engine, probe);
    }

    /// <summary>
    /// At 60 frames a second, 1.5 seconds is 90 frames and 0.55 is 33. A wait of zero still takes
    /// one frame, as it does not resume inside the call that starts it.
    /// </summary>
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
        probe.StartRoutine(Probe.WaitThen(seconds, () => resumedAfter = frames));
        while (resumedAfter < 0 && frames < 500)
        {
            // Counted before the step, so the callback records the number of the frame it runs in.
            // The limit of 500 ends the loop if the routine never resumes.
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

        // The body of a C# iterator does not run until it is first advanced. No Step follows, so
        // StartRoutine itself must do that.
        probe.StartRoutine(Body());
        Assert.True(ranFirstPart);
    }

    [Fact]
    public void A_routine_ends_with_its_object_and_can_be_stopped()
    {
        (Quiver.Platform.Engine engine, Probe probe) = OneProbe();
        bool destroyedRan = false, stoppedRan = false;
        var other = engine.Create("q").Add(new Probe(new List<string>()));
        RoutineHandle stopped = other.StartRoutine(Probe.WaitThen(0.1f, () => stoppedRan = true));
        probe.StartRoutine(Probe.WaitThen(0.1f, () => destroyedRan = true));
        probe.Owner.Destroy();
        other.StopRoutine(stopped);

        // Thirty frames are half a second, well past both waits of 0.1.
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        Assert.False(destroyedRan);
        Assert.False(stoppedRan);
        Assert.Equal(0, engine.Routines.Pending);
    }

    [Theory]
    [InlineData(1.5f, 90)]
    [InlineData(0.55f, 33)]
    [InlineData(0f, 1)]
    public void A_timer_calls_back_on_the_first_frame_its_time_has_passed(float seconds, int expectedFrames)
    {
        var engine = new Quiver.Platform.Engine();
        var timed = engine.Create("t").Add(new Timed());
        engine.Step(1f / 60f);
        int frames = 0;
        timed.StartTimer(seconds, 7);
        while (timed.Fired.Count == 0 && frames < 500)
        {
            frames++;
            engine.Step(1f / 60f);
        }

        Assert.Equal(expectedFrames, frames);
        Assert.Equal([7], timed.Fired);
        Assert.Equal(0, engine.Routines.Pending);
    }

    [Fact]
    public void Due_timers_and_routines_run_in_the_order_they_were_started_whatever_their_waits()
    {
        var engine = new Quiver.Platform.Engine();
        var timed = engine.Create("t").Add(new Timed());
        engine.Step(1f / 60f);
        var order = new List<string>();
        timed.Log = order;
        // All three fall due within the next frame, the last started with the shortest wait.
        timed.StartTimer(0.015f, 1);
        timed.StartRoutine(Timed.Probe(0.005f, "routine", order));
        timed.StartTimer(0f, 2);
        // This one needs about three frames, so it must be missing after the first step and come
        // last after the others.
        timed.StartTimer(0.05f, 3);
        engine.Step(1f / 60f);
        Assert.Equal(["timer 1", "routine", "timer 2"], order);

        for (int i = 0; i < 5; i++) engine.Step(1f / 60f);
        Assert.Equal(["timer 1", "routine", "timer 2", "timer 3"], order);
    }

    [Fact]
    public void A_timer_ends_with_its_object_can_be_stopped_and_a_stopped_handle_stays_stopped()
    {
        var engine = new Quiver.Platform.Engine();
        var kept = engine.Create("kept").Add(new Timed());
        var gone = engine.Create("gone").Add(new Timed());
        engine.Step(1f / 60f);
        RoutineHandle stopped = kept.StartTimer(0.1f, 1);
        RoutineHandle running = kept.StartTimer(0.1f, 2);
        gone.StartTimer(0.1f, 3);
        kept.StopRoutine(stopped);
        gone.Owner.Destroy();
        engine.Step(1f / 60f);

        // The slot of the stopped timer is taken by a new one; the old handle does not come back to life.
        RoutineHandle reused = kept.StartTimer(1f, 4);
        Assert.False(engine.Routines.IsRunning(stopped));
        Assert.True(engine.Routines.IsRunning(running));
        Assert.True(engine.Routines.IsRunning(reused));
        // Half a second is enough for the timer of 0.1 but not for the reused one of 1 second,
        // which is the single wait still pending at the end.
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        Assert.Equal([2], kept.Fired);
        Assert.Empty(gone.Fired);
        Assert.Equal(1, engine.Routines.Pending);
    }

    [Fact]
    public void Thousands_of_long_waits_that_end_early_leave_nothing_behind()
    {
        var engine = new Quiver.Platform.Engine();
        var timed = engine.Create("t").Add(new Timed());
        engine.Step(1f / 60f);
        var handles = new List<RoutineHandle>();
        // A million seconds never pass here, so these waits can leave the pending count only by
        // being stopped, not by falling due.
        for (int i = 0; i < 5000; i++) handles.Add(timed.StartTimer(1e6f, i));
        // Started after the long waits and left running, to show that stopping 5000 others does
        // not disturb it.
        timed.StartTimer(0.05f, -1);
        foreach (RoutineHandle h in handles) timed.StopRoutine(h);
        for (int i = 0; i < 10; i++) engine.Step(1f / 60f);

        Assert.Equal([-1], timed.Fired);
        Assert.Equal(0, engine.Routines.Pending);
    }

    private sealed class Timed : Component
    {
        public List<int> Fired { get; } = new();

        /// <summary>
        /// Stays null where only the fired numbers matter; when set, timers and routines write to
        /// one list, so their order can be compared.
        /// </summary>
        public List<string>? Log { get; set; }

        public static IEnumerator<Wait> Probe(float seconds, string name, List<string> log)
        {
            yield return Wait.Seconds(seconds);
            log.Add(name);
        }

        /// <summary>
        /// Receives the number that was given to StartTimer, which is how one component tells its
        /// timers apart.
        /// </summary>
        protected internal override void OnTimer(int timer)
        {
            Fired.Add(timer);
            Log?.Add("timer " + timer);
        }
    }
}
