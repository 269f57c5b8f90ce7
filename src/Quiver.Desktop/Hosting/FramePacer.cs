using System.Diagnostics;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Holds the window loop to its frame rate by waiting after each frame for the frame's deadline. The loop
/// does this itself rather than leave it to Raylib, so that a frame's own work can be timed apart from the
/// wait. A frame that runs late moves the deadlines on instead of rushing the frames after it.
/// </summary>
internal sealed class FramePacer
{
    private readonly long period;
    private long deadline;

    public FramePacer(int framesPerSecond)
    {
        period = Stopwatch.Frequency / framesPerSecond;
        deadline = Stopwatch.GetTimestamp() + period;
    }

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (now < deadline) Raylib.WaitTime((deadline - now) / (double)Stopwatch.Frequency);
        deadline = now > deadline + period ? now + period : deadline + period;
    }
}
