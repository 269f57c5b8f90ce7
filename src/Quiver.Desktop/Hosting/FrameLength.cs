namespace Quiver.Desktop.Hosting;

/// <summary>How many seconds a window's frame steps the game.</summary>
internal static class FrameLength
{
    /// <summary>A stall longer than this is played as if it were this long, so arrows cannot tunnel through targets.</summary>
    public const float MaxSeconds = 1f / 3f;

    /// <summary>The measured frame, capped; a scripted or demo run steps the fixed frames of a headless run instead, so its screenshots show that run.</summary>
    public static float Of(float measured, bool fixedSteps) => fixedSteps ? HeadlessRunner.FrameSeconds : MathF.Min(measured, MaxSeconds);
}
