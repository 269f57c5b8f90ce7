using Quiver.Game.Replays;

namespace Quiver.Desktop.Hosting;

/// <summary>What a replay came to, said in one line: whether it matched the recorded run, or where it was left.</summary>
internal static class WatchedReplay
{
    /// <summary>Writes the line; 0 when the replay matched or was left before its end, 1 when it came to another run.</summary>
    public static int Tell(ReplayPlayer player, TextWriter to)
    {
        Replay replay = player.Replay;
        if (!player.Done && !player.Engine.GameThread.Starved)
        {
            to.WriteLine($"The replay was left at frame {player.FramesPlayed} of {replay.FrameCount}.");
            return 0;
        }

        if (player.Matched)
        {
            to.WriteLine($"The replay matches: {replay.Summary}, in {player.FramesPlayed} frames.");
            return 0;
        }

        string came = player.Outcome is RunSummary outcome ? outcome.ToString() : "no finished run";
        string starved = player.Engine.GameThread.Starved ? " (the ad events it recorded did not come)" : "";
        to.WriteLine($"The replay does not match: it came to {came}{starved}, and the file says {replay.Summary}.");
        return 1;
    }
}
