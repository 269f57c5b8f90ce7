using System.Globalization;
using Quiver.Platform;

namespace Quiver.Game.Records;

/// <summary>
/// The day's challenge: a run whose rules' random numbers start from the date (UTC), so that every player meets
/// the same field that day. Which day is played is today's unless the host fixed one (the command line's --daily).
/// </summary>
public sealed class DailyChallenge
{
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The day played, or null for today's.</summary>
    public DateOnly? FixedDay { get; set; }

    /// <summary>The host asked for the day's run at once, without the menu's button; taken by the first menu.</summary>
    public bool StartAtOnce { get; set; }

    /// <summary>Today in UTC; tests put a day of their own.</summary>
    public Func<DateOnly> Today { get; set; } = static () => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>The day of the run that is open, or null when it is not a daily run.</summary>
    public DateOnly? Playing { get; private set; }

    /// <summary>The day the Daily button plays.</summary>
    public DateOnly Day => FixedDay ?? Today();

    public static DailyChallenge Of(Engine engine)
    {
        DailyChallenge? daily = engine.GetExtra<DailyChallenge>();
        if (daily is null)
        {
            daily = new DailyChallenge();
            engine.AddExtra(daily);
        }

        return daily;
    }

    /// <summary>The host's fixed day, played at once on the first menu.</summary>
    public static void PlayAtOnce(Engine engine, DateOnly day)
    {
        DailyChallenge daily = Of(engine);
        daily.FixedDay = day;
        daily.StartAtOnce = true;
    }

    /// <summary>The rules' seed of a day: a mix of its year, month and day, the same on every machine.</summary>
    public static int SeedOf(DateOnly day)
    {
        uint n = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
        unchecked
        {
            n ^= n >> 16;
            n *= 0x7feb352du;
            n ^= n >> 15;
            n *= 0x846ca68bu;
            n ^= n >> 16;
            return (int)n;
        }
    }

    /// <summary>A day written as YYYY-MM-DD, or null when it is not one.</summary>
    public static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day) ? day : null;

    /// <summary>A day as the records keep it: 20261225 for 25 December 2026.</summary>
    public static int Key(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>The day of a key, or null for a number that is not one.</summary>
    public static DateOnly? FromKey(int key)
    {
        int year = key / 10000, month = key / 100 % 100, dayOfMonth = key % 100;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month)) return null;
        return new DateOnly(year, month, dayOfMonth);
    }

    /// <summary>
    /// The daily run begins: both sources start again from the day's seed, so the field (and how it looks)
    /// is the day's whatever the menu drew before.
    /// </summary>
    internal void Begin(Engine engine)
    {
        DateOnly day = Day;
        Playing = day;
        int seed = SeedOf(day);
        engine.Random.Reseed(seed);
        engine.Looks.Reseed(Platform.Services.RandomSource.Offshoot(seed));
    }

    /// <summary>A normal run begins, or the daily run is over.</summary>
    internal void End() => Playing = null;
}
