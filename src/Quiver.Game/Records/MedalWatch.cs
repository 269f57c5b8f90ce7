namespace Quiver.Game.Records;

/// <summary>
/// Follows a run toward the medals from what the game shows of it, frame by frame, and at its end; it only
/// reads, so a run plays the same with or without it. Nothing here allocates in a frame.
/// </summary>
internal sealed class MedalWatch
{
    public const int RowOfHeadShots = 5;
    public const int KillsAfterRevive = 10;
    public const int MarksmanArrows = 20;
    public const int DailyStreak = 7;

    /// <summary>The four items, as bits of what a run has used.</summary>
    public const int AllItems = 0b1111;

    private readonly MedalBook book;
    private bool open;
    private int killsAtRevive = -1;

    public MedalWatch(MedalBook book) => this.book = book;

    /// <summary>A run begins: its counts start from nothing.</summary>
    public void Begin()
    {
        open = true;
        killsAtRevive = -1;
    }

    /// <summary>
    /// The open run as it stands: its kills, its head-shot kills in a row now, the waves it has met, whether the
    /// revive was taken, and the items used so far as bits.
    /// </summary>
    public void Observe(int kills, int headKills, int headRow, int waves, bool revived, int itemsUsed)
    {
        if (!open) return;
        if (kills >= 1) book.Earn(Medal.FirstKill);
        if (headKills >= 1) book.Earn(Medal.FirstHeadShot);
        if (kills >= 10) book.Earn(Medal.Kills10);
        if (kills >= 50) book.Earn(Medal.Kills50);
        if (kills >= 100) book.Earn(Medal.Kills100);
        if (waves >= 10) book.Earn(Medal.Wave10);
        if (waves >= 20) book.Earn(Medal.Wave20);
        if (waves >= 30) book.Earn(Medal.Wave30);
        if (headRow >= RowOfHeadShots) book.Earn(Medal.HeadShotsInARow);
        if (revived && killsAtRevive < 0) killsAtRevive = kills;
        if (killsAtRevive >= 0 && kills - killsAtRevive >= KillsAfterRevive) book.Earn(Medal.Comeback);
        if ((itemsUsed & AllItems) == AllItems) book.Earn(Medal.AllItems);
    }

    /// <summary>The run ends with its arrows shot and on target, and the daily challenge's days in a row with it.</summary>
    public void Close(int shots, int strikes, int dailyDays)
    {
        if (!open) return;
        open = false;
        if (shots >= MarksmanArrows && strikes * 2 >= shots) book.Earn(Medal.Marksman);
        if (dailyDays >= DailyStreak) book.Earn(Medal.DailyWeek);
    }
}
