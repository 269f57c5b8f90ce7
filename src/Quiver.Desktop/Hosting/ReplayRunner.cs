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
        if (!player.Matched) return WatchedReplay.Tell(player, error);
        WatchedReplay.Tell(player, output);
        return reported ? 0 : 1;
    }
}
