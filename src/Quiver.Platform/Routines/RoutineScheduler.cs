namespace Quiver.Platform;

/// <summary>
/// Runs timed routines on game time. A routine belongs to its component's scene object and ends with it;
/// due routines resume in the order they were started. Resuming allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private struct Entry
    {
        public long Id;
        public Component Owner;
        public IEnumerator<Wait> Body;
        public double ResumeAt;
    }

    private readonly List<Entry> entries = new();
    // Game time is summed from float frame steps; a hair of slack keeps a 1.5 s wait from slipping a frame.
    private const double Epsilon = 1e-6;
    private long nextId = 1;
    private double now;

    public int Pending => entries.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        now = owner.Engine.Time;
        if (!body.MoveNext()) return RoutineHandle.None;
        long id = nextId++;
        entries.Add(new Entry { Id = id, Owner = owner, Body = body, ResumeAt = now + body.Current.Duration });
        return new RoutineHandle(id);
    }

    internal void Stop(RoutineHandle handle)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Id != handle.Id) continue;
            Entry e = entries[i];
            e.Body = EmptyRoutine.Instance;
            e.ResumeAt = double.NegativeInfinity;
            entries[i] = e;
            return;
        }
    }

    public bool IsRunning(RoutineHandle handle)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Id == handle.Id) return !ReferenceEquals(entries[i].Body, EmptyRoutine.Instance);
        }

        return false;
    }

    /// <summary>Resumes every routine whose wait has ended by <paramref name="time"/>; routines started meanwhile wait for a later frame.</summary>
    internal void Resume(double time)
    {
        now = time;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (!e.Owner.Owner.IsAlive || ReferenceEquals(e.Body, EmptyRoutine.Instance) || e.ResumeAt > time + Epsilon) continue;
            bool more = e.Body.MoveNext();
            e = entries[i];
            if (ReferenceEquals(e.Body, EmptyRoutine.Instance)) continue;
            if (more)
            {
                e.ResumeAt = time + e.Body.Current.Duration;
            }
            else
            {
                e.Body = EmptyRoutine.Instance;
            }

            entries[i] = e;
        }

        Compact();
    }

    /// <summary>Drops the routines of objects that have left the scene.</summary>
    internal void Compact()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            Entry e = entries[r];
            if (ReferenceEquals(e.Body, EmptyRoutine.Instance) || !e.Owner.Owner.IsAlive) continue;
            entries[w++] = e;
        }

        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }

    private sealed class EmptyRoutine : IEnumerator<Wait>
    {
        public static readonly EmptyRoutine Instance = new();

        public Wait Current => default;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => false;

        public void Reset() { }

        public void Dispose() { }
    }
}
