namespace Quiver.Game.Autoplay;

/// <summary>One reading of a long run's memory: the managed heap after a full collection, the process's working set, the live objects, the open handles.</summary>
public readonly record struct MemorySample(double RunTime, int Objects, long HeapBytes, long WorkingSetBytes, int Handles);
