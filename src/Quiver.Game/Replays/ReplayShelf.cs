using System.Globalization;
using Quiver.Platform.Services;

namespace Quiver.Game.Replays;

/// <summary>
/// The data folder's "replays" folder: the newest <see cref="Kept"/> runs ("run-TIME.qrpl") and the best-scoring
/// run ever ("best.qrpl"). A damaged replay is skipped with one log line; a folder that cannot be written costs
/// the replay, never the game.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string BestName = "best" + ReplayFile.Extension;
    public const int Kept = 20;

    private const string RunPattern = "run-*" + ReplayFile.Extension;
    private const string RunMark = "-r";

    private readonly FileShelf shelf;
    private readonly DebugLog log;
    private int? bestScore;
    private int serial;

    public ReplayShelf(string dataFolder, DebugLog log)
    {
        this.log = log;
        shelf = new FileShelf(Path.Combine(dataFolder, FolderName), log, ReplayFile.MaxFileBytes);
    }

    public string Folder => shelf.Folder;

    /// <summary>
    /// Keeps a finished run: as the newest, dropping the oldest past <see cref="Kept"/>, and as the best when it
    /// scored higher than any before. <paramref name="run"/> is the run's number in the records (0 for none),
    /// by which the records page finds the replay of each bar of its chart.
    /// </summary>
    public void Keep(Replay replay, int run = 0)
    {
        byte[] bytes = ReplayFile.Write(replay);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string number = run > 0 ? RunMark + run.ToString(CultureInfo.InvariantCulture) : "";
        shelf.Put($"run-{stamp}-{serial++ % 1000:D3}{number}{ReplayFile.Extension}", bytes, "replay");
        List<string> runs = shelf.Names(RunPattern);
        for (int i = 0; i < runs.Count - Kept; i++) shelf.Remove(runs[i]);

        bestScore ??= Load(BestName)?.Summary.Score ?? -1;
        if (replay.Summary.Score > bestScore && shelf.Put(BestName, bytes, "replay")) bestScore = replay.Summary.Score;
    }

    /// <summary>The kept runs' file names, newest first.</summary>
    public List<string> Runs()
    {
        List<string> runs = shelf.Names(RunPattern);
        runs.Reverse();
        return runs;
    }

    public string PathOf(string name) => shelf.PathOf(name);

    /// <summary>The kept replay of the records' run number <paramref name="run"/> (the newest, should two carry it), or null when there is none.</summary>
    public string? NameOfRun(int run) => NameOfRun(run, Runs());

    /// <summary>The same, among <paramref name="newestFirst"/> as <see cref="Runs"/> gave them.</summary>
    public static string? NameOfRun(int run, List<string> newestFirst)
    {
        if (run <= 0) return null;
        string end = RunMark + run.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension;
        foreach (string name in newestFirst)
        {
            if (name.EndsWith(end, StringComparison.Ordinal)) return name;
        }

        return null;
    }

    /// <summary>A kept replay, or null with one log line when it is missing or damaged.</summary>
    public Replay? Load(string name)
    {
        string path = shelf.PathOf(name);
        if (!File.Exists(path)) return null;
        Replay? replay = ReplayFile.Read(path, out string problem);
        if (replay is null) log.Write(problem + " It is skipped.");
        return replay;
    }
}
