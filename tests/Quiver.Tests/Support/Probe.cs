/*
 * Appends the owner's name with each lifecycle call and tick to a caller's list, so probes that
 * share one list record their order relative to each other.
 */
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>A component that writes its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component, IFrameTick
{
    private readonly List<string> journal;

    public Probe(List<string> journal) => this.journal = journal;

    public Action<Probe>? OnFirstTick { get; set; }

    public int Ticks { get; private set; }

    protected internal override void OnCreate() => journal.Add("create " + Owner.Name);

    protected internal override void OnActivate() => journal.Add("activate " + Owner.Name);

    protected internal override void OnStart() => journal.Add("start " + Owner.Name);

    public void Tick(float dt)
    {
        journal.Add("tick " + Owner.Name);
        // Ticks is already 1 when the callback runs; later ticks skip it.
        if (Ticks++ == 0) OnFirstTick?.Invoke(this);
    }

    /// <summary>
    /// The action runs only when the iterator is advanced again past the wait.
    /// </summary>
    public static IEnumerator<Wait> WaitThen(float seconds, Action after)
    {
        yield return Wait.Seconds(seconds);
        after();
    }
}
