/*
 * Runs a load frame by frame, counts bytes with the thread's allocation counter, and lets a
 * SampleListener attribute bytes to types from runtime events. The two figures are independent:
 * the counter gives the totals, the samples only show where they come from. Run handles the
 * PeakLoad, quiet or not, and hands over to Played for the PlayLoad. In both, the load is filled
 * before the listener exists, so set-up is not sampled.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using Quiver.Bench.Load;

namespace Quiver.Bench.Harness;

/// <summary>
/// <c>allocations [--arrows N] [--seconds S] [--quiet on] [--load play]</c>: what the held load's frames allocate, by type, from
/// the runtime's allocation samples (one about every 100 KB), to find where a frame's bytes come from. With
/// <c>--quiet on</c> the shots and the volley stop first and the field settles, so frames create nothing; with
/// <c>--load play</c> it is the game as played (see <see cref="PlayLoad"/>), whose upkeep between frames is sampled too.
/// </summary>
internal static class AllocationCommand
{
    public static int Run(string[] args)
    {
        int arrows = 300;
        double seconds = 60;
        bool quiet = false, play = false;
        // Options are read as name and value pairs; an unknown name is skipped with its value, and
        // a last name without a value is ignored.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--arrows") arrows = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--quiet") quiet = args[i + 1] == "on";
            else if (args[i] == "--load") play = args[i + 1] == "play";
        }

        // The played game takes only the duration; the arrow count and quiet setting do not apply
        // to it.
        if (play) return Played(seconds);

        var load = new PeakLoad(arrows);
        load.Fill();
        if (quiet) load.Quieten();
        using var listener = new SampleListener();
        // The cast truncates: 1f / 60f is slightly above 1/60, so the default 60 s gives 3599
        // frames.
        int frames = (int)(seconds / PeakLoad.FrameSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocating = 0, flyingAllocating = 0;
        for (int i = 0; i < frames; i++)
        {
            // Looked up before the step, because an arrow may land during it.
            bool flying = quiet && AnyInFlight(load.Engine);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            // A quiet run steps the engine directly, since load.Step would restart the volley and
            // shoot new arrows. Otherwise the upkeep in load.Step counts towards the bytes.
            if (quiet) load.Engine.Step(PeakLoad.FrameSeconds);
            else load.Step();
            if (GC.GetAllocatedBytesForCurrentThread() == b0) continue;
            allocating++;
            if (flying) flyingAllocating++;
        }

        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        // Stops the sampling before the report, whose strings would otherwise add to it.
        listener.Dispose();
        Console.WriteLine($"{total / (double)frames:0.0} B a frame over {frames} frames; {allocating} frames allocated" +
            (quiet ? $", {allocating - flyingAllocating} of them with no arrow in flight as they began" : ""));
        foreach (KeyValuePair<string, long> kv in listener.Sorted()) Console.WriteLine($"{kv.Value,12:N0} B  {kv.Key}");
        return 0;
    }

    private static int Played(double seconds)
    {
        var load = new PlayLoad();
        load.Fill();
        using var listener = new SampleListener();
        int frames = (int)(seconds / PeakLoad.FrameSeconds);
        long inFrames = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            load.BeforeFrame();
            // Read after BeforeFrame, so the upkeep stays out of the frame's bytes although the
            // listener still samples it.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            load.Engine.Step(PeakLoad.FrameSeconds);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            inFrames += b;
            if (b > 0) allocating++;
        }

        listener.Dispose();
        Console.WriteLine($"{inFrames / (double)frames:0.0} B a frame over {frames} frames; {allocating} frames allocated (the samples below include the upkeep between frames)");
        foreach (KeyValuePair<string, long> kv in listener.Sorted()) Console.WriteLine($"{kv.Value,12:N0} B  {kv.Key}");
        return 0;
    }

    private static bool AnyInFlight(Quiver.Platform.Engine engine)
    {
        IReadOnlyList<Quiver.Platform.SceneObject> all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            Quiver.Platform.SceneObject o = all[i];
            // Flight is judged by a simulated body here, while LoadCensus goes by the arrow having
            // no parent.
            if ((o.Tag == "Arrow" || o.Tag == "EnemyArrow") && o.Get<Quiver.Platform.Physics.Body2D>() is { Simulated: true }) return true;
        }

        return false;
    }

    private sealed class SampleListener : EventListener
    {
        /// <summary>
        /// Initialised before the base constructor runs, which can already report existing event
        /// sources, so it is ready for the first event.
        /// </summary>
        private readonly Dictionary<string, long> bytes = new();
        private readonly int thread = Environment.CurrentManagedThreadId;

        public List<KeyValuePair<string, long>> Sorted()
        {
            // Events can arrive on other threads, so reading and adding share this lock.
            lock (bytes)
            {
                var list = new List<KeyValuePair<string, long>>(bytes);
                list.Sort((a, b) => b.Value.CompareTo(a.Value));
                return list;
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime writes allocation ticks only at the verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime appends a version suffix to the event name.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            // Fields are found by name, so their positions in the payload may differ.
            int t = e.PayloadNames.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (t < 0 || a < 0) return;
            string type = e.Payload![t] as string ?? "?";
            long amount = Convert.ToInt64(e.Payload[a], CultureInfo.InvariantCulture);
            // A sample's whole amount goes to the one type it names, so small totals are rough and
            // large ones telling.
            lock (bytes) bytes[type] = (bytes.TryGetValue(type, out long n) ? n : 0) + amount;
        }
    }
}
