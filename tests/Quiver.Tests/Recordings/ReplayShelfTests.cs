/*
 * Checks a ReplayShelf by giving it replays through Keep, then reading back what Runs lists and
 * what Load returns for those names and for the best one. Each test hands the shelf a log that
 * collects its lines, so what it reports is checked beside what it stores. Scored makes the
 * replays, which differ only in their score.
 */
using Quiver.Game.Replays;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>The replays folder: bounded in number, the best run kept apart, damage skipped, and never a stop to the game.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_newest_twenty_runs_and_the_best_ever_are_kept()
    {
        var lines = new List<string>();
        var shelf = new ReplayShelf(scratch.Path, LogWatch.Log(lines.Add));
        // Scores run from 0 to 24, with 1000 at i = 3. The five oldest runs, 0 to 4, fall off the
        // list, so the 1000 can then be found only under the best name.
        for (int i = 0; i < ReplayShelf.Kept + 5; i++) shelf.Keep(Scored(i == 3 ? 1000 : i));

        List<string> runs = shelf.Runs();
        Assert.Equal(ReplayShelf.Kept, runs.Count);
        // Newest first: the last kept scored 24, and the oldest left is the sixth.
        Assert.Equal(ReplayShelf.Kept + 4, shelf.Load(runs[0])!.Summary.Score);
        Assert.Equal(5, shelf.Load(runs[^1])!.Summary.Score);
        Assert.Equal(1000, shelf.Load(ReplayShelf.BestName)!.Summary.Score);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_damaged_best_is_skipped_with_one_line_and_the_next_run_takes_its_place()
    {
        var lines = new List<string>();
        Directory.CreateDirectory(scratch.File(ReplayShelf.FolderName));
        // The broken best is the first 30 bytes of a run scoring 50. Were it still counted, 7
        // could not beat it, so finding 7 below shows that the damaged file no longer competes.
        File.WriteAllBytes(Path.Combine(scratch.File(ReplayShelf.FolderName), ReplayShelf.BestName), ReplayFile.Write(Scored(50))[..30]);
        var shelf = new ReplayShelf(scratch.Path, LogWatch.Log(lines.Add));

        shelf.Keep(Scored(7));

        string line = Assert.Single(lines);
        Assert.Contains("cut short", line, StringComparison.Ordinal);
        Assert.Contains("It is skipped.", line, StringComparison.Ordinal);
        Assert.Equal(7, shelf.Load(ReplayShelf.BestName)!.Summary.Score);
    }

    [Fact]
    public void A_replays_folder_that_cannot_be_written_costs_the_replay_and_never_the_game()
    {
        // A plain file where the folder goes: nothing can be written under it, whoever runs the test.
        File.WriteAllText(scratch.File(ReplayShelf.FolderName), "in the way");
        var lines = new List<string>();
        var shelf = new ReplayShelf(scratch.Path, LogWatch.Log(lines.Add));

        shelf.Keep(Scored(3));
        shelf.Keep(Scored(4));

        Assert.Empty(shelf.Runs());
        // The check on all lines below also passes on an empty list, so some line is required
        // first.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Contains("could not be", l, StringComparison.Ordinal));
        Assert.Equal("in the way", File.ReadAllText(scratch.File(ReplayShelf.FolderName)));
    }

    private static Replay Scored(int score)
    {
        Replay r = ReplayFiles.Sound(10);
        return new Replay { Seed = r.Seed, Ads = r.Ads, Settings = r.Settings, Day = r.Day, Progress = r.Progress, Summary = new RunSummary(score, 0, 0), FrameCount = r.FrameCount, Frames = r.Frames };
    }
}
