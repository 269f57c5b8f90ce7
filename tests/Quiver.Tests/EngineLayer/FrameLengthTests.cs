using Quiver.Desktop.Hosting;

namespace Quiver.Tests.EngineLayer;

/// <summary>The window's clock: a frame steps the game by its measured length up to a third of a second.</summary>
public sealed class FrameLengthTests
{
    private const float Third = 1f / 3f;

    /// <summary>The measured seconds; whether the run steps fixed frames; the seconds the game is stepped by.</summary>
    public static TheoryData<float, bool, float> Frames => new()
    {
        { 1f / 60f, false, 1f / 60f },
        { 0.25f, false, 0.25f },
        { MathF.BitDecrement(Third), false, MathF.BitDecrement(Third) },
        { Third, false, Third },
        { MathF.BitIncrement(Third), false, Third },
        { 0.5f, false, Third },
        { 12f, false, Third },
        { 0.001f, true, 1f / 60f },
        { 12f, true, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_steps_what_it_measured_and_a_stall_no_more_than_a_third_of_a_second(float measured, bool fixedSteps, float stepped)
    {
        Assert.Equal(stepped, FrameLength.Of(measured, fixedSteps));
    }
}
