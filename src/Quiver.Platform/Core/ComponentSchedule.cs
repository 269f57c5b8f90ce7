namespace Quiver.Platform;

/// <summary>
/// The components of the scene in creation order: those waiting for their start, and those that tick.
/// Starts and ticks walk a snapshot of the list, so what a handler creates waits for the next frame. Each entry
/// holds the life of the component it was made for, so a pooled component back for a new life is never run
/// through an entry of its last one.
/// </summary>
internal sealed class ComponentSchedule
{
    private readonly List<Entry> ticks = new();
    private readonly List<Entry> pendingStart = new();

    public void Add(Component c)
    {
        pendingStart.Add(new Entry(c, null, c.Generation));
        if (c is IFrameTick tick) ticks.Add(new Entry(c, tick, c.Generation));
    }

    /// <summary>Starts every created component whose object is active; the others wait until it is.</summary>
    public void RunStarts()
    {
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = pendingStart[i];
            Component c = e.Owner;
            if (c.Generation != e.Generation || c.Started || !c.Created || !c.Owner.IsAlive || !c.Owner.ActiveInHierarchy) continue;
            c.Started = true;
            c.OnStart();
        }

        Compact();
    }

    /// <summary>
    /// Ticks every started component of an active object, and drops on the way the entries that will never tick
    /// again (their object left, their component stopped ticking or lives a new life); what a tick adds waits.
    /// </summary>
    public void RunTicks(float dt)
    {
        int count = ticks.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            Entry e = ticks[i];
            Component c = e.Owner;
            SceneObject o = c.Owner;
            if (c.Generation != e.Generation || c.TickStopped || !o.IsAlive) continue;

            ticks[w++] = e;
            if (!c.Started || !o.IsAlive || !o.ActiveInHierarchy) continue;
            e.Tick!.Tick(dt);
        }

        // Entries added by the ticks themselves move down behind the kept ones.
        int added = ticks.Count - count;
        for (int i = 0; i < added; i++) ticks[w + i] = ticks[count + i];
        if (w + added < ticks.Count) ticks.RemoveRange(w + added, ticks.Count - w - added);
    }

    /// <summary>Drops the start entries of components that have started or left.</summary>
    public void Compact()
    {
        // Most frames nothing is dropped: the entries that wait for their objects to become active are left in place.
        int w = 0;
        while (w < pendingStart.Count && Waits(pendingStart[w])) w++;
        for (int r = w; r < pendingStart.Count; r++)
        {
            Entry e = pendingStart[r];
            Component c = e.Owner;
            if (Waits(e)) pendingStart[w++] = e;
        }

        if (w < pendingStart.Count) pendingStart.RemoveRange(w, pendingStart.Count - w);
    }

    private static bool Waits(Entry e) => e.Owner.Generation == e.Generation && !e.Owner.Started && e.Owner.Owner.IsAlive;

    private readonly record struct Entry(Component Owner, IFrameTick? Tick, int Generation);
}
