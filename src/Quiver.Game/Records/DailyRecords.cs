using Quiver.Platform.Services;

namespace Quiver.Game.Records;

/// <summary>
/// The daily challenge's best score and kills per day, for the newest <see cref="Days"/> days played, oldest
/// first; kept in the records' document.
/// </summary>
public sealed class DailyRecords
{
    public const int Days = 30;

    internal static readonly DocumentField[] Fields = [new("DailyDays", Days), new("DailyScores", Days), new("DailyKills", Days)];

    private readonly JsonFileStore document;
    private readonly List<int> days = new(Days + 1);
    private readonly List<int> scores = new(Days + 1);
    private readonly List<int> kills = new(Days + 1);

    internal DailyRecords(JsonFileStore document)
    {
        this.document = document;
        IReadOnlyList<int> d = document.GetList("DailyDays"), s = document.GetList("DailyScores"), k = document.GetList("DailyKills");

        // Damaged lists keep what still reads as a day in order, with its figures.
        for (int i = 0; i < d.Count; i++)
        {
            if (DailyChallenge.FromKey(d[i]) is null || (days.Count > 0 && d[i] <= days[^1])) continue;
            days.Add(d[i]);
            scores.Add(i < s.Count ? Math.Max(0, s[i]) : 0);
            kills.Add(i < k.Count ? Math.Max(0, k[i]) : 0);
        }
    }

    /// <summary>The days as keys (20261225), oldest first.</summary>
    public IReadOnlyList<int> DayKeys => days;

    public IReadOnlyList<int> Scores => scores;

    public IReadOnlyList<int> Kills => kills;

    /// <summary>The best score of a day, or null when it was not played.</summary>
    public int? ScoreOf(DateOnly day) => days.IndexOf(DailyChallenge.Key(day)) is int i and >= 0 ? scores[i] : null;

    public int? KillsOf(DateOnly day) => days.IndexOf(DailyChallenge.Key(day)) is int i and >= 0 ? kills[i] : null;

    /// <summary>How many days in a row, up to and with <paramref name="day"/>, the challenge was played.</summary>
    public int StreakTo(DateOnly day)
    {
        int streak = 0;
        for (int i = days.Count - 1; i >= 0; i--)
        {
            if (days[i] > DailyChallenge.Key(day)) continue;
            if (days[i] != DailyChallenge.Key(day.AddDays(-streak))) break;
            streak++;
        }

        return streak;
    }

    /// <summary>A daily run's figures: the day keeps its best score and its best kills; the oldest day goes past thirty.</summary>
    internal void Note(DateOnly day, int score, int kill)
    {
        int key = DailyChallenge.Key(day);
        int at = days.BinarySearch(key);
        if (at >= 0)
        {
            scores[at] = Math.Max(scores[at], score);
            kills[at] = Math.Max(kills[at], kill);
        }
        else
        {
            at = ~at;
            days.Insert(at, key);
            scores.Insert(at, score);
            kills.Insert(at, kill);
            if (days.Count > Days)
            {
                days.RemoveAt(0);
                scores.RemoveAt(0);
                kills.RemoveAt(0);
            }
        }

        document.SetList("DailyDays", days);
        document.SetList("DailyScores", scores);
        document.SetList("DailyKills", kills);
    }
}
