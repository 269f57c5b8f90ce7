using Quiver.Desktop.Hosting;

namespace Quiver.Tests.Desktop;

/// <summary>When a window away in the background sleeps, and which of its sleeping frames it draws.</summary>
public sealed class BackgroundSleepTests
{
    /// <summary>Focused; minimised; a scripted run; what the frame showed (by name: the type is the window's own); whether the window sleeps.</summary>
    public static TheoryData<bool, bool, bool, string, bool> Frames => new()
    {
        // Looked at: never, whatever shows.
        { true, false, false, nameof(WindowShows.Paused), false },
        { true, false, false, nameof(WindowShows.Menu), false },
        { true, false, false, nameof(WindowShows.Play), false },
        // Another window has the focus: the pause and the menu sleep.
        { false, false, false, nameof(WindowShows.Paused), true },
        { false, false, false, nameof(WindowShows.Menu), true },
        // Minimised, with the focus kept or not.
        { true, true, false, nameof(WindowShows.Paused), true },
        { false, true, false, nameof(WindowShows.Menu), true },
        // A run in play waits for its pause; an ad plays out on its own clock; the demo ends first.
        { false, false, false, nameof(WindowShows.Play), false },
        { false, true, false, nameof(WindowShows.Play), false },
        { false, false, false, nameof(WindowShows.Ad), false },
        { false, true, false, nameof(WindowShows.Ad), false },
        { false, false, false, nameof(WindowShows.Demo), false },
        { false, true, false, nameof(WindowShows.Demo), false },
        // A scripted run is driven by its script alone.
        { false, false, true, nameof(WindowShows.Paused), false },
        { false, true, true, nameof(WindowShows.Menu), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_window_sleeps_only_away_on_the_pause_or_the_menu(bool focused, bool minimised, bool scripted, string shows, bool sleeps)
    {
        Assert.Equal(sleeps, BackgroundSleep.Sleeps(focused, minimised, scripted, Enum.Parse<WindowShows>(shows)));
    }

    /// <summary>After a sleep; focused; minimised; sleeping frames left undrawn since the last picture; drawn.</summary>
    [Theory]
    [InlineData(false, false, false, 0, true)]
    [InlineData(false, false, true, 0, true)]
    [InlineData(true, true, false, 0, true)]
    [InlineData(true, false, false, 0, false)]
    [InlineData(true, false, false, BackgroundSleep.DrawEvery - 2, false)]
    [InlineData(true, false, false, BackgroundSleep.DrawEvery - 1, true)]
    [InlineData(true, false, true, BackgroundSleep.DrawEvery - 1, false)]
    [InlineData(true, false, true, 1000, false)]
    [InlineData(true, true, true, 0, false)]
    public void A_sleeping_window_draws_now_and_then_never_minimised_and_at_once_when_it_comes_back(bool slept, bool focused, bool minimised, int undrawn, bool drawn)
    {
        Assert.Equal(drawn, BackgroundSleep.Draws(slept, focused, minimised, undrawn));
    }

    [Fact]
    public void A_sleeping_frame_is_no_longer_than_the_longest_step_so_run_time_keeps_up_with_the_clock()
    {
        Assert.True(1f / BackgroundSleep.FramesPerSecond <= FrameLength.MaxSeconds);
        Assert.InRange(BackgroundSleep.FramesPerSecond * 1.0 / BackgroundSleep.DrawEvery, 0.25, 4);
    }
}
