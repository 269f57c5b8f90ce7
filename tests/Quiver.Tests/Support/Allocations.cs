namespace Quiver.Tests.Support;

/// <summary>
/// Bytes that a stretch of frames allocates on this thread once the runtime has settled: the least over a few
/// windows. One-off runtime work that lands in a window on a busy machine (a method compiled again at a higher
/// tier, a type loaded late) shows in one window only, while garbage the frames make themselves shows in every one.
/// </summary>
internal static class Allocations
{
    public static long Steady(Action stretch, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
