namespace Quiver.Game.Replays;

/// <summary>
/// A recorded run: the seed, the simulated ad network's settings, the settings that touch play, the progress
/// the session began with, its frames and what the run came to. Given these the rules play it again exactly.
/// </summary>
public sealed class Replay
{
    public required int Seed { get; init; }

    public required ReplayAds Ads { get; init; }

    public required ReplaySettings Settings { get; init; }

    /// <summary>The progress store's values when the session began (coins and items change what the run can do).</summary>
    public required IReadOnlyList<KeyValuePair<string, int>> Progress { get; init; }

    /// <summary>The day a Daily tap in the session starts the challenge of (as yyyymmdd), so that watching it on another day meets the same field.</summary>
    public required int Day { get; init; }

    public required RunSummary Summary { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>The frames as <see cref="ReplayFrameWriter"/> wrote them.</summary>
    public required byte[] Frames { get; init; }

    public ReplayFrameReader ReadFrames() => new(Frames);
}
