using Quiver.Platform.Services;

namespace Quiver.Game.Records;

/// <summary>
/// The medals earned, each with the day it was earned (UTC), kept in the records' document. A medal is earned
/// once; one earned while the book is <see cref="Silent"/> (a demo, a replay) is not earned at all.
/// </summary>
public sealed class MedalBook
{
    internal static readonly DocumentField[] Fields = MakeFields();

    private readonly JsonFileStore document;
    private readonly int[] earned = new int[MedalInfo.Count];

    internal MedalBook(JsonFileStore document)
    {
        this.document = document;
        for (int i = 0; i < earned.Length; i++)
        {
            int key = document.GetInt(MedalInfo.Key((Medal)i), 0);
            earned[i] = DailyChallenge.FromKey(key) is null ? 0 : key;
        }
    }

    /// <summary>A medal has just been earned (for the toast).</summary>
    public event Action<Medal>? Earned;

    /// <summary>Nothing is earned: the game is a demo, the attract mode's or a replay.</summary>
    public bool Silent { get; set; }

    /// <summary>Today in UTC, the day a medal earned now is kept with; tests put a day of their own.</summary>
    public Func<DateOnly> Today { get; set; } = static () => DateOnly.FromDateTime(DateTime.UtcNow);

    public bool Has(Medal medal) => earned[(int)medal] != 0;

    /// <summary>The day a medal was earned, or null.</summary>
    public DateOnly? DayOf(Medal medal) => DailyChallenge.FromKey(earned[(int)medal]);

    public int EarnedCount
    {
        get
        {
            int n = 0;
            foreach (int day in earned) if (day != 0) n++;
            return n;
        }
    }

    /// <summary>Earns a medal not yet earned and saves; true when it was new.</summary>
    internal bool Earn(Medal medal)
    {
        if (Silent || Has(medal)) return false;
        int day = DailyChallenge.Key(Today());
        earned[(int)medal] = day;
        document.SetInt(MedalInfo.Key(medal), day);
        document.Commit();
        Earned?.Invoke(medal);
        return true;
    }

    private static DocumentField[] MakeFields()
    {
        var fields = new DocumentField[MedalInfo.Count];
        for (int i = 0; i < fields.Length; i++) fields[i] = new DocumentField(MedalInfo.Key((Medal)i));
        return fields;
    }
}
