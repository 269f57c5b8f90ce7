namespace Quiver.Platform;

/// <summary>
/// Runs timed routines on game time. A routine belongs to its component's scene object and ends with it;
/// due routines resume in the order they were started. A frame touches only the routines that are due (a queue
/// ordered by resume time), and neither starting a timer nor resuming allocates once the tables have grown.
/// </summary>
public sealed class RoutineScheduler
{
    // Game time is summed from float frame steps; a hair of slack keeps a 1.5 s wait from slipping a frame.
    private const double Epsilon = 1e-6;

    // A handle's id is its start number shifted past the slot it lives in, so ids grow in start order.
    private const int SlotBits = 24;
    private const long SlotMask = (1L << SlotBits) - 1;

    private readonly RoutineQueue queue = new();
    private readonly List<int> due = new();
    private readonly Comparison<int> byStart;
    private RoutineSlot[] slots = new RoutineSlot[64];
    private int freeSlot = -1;
    private int usedSlots;
    private long started;

    public RoutineScheduler() => byStart = (a, b) => slots[a].Id.CompareTo(slots[b].Id);

    /// <summary>Routines and timers started and not yet ended.</summary>
    public int Pending { get; private set; }

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        if (!body.MoveNext()) return RoutineHandle.None;
        return Add(owner, body, 0, owner.Engine.Time + body.Current.Duration);
    }

    internal RoutineHandle StartTimer(Component owner, float seconds, int timer) => Add(owner, null, timer, owner.Engine.Time + seconds);

    internal void Stop(RoutineHandle handle)
    {
        int slot = SlotOf(handle);
        if (slot >= 0) Free(slot);
    }

    public bool IsRunning(RoutineHandle handle) => SlotOf(handle) >= 0;

    /// <summary>Resumes every routine whose wait has ended by <paramref name="time"/>; routines started meanwhile wait for a later frame.</summary>
    internal void Resume(double time)
    {
        double limit = time + Epsilon;
        while (queue.Count > 0 && queue.Peek().At <= limit)
        {
            RoutineQueue.Item item = queue.Pop();
            if (slots[item.Slot].Id == item.Id) due.Add(item.Slot);
        }

        if (due.Count == 0) return;
        if (due.Count > 1) due.Sort(byStart);
        for (int i = 0; i < due.Count; i++) ResumeOne(due[i], time);
        due.Clear();
    }

    /// <summary>Ends the routines of a component whose object has left the scene.</summary>
    internal void EndAll(Component owner)
    {
        while (owner.FirstRoutine >= 0) Free(owner.FirstRoutine);
    }

    private void ResumeOne(int slot, double time)
    {
        long id = slots[slot].Id;
        if (id == 0) return; // stopped by a routine that resumed before it this frame
        Component owner = slots[slot].Owner!;
        if (!owner.Owner.IsAlive)
        {
            Free(slot);
            return;
        }

        IEnumerator<Wait>? body = slots[slot].Body;
        if (body is null)
        {
            int timer = slots[slot].Timer;
            Free(slot);
            owner.OnTimer(timer);
            return;
        }

        bool more = body.MoveNext();
        if (slots[slot].Id != id) return; // it stopped itself
        if (!more)
        {
            Free(slot);
            return;
        }

        double at = time + body.Current.Duration;
        queue.Push(new RoutineQueue.Item(at, slot, id));
    }

    private RoutineHandle Add(Component owner, IEnumerator<Wait>? body, int timer, double at)
    {
        int slot = TakeSlot();
        long id = (++started << SlotBits) | (uint)slot;
        ref RoutineSlot s = ref slots[slot];
        s.Id = id;
        s.Owner = owner;
        s.Body = body;
        s.Timer = timer;

        // Linked into its component's list, so the component's removal ends it without a scan.
        s.PrevOfOwner = -1;
        s.NextOfOwner = owner.FirstRoutine;
        if (owner.FirstRoutine >= 0) slots[owner.FirstRoutine].PrevOfOwner = slot;
        owner.FirstRoutine = slot;

        Pending++;
        queue.Push(new RoutineQueue.Item(at, slot, id));
        if (queue.Count > 64 && queue.Count > 4 * Pending) queue.RemoveStale(slots);
        return new RoutineHandle(id);
    }

    private int SlotOf(RoutineHandle handle)
    {
        if (handle.Id == 0) return -1;
        int slot = (int)(handle.Id & SlotMask);
        return slot < usedSlots && slots[slot].Id == handle.Id ? slot : -1;
    }

    private int TakeSlot()
    {
        if (freeSlot >= 0)
        {
            int s = freeSlot;
            freeSlot = slots[s].NextOfOwner;
            return s;
        }

        if (usedSlots == slots.Length)
        {
            if (usedSlots > SlotMask) throw new InvalidOperationException("Too many timed routines at once.");
            Array.Resize(ref slots, slots.Length * 2);
        }

        return usedSlots++;
    }

    /// <summary>Ends the routine in <paramref name="slot"/>: out of its owner's list, its slot free. Its queue entry goes stale.</summary>
    private void Free(int slot)
    {
        ref RoutineSlot s = ref slots[slot];
        Component owner = s.Owner!;
        if (s.PrevOfOwner >= 0) slots[s.PrevOfOwner].NextOfOwner = s.NextOfOwner;
        else owner.FirstRoutine = s.NextOfOwner;
        if (s.NextOfOwner >= 0) slots[s.NextOfOwner].PrevOfOwner = s.PrevOfOwner;

        s.Id = 0;
        s.Owner = null;
        s.Body = null;
        s.PrevOfOwner = -1;
        s.NextOfOwner = freeSlot;
        freeSlot = slot;
        Pending--;
    }
}
