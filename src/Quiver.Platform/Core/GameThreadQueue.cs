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

    /// <summary>True when the caller is the thread that steps the engine.</summary>
    public bool IsGameThread => Environment.CurrentManagedThreadId == gameThreadId;

    public int Count
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    public void Post(Action work)
    {
        lock (gate) pending.Enqueue(work);
    }

    /// <summary>Runs everything posted so far; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        gameThreadId = Environment.CurrentManagedThreadId;
        lock (gate)
        {
            if (pending.Count == 0) return;
            while (pending.Count > 0) draining.Add(pending.Dequeue());
        }

        for (int i = 0; i < draining.Count; i++) draining[i]();
        draining.Clear();
    }
}
