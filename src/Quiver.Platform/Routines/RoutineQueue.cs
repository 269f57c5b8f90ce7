namespace Quiver.Platform;

/// <summary>
/// The scheduler's binary min-heap of resume times. An entry whose routine has ended stays until it surfaces
/// (its id no longer matches its slot), or until <see cref="RemoveStale"/> sweeps such entries out.
/// </summary>
internal sealed class RoutineQueue
{
    private Item[] items = new Item[64];

    public int Count { get; private set; }

    public Item Peek() => items[0];

    public void Push(Item item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(item, items[parent])) break;
            items[i] = items[parent];
            i = parent;
        }

        items[i] = item;
    }

    public Item Pop()
    {
        Item top = items[0];
        Item last = items[--Count];
        if (Count > 0) SiftDown(0, last);
        return top;
    }

    /// <summary>Places <paramref name="item"/> at <paramref name="i"/> or below, where the heap order holds.</summary>
    private void SiftDown(int i, Item item)
    {
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(items[child + 1], items[child])) child++;
            if (!Before(items[child], item)) break;
            items[i] = items[child];
            i = child;
        }

        items[i] = item;
    }

    /// <summary>Drops the entries of routines that have ended, and restores the heap in place.</summary>
    public void RemoveStale(RoutineSlot[] slots)
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            Item it = items[r];
            if (slots[it.Slot].Id == it.Id) items[w++] = it;
        }

        Count = w;
        for (int i = Count / 2 - 1; i >= 0; i--) SiftDown(i, items[i]);
    }

    // Equal times resume in start order; the id grows with the start.
    private static bool Before(in Item a, in Item b) => a.At < b.At || (a.At == b.At && a.Id < b.Id);

    public readonly record struct Item(double At, int Slot, long Id);
}
