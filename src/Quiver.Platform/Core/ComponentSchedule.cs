namespace Quiver.Platform;

/// <summary>
/// The components of the scene in creation order: those waiting for their start, and those that tick.
/// Starts and ticks walk a snapshot of the list, so what a handler creates waits for the next frame.
/// </summary>
internal sealed class ComponentSchedule
{
    private readonly List<IFrameTick> ticks = new();
    private readonly List<Component> tickOwners = new();
    private readonly List<Component> pendingStart = new();

    public void Add(Component c)
    {
        pendingStart.Add(c);
        if (c is IFrameTick tick)
        {
            ticks.Add(tick);
            tickOwners.Add(c);
        }
    }

    /// <summary>Starts every created component whose object is active; the others wait until it is.</summary>
    public void RunStarts()
    {
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = pendingStart[i];
            if (c.Started || !c.Created || !c.Owner.IsAlive || !c.Owner.ActiveInHierarchy) continue;
            c.Started = true;
            c.OnStart();
        }

        int w = 0;
        for (int r = 0; r < pendingStart.Count; r++)
        {
            Component c = pendingStart[r];
            if (!c.Started && c.Owner.IsAlive) pendingStart[w++] = c;
        }

        if (w < pendingStart.Count) pendingStart.RemoveRange(w, pendingStart.Count - w);
    }

    public void RunTicks(float dt)
    {
        int count = ticks.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = tickOwners[i];
            if (!c.Started) continue;
            SceneObject o = c.Owner;
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            ticks[i].Tick(dt);
        }
    }

    /// <summary>Drops the components of objects that have left the scene.</summary>
    public void Compact()
    {
        pendingStart.RemoveAll(static c => !c.Owner.IsAlive);
        int w = 0;
        for (int r = 0; r < ticks.Count; r++)
        {
            if (!tickOwners[r].Owner.IsAlive) continue;
            ticks[w] = ticks[r];
            tickOwners[w] = tickOwners[r];
            w++;
        }

        ticks.RemoveRange(w, ticks.Count - w);
        tickOwners.RemoveRange(w, tickOwners.Count - w);
    }
}
