using System.Collections.Concurrent;

namespace Quiver.Platform.Ads;

/// <summary>One background thread that raises the network's events in the order they were handed to it.</summary>
internal sealed class AdWorker : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;

    public AdWorker()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Ad network events" };
        thread.Start();
    }

    public int ThreadId => thread.ManagedThreadId;

    public void Post(Action raise)
    {
        if (!work.IsAddingCompleted) work.Add(raise);
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        foreach (Action raise in work.GetConsumingEnumerable()) raise();
    }
}
