using Quiver.Desktop.Hosting;
using Quiver.Game.Settings;

namespace Quiver.Tests.Desktop;

/// <summary>The window's frame rate: which cap holds, and the wait and deadline of each frame at it.</summary>
public sealed class FramePacingTests
{
    private const long Frequency = 1_000_000;

    [Theory]
    [InlineData(null, 0, FramePacing.DefaultFramesPerSecond)]
    [InlineData(null, 30, 30)]
    [InlineData(45, 30, 45)]
    [InlineData(120, 0, 120)]
    public void The_command_line_caps_before_the_setting_and_no_cap_keeps_the_default(int? commandLine, int setting, int rate)
    {
        Assert.Equal(rate, FramePacing.Rate(commandLine, setting));
    }

    [Theory]
    [InlineData(60, 16_666)]
    [InlineData(30, 33_333)]
    [InlineData(GameSettings.MinFrameRate, 100_000)]
    [InlineData(GameSettings.MaxFrameRate, 4_166)]
    public void A_rate_gives_its_period(int rate, long period)
    {
        Assert.Equal(period, FramePacing.Period(rate, Frequency));
    }

    /// <summary>The frame's work ended at; it was due at; it waits; the next is due at (a period of 100).</summary>
    [Theory]
    [InlineData(1_030, 1_100, 70, 1_200)]
    [InlineData(1_100, 1_100, 0, 1_200)]
    [InlineData(1_150, 1_100, 0, 1_200)]
    [InlineData(1_200, 1_100, 0, 1_200)]
    [InlineData(1_201, 1_100, 0, 1_301)]
    [InlineData(5_000, 1_100, 0, 5_100)]
    public void A_frame_waits_for_its_deadline_and_a_late_one_moves_the_deadlines_on_past_a_period(long now, long deadline, long wait, long next)
    {
        Assert.Equal((wait, next), FramePacing.After(now, deadline, 100));
    }

    /// <summary>Thirty frames at a cap of 30, each taking a third of its period, end a second after the first began.</summary>
    [Fact]
    public void Frames_held_to_a_cap_keep_its_rate()
    {
        long period = FramePacing.Period(30, Frequency);
        long now = 0;
        long deadline = period;
        for (int i = 0; i < 30; i++)
        {
            now += period / 3;
            (long wait, long next) = FramePacing.After(now, deadline, period);
            now += wait;
            deadline = next;
        }

        Assert.InRange(now, Frequency - 30, Frequency);
    }
}
