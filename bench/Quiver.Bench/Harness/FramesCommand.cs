using System.Globalization;
using Quiver.Bench.Load;

namespace Quiver.Bench.Harness;

/// <summary>
/// <c>frames [--arrows N[,N...]] [--load play] [--seconds S] [--runs R]</c>: the held-load frame measurement. By
/// default the physics-heavy peak (300 arrows) three times, the game as played at its busiest level three times,
/// then the scaling series at 100, 300, 1000 and 3000 arrows. <c>--load play</c> measures only the played game.
/// Exits 1 when a load drifted.
/// </summary>
internal static class FramesCommand
{
    public static int Run(string[] args)
    {
        int[] series = [100, 300, 1000, 3000];
        int[]? only = null;
        double seconds = 60;
        int runs = 3;
        bool playOnly = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--arrows": only = Array.ConvertAll(args[i + 1].Split(','), s => int.Parse(s, CultureInfo.InvariantCulture)); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--load" when args[i + 1] == "play": playOnly = true; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        int frames = (int)Math.Round(seconds / PeakLoad.FrameSeconds);
        var rows = new List<FrameStats>();
        try
        {
            // A throwaway stretch first, so that the measured ones run on fully compiled code.
            FrameHarness.Measure("warm-up", new PeakLoad(300, seed: 1), frames);
            FrameHarness.Measure("warm-up, played", new PlayLoad(seed: 1), frames);
            if (playOnly)
            {
                for (int r = 1; r <= runs; r++) rows.Add(FrameHarness.Measure($"played, run {r} (level 26)", new PlayLoad(seed: 2 + r), frames));
            }
            else if (only is null)
            {
                // The peaks first, so that their memory figures are not those of the larger loads.
                for (int r = 1; r <= runs; r++) rows.Add(FrameHarness.Measure($"peak, run {r} (300 arrows)", new PeakLoad(300, seed: 2 + r), frames));
                for (int r = 1; r <= runs; r++) rows.Add(FrameHarness.Measure($"played, run {r} (level 26)", new PlayLoad(seed: 2 + r), frames));
                foreach (int n in series) rows.Add(FrameHarness.Measure($"{n} arrows", new PeakLoad(n), frames));
            }
            else
            {
                foreach (int n in only)
                {
                    for (int r = 1; r <= runs; r++) rows.Add(FrameHarness.Measure($"{n} arrows, run {r}", new PeakLoad(n, seed: 2 + r), frames));
                }
            }
        }
        catch (LoadDriftedException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        Console.WriteLine();
        Console.WriteLine(FrameStats.Header);
        foreach (FrameStats s in rows) Console.WriteLine(s.Row());
        return 0;
    }
}
