using Quiver.Desktop.Cli;
using Quiver.Desktop.Reporting;
using Quiver.Game.Replays;

namespace Quiver.Desktop.Hosting;

/// <summary>--replay headless: plays the recorded frames to their end and checks the run came to what the file says.</summary>
internal static class ReplayRunner
{
    public static int Run(Replay replay, RunOptions options, TextWriter output, TextWriter error)
    {
        // The data folder is not opened: a replay keeps everything it does in memory.
        ReplayPlayer player = ReplayPlayer.Start(replay);
        player.PlayToEnd();
        bool reported = RunReport.WriteIfAsked(player.Engine, options, error);
        if (!player.Matched)
        {
            string came = player.Outcome is RunSummary outcome ? outcome.ToString() : "no finished run";
            string starved = player.Engine.GameThread.Starved ? " (the ad events it recorded did not come)" : "";
            error.WriteLine($"The replay does not match: it came to {came}{starved}, and the file says {replay.Summary}.");
            return 1;
        }

        output.WriteLine($"The replay matches: {replay.Summary}, in {player.FramesPlayed} frames.");
        return reported ? 0 : 1;
    }
}
