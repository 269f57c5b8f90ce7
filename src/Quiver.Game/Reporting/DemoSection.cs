/*
 * Gathers a demo session's results into one dictionary for the run report, reading the tally of
 * the engine's DemoPlayer and, if there is one, the readings of its MemorySampler. Both are looked
 * up among the engine's extras, and neither is changed here.
 */
using Quiver.Game.Autoplay;
using Quiver.Platform;

namespace Quiver.Game.Reporting;

/// <summary>The run report's view of a demo: what the built-in player did and, on a soak, how memory held up.</summary>
internal static class DemoSection
{
    /// <summary>
    /// Null when the engine has no DemoPlayer among its extras, even if a MemorySampler is there; a
    /// sampler alone yields no section.
    /// </summary>
    public static Dictionary<string, object?>? Of(Engine engine)
    {
        DemoPlayer? demo = engine.GetExtra<DemoPlayer>();
        if (demo is null) return null;
        DemoTally t = demo.Tally;
        MemorySampler? memory = engine.GetExtra<MemorySampler>();
        var samples = new List<Dictionary<string, object?>>();
        if (memory is not null)
        {
            foreach (MemorySample s in memory.Samples)
            {
                samples.Add(new Dictionary<string, object?>
                {
                    ["runTime"] = s.RunTime,
                    ["objects"] = s.Objects,
                    ["heapBytes"] = s.HeapBytes,
                    ["workingSetBytes"] = s.WorkingSetBytes,
                    ["handles"] = s.Handles,
                });
            }
        }

        // Without a sampler, "peakObjects" and "samples" are both null; a sampler with no readings
        // yet gives an empty list instead, so the two cases stay distinct.
        return new Dictionary<string, object?>
        {
            ["runs"] = t.Runs,
            ["bestLevel"] = t.BestLevel,
            ["runLevels"] = t.RunLevels,
            ["deaths"] = t.Deaths,
            ["firstDeathAt"] = t.FirstDeathAt,
            ["revivesTaken"] = t.RevivesTaken,
            ["revivesRefused"] = t.RevivesRefused,
            ["shots"] = t.Shots,
            ["itemsUsed"] = t.ItemsUsed,
            ["purchases"] = t.Purchases,
            ["coinVideos"] = t.CoinVideos,
            ["adsClosed"] = t.AdsClosed,
            ["peakObjects"] = memory?.PeakObjects,
            ["samples"] = memory is null ? null : samples,
        };
    }
}
