namespace Quiver.Platform;

/// <summary>
/// Work handed to the game thread from any other thread (an ad network's worker, say). It runs at the start
/// of the next frame, in the order it was posted, so game state is only ever touched on the game thread.
/// </summary>
public sealed class GameThreadQueue
{
    private readonly Queue<Action> pending = new();
    private readonly object gate = new();
    private readonly List<Action> draining = new();
    private int gameThreadId = Environment.CurrentManagedThreadId;
    private int allowance = -1;
    private TimeSpan paceWait;

    /// <summary>True when the caller is the thread that steps the engine.</summary>
    public bool IsGameThread => Environment.CurrentManagedThreadId == gameThreadId;

    public int Count
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    /// <summary>How many pieces of work the last frame ran: a recording keeps it, so a replay runs them on the same frames.</summary>
    public int LastDrained { get; private set; }

    /// <summary>True once a paced frame waited in vain for the work it was due to run.</summary>
    public bool Starved { get; private set; }

    public void Post(Action work)
    {
        lock (gate)
        {
            pending.Enqueue(work);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Makes the next frame run exactly <paramref name="count"/> pieces of work, waiting for other threads to
    /// post them (at most <paramref name="wait"/>), as the recorded frame did; a negative count runs what is there.
    /// </summary>
    public void Pace(int count, TimeSpan wait)
    {
        allowance = count;
        paceWait = wait;
    }

    /// <summary>Runs everything posted so far (or the paced count); work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        gameThreadId = Environment.CurrentManagedThreadId;
        int due = allowance;
        allowance = -1;
        LastDrained = 0;
        lock (gate)
        {
            if (due >= 0)
            {
                long until = Environment.TickCount64 + (long)paceWait.TotalMilliseconds;
                while (pending.Count < due && !Starved)
                {
                    long left = until - Environment.TickCount64;
                    if (left <= 0 || !Monitor.Wait(gate, (int)left)) Starved = pending.Count < due;
                }

                due = Math.Min(due, pending.Count);
            }
            else
            {
                due = pending.Count;
            }

            if (due == 0) return;
            for (int i = 0; i < due; i++) draining.Add(pending.Dequeue());
        }

        LastDrained = draining.Count;

        for (int i = 0; i < draining.Count; i++) draining[i]();
        draining.Clear();
    }
}
