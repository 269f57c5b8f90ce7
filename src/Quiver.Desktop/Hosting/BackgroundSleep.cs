namespace Quiver.Desktop.Hosting;

/// <summary>
/// When the window sleeps: away (another window has the focus, or it is minimised) and showing something that
/// stands still for the player, the pause or the menu. It then draws a few frames a second and sleeps between
/// them. A run in play gets its pause from the focus loss first; an ad plays out on its own clock; the demo ends
/// when the window goes away; a scripted run is driven by its script alone and never sleeps.
/// </summary>
internal static class BackgroundSleep
{
    /// <summary>
    /// Frames a second while asleep. Each frame still steps the game by the time that passed, so this stays above
    /// the longest step a frame takes (<see cref="FrameLength.MaxSeconds"/>) and run time keeps up with the clock.
    /// </summary>
    public const int FramesPerSecond = 4;

    /// <summary>
    /// Sleeping frames drawn: one in this many, a picture every two seconds. The pause stands still and the menu
    /// nearly so; they are drawn again now and then for a desktop that keeps no copy of a window uncovered. The
    /// drawing is most of a frame's cost (about 35 ms of CPU under a software renderer).
    /// </summary>
    public const int DrawEvery = 8;

    public static bool Sleeps(bool focused, bool minimised, bool scripted, WindowShows shows) =>
        !scripted && IsAway(focused, minimised) && shows is WindowShows.Paused or WindowShows.Menu;

    /// <summary>
    /// Whether a frame is drawn: always, unless it follows a sleep and the window is still away; then never while
    /// minimised, else once every <see cref="DrawEvery"/> such frames, <paramref name="undrawn"/> being those skipped
    /// since the last picture.
    /// </summary>
    public static bool Draws(bool slept, bool focused, bool minimised, int undrawn) =>
        !slept || !IsAway(focused, minimised) || (!minimised && undrawn + 1 >= DrawEvery);

    /// <summary>Away from the player: the attract mode waits for a window someone is looking at.</summary>
    public static bool IsAway(bool focused, bool minimised) => !focused || minimised;
}
