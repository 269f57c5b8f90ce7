using Quiver.Game.Autoplay;
using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game.Records;

/// <summary>
/// Reads the run off the game manager and the wave log each frame for the medals: kills, head-shot kills and
/// their row, waves met, the revive, and the items whose counts went down. It changes nothing it reads.
/// </summary>
public sealed class MedalEyes : Component, IFrameTick
{
    private const int HeadZone = 2;

    private RunRecords? records;
    private WaveLog? waves;
    private bool watching;
    private long killsSeen;
    private long wavesSeen;
    private int wave;
    private int headKills;
    private int headRow;
    private int itemsUsed;
    private int life, shootings, threes, shields;

    protected override void OnStart()
    {
        records = RunRecords.Of(Engine);
        waves = WaveLog.Of(Engine);
        if (Engine.GetExtra<DemoPlayer>() is not null) records.Medals.Silent = true;
    }

    public void Tick(float dt)
    {
        if (records is null || waves is null || Manage.instance is not { } m) return;
        if (!records.RunOpen)
        {
            watching = false;
            return;
        }

        if (!watching) Begin(m);
        RecentRecords<KillRecord> kills = waves.Kills;
        int fresh = (int)Math.Min(kills.Total - killsSeen, kills.Count);
        for (int i = kills.Count - fresh; i < kills.Count; i++)
        {
            if (kills[i].Zone == HeadZone)
            {
                headKills++;
                headRow++;
            }
            else
            {
                headRow = 0;
            }
        }

        killsSeen = kills.Total;
        if (m.NumberOfLife < life) itemsUsed |= 1;
        if (m.NumberOfShootings < shootings) itemsUsed |= 2;
        if (m.NumberOfThreeArrows < threes) itemsUsed |= 4;
        if (m.NumberOfShield < shields) itemsUsed |= 8;
        TakeCounts(m);
        // A wave's level is its number in the run; the first may come in the frame the run begins, before this sees it.
        if (waves.Waves.Total != wavesSeen && waves.Waves.Count > 0)
        {
            wavesSeen = waves.Waves.Total;
            wave = Math.Max(wave, waves.Waves[^1].Level);
        }

        records.Watch.Observe(m.KillScore, headKills, headRow, wave, m.isUsedRewardAd, itemsUsed);
    }

    private void Begin(Manage m)
    {
        watching = true;
        killsSeen = waves!.Kills.Total;
        wavesSeen = waves.Waves.Total;
        wave = 0;
        headKills = headRow = itemsUsed = 0;
        TakeCounts(m);
    }

    private void TakeCounts(Manage m)
    {
        life = m.NumberOfLife;
        shootings = m.NumberOfShootings;
        threes = m.NumberOfThreeArrows;
        shields = m.NumberOfShield;
    }
}
