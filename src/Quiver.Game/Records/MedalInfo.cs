namespace Quiver.Game.Records;

/// <summary>What a medal is called and how it is earned, as the toast and the medals page say it.</summary>
public static class MedalInfo
{
    public const int Count = (int)Medal.DailyWeek + 1;

    public static string Title(Medal medal) => medal switch
    {
        Medal.FirstKill => "First Blood",
        Medal.FirstHeadShot => "Bullseye",
        Medal.Kills10 => "Ten Down",
        Medal.Kills50 => "Fifty Down",
        Medal.Kills100 => "Hundred Down",
        Medal.Wave10 => "Wave 10",
        Medal.Wave20 => "Wave 20",
        Medal.Wave30 => "Wave 30",
        Medal.HeadShotsInARow => "Head Hunter",
        Medal.Comeback => "Comeback",
        Medal.Marksman => "Marksman",
        Medal.AllItems => "Full Quiver",
        _ => "Seven Days",
    };

    public static string HowTo(Medal medal) => medal switch
    {
        Medal.FirstKill => "Kill an archer",
        Medal.FirstHeadShot => "Kill an archer with a head shot",
        Medal.Kills10 => "Kill 10 archers in one run",
        Medal.Kills50 => "Kill 50 archers in one run",
        Medal.Kills100 => "Kill 100 archers in one run",
        Medal.Wave10 => "Reach wave 10",
        Medal.Wave20 => "Reach wave 20",
        Medal.Wave30 => "Reach wave 30",
        Medal.HeadShotsInARow => "Five head-shot kills in a row",
        Medal.Comeback => "Take a revive, then kill 10 more",
        Medal.Marksman => "Half your arrows on target in a run of 20 or more",
        Medal.AllItems => "Use all four items in one run",
        _ => "Play the daily challenge seven days running",
    };

    /// <summary>The records' key of a medal's day, such as "Medal-FirstKill".</summary>
    public static string Key(Medal medal) => "Medal-" + medal;
}
