using Quiver.Platform;

namespace Quiver.Game.Autoplay;

/// <summary>
/// Watches a long run for leaks: the most live objects any frame had, and once a minute of run time the managed
/// heap after a full collection (what a leak grows, free of the collector's timing) beside the working set, and
/// the process's open handles (files, pipes, sockets: what a leak of native resources grows).
/// </summary>
public sealed class MemorySampler
{
    public const double IntervalSeconds = 60;

    private readonly List<MemorySample> samples = new();
    private double next = IntervalSeconds;

    public int PeakObjects { get; private set; }

    public IReadOnlyList<MemorySample> Samples => samples;

    /// <summary>Called after each frame.</summary>
    public void Frame(Engine engine)
    {
        int objects = engine.Objects.Count;
        if (objects > PeakObjects) PeakObjects = objects;
        if (engine.RunTime + 1e-6 < next) return;
        next += IntervalSeconds;
        int handles;
        using (var self = System.Diagnostics.Process.GetCurrentProcess()) handles = self.HandleCount;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        samples.Add(new MemorySample(engine.RunTime, objects, heap, Environment.WorkingSet, handles));
    }
}
