using Quiver.Game.Texts;

namespace Quiver.Game.Records;

/// <summary>What a medal is called and how it is earned, as the toast and the medals page say it.</summary>
public static class MedalInfo
{
    public const int Count = (int)Medal.DailyWeek + 1;

    // The tables hold the titles, then the ways to earn them, each in the order of Medal.
    public static string Title(Language language, Medal medal) => TextTable.Get(language, (TextKey)((int)TextKey.MedalFirstKill + (int)medal));

    public static string HowTo(Language language, Medal medal) => TextTable.Get(language, (TextKey)((int)TextKey.MedalFirstKillHow + (int)medal));

    /// <summary>The records' key of a medal's day, such as "Medal-FirstKill".</summary>
    public static string Key(Medal medal) => "Medal-" + medal;
}
