namespace Quiver.Game.Records;

/// <summary>The medals a run can earn, in the order the medals page shows them.</summary>
public enum Medal
{
    FirstKill,
    FirstHeadShot,
    Kills10,
    Kills50,
    Kills100,
    Wave10,
    Wave20,
    Wave30,
    HeadShotsInARow,
    Comeback,
    Marksman,
    AllItems,
    DailyWeek,
}
