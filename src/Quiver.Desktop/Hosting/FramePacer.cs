using System.Diagnostics;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Holds the window loop to its frame rate by waiting after each frame for the frame's deadline. The loop
/// does this itself rather than leave it to Raylib, so that a frame's own work can be timed apart from the
/// wait. Asleep in the background, it waits out a longer frame in short naps and comes back at once when the
/// window does.
/// </summary>
internal sealed class FramePacer
{
    // Short enough that a click or the focus coming back is answered within a frame at 60 frames a second.
    private const int NapMilliseconds = 15;

    private static readonly long SleepPeriod = FramePacing.Period(BackgroundSleep.FramesPerSecond, Stopwatch.Frequency);

    private int rate;
    private long period;
    private long deadline;
    private long frameStart;

    public FramePacer(int framesPerSecond)
    {
        Rate = framesPerSecond;
        frameStart = Stopwatch.GetTimestamp();
        deadline = frameStart + period;
    }

    /// <summary>Frames a second while awake; a change takes effect from the next deadline.</summary>
    public int Rate
    {
        get => rate;
        set
        {
            if (value == rate) return;
            rate = value;
            period = FramePacing.Period(value, Stopwatch.Frequency);
        }
    }

    /// <summary>Waits for the next frame: its deadline awake, a few frames a second asleep.</summary>
    public void Wait(bool asleep)
    {
        if (asleep)
        {
            Sleep(frameStart + SleepPeriod);
            // Awake again, the frames start from now rather than catch up on the ones slept through.
            frameStart = Stopwatch.GetTimestamp();
            deadline = frameStart + period;
            return;
        }

        (long wait, long next) = FramePacing.After(Stopwatch.GetTimestamp(), deadline, period);
        if (wait > 0) Raylib.WaitTime(wait / (double)Stopwatch.Frequency);
        frameStart = Stopwatch.GetTimestamp();
        deadline = next;
    }

    /// <summary>
    /// Naps until <paramref name="due"/>, taking the window's events between naps. Raylib's own wait would spin
    /// for the last part of each nap, which asleep would cost more than the frames; keys reach only a window with
    /// the focus, so the focus coming back (or a click) is what ends the sleep early.
    /// </summary>
    private static void Sleep(long due)
    {
        for (long now = Stopwatch.GetTimestamp(); now < due; now = Stopwatch.GetTimestamp())
        {
            long left = (due - now) * 1000 / Stopwatch.Frequency;
            Thread.Sleep((int)Math.Clamp(left, 1, NapMilliseconds));
            Raylib.PollInputEvents();
            if (WindowCameBack()) return;
        }
    }

    private static bool WindowCameBack() =>
        !BackgroundSleep.IsAway(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized())
        || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle)
        || Raylib.WindowShouldClose();
}
