namespace Quiver.Desktop.Hosting;

/// <summary>
/// The arithmetic of the window's frame rate on timestamps, kept apart from any clock so that the pacing can be
/// checked frame by frame.
/// </summary>
internal static class FramePacing
{
    /// <summary>The window's rate when nothing caps it lower; the display's vsync may hold it lower still.</summary>
    public const int DefaultFramesPerSecond = 60;

    /// <summary>The rate a window runs at: --fps first, then the setting (0 there follows the display), else the default.</summary>
    public static int Rate(int? commandLine, int setting) => commandLine ?? (setting > 0 ? setting : DefaultFramesPerSecond);

    /// <summary>Timestamp ticks between the frames of a rate.</summary>
    public static long Period(int framesPerSecond, long frequency) => frequency / framesPerSecond;

    /// <summary>
    /// For a frame whose work ended at <paramref name="now"/>, due at <paramref name="deadline"/>: the ticks it still
    /// waits and the next frame's deadline. A frame late by up to a period leaves the next one less time, so the rate
    /// holds on average; one later than that moves the deadlines on instead of rushing the frames after it.
    /// </summary>
    public static (long Wait, long Next) After(long now, long deadline, long period) =>
        (Math.Max(0, deadline - now), now > deadline + period ? now + period : deadline + period);
}
