using Quiver.Game.Reporting;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Reporting;

/// <summary>The wave and kill logs fill the record that falls out of their newest thousand again: nothing of its last wave or kill stays.</summary>
public sealed class WaveLogTests
{
    private const int Kept = RecentRecords<WaveRecord>.DefaultCapacity;

    [Fact]
    public void Past_a_thousand_the_newest_waves_and_kills_are_kept_each_with_its_own_values()
    {
        var log = new WaveLog();
        var targets = new List<int>();
        const int added = Kept + 7;
        for (int i = 0; i < added; i++)
        {
            // The spawner may fill one list for every wave: the log keeps its own copy.
            Targets(targets, i);
            log.AddWave(i, i % 3, targets, i * 0.5);
            log.AddKill(i + 1, i % 3, i * 0.25);
        }

        targets.Clear();
        Assert.Equal(added, log.Waves.Total);
        Assert.Equal(7, log.Waves.LeftOut);
        Assert.Equal(added, log.Kills.Total);
        Assert.Equal(Kept, log.Kills.Count);
        var expected = new List<int>();
        for (int k = 0; k < Kept; k++)
        {
            int i = 7 + k;
            WaveRecord w = log.Waves[k];
            Assert.Equal(i, w.Level);
            Assert.Equal(i % 3, w.Template);
            Assert.Equal(i * 0.5, w.Created);
            Targets(expected, i);
            Assert.Equal(expected, w.Targets);
            KillRecord kill = log.Kills[k];
            Assert.Equal(i + 1, kill.Level);
            Assert.Equal(i % 3, kill.Zone);
            Assert.Equal(i * 0.25, kill.Time);
        }
    }

    [Fact]
    public void A_full_log_notes_waves_and_kills_without_allocating()
    {
        var log = new WaveLog();
        var targets = new List<int>();
        for (int i = 0; i < Kept; i++)
        {
            Targets(targets, i);
            log.AddWave(i, 0, targets, i);
            log.AddKill(1, 2, i);
        }

        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                Targets(targets, i);
                log.AddWave(i, 1, targets, i);
                log.AddKill(2, 1, i);
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>One to four target points, so a record comes back for a wave of another size.</summary>
    private static void Targets(List<int> list, int wave)
    {
        list.Clear();
        for (int k = 0; k <= wave % 4; k++) list.Add(1 + (wave * 3 + k) % 16);
    }
}
