using System.Collections;

namespace Quiver.Platform.Services;

/// <summary>
/// The newest records of a log that may run for hours: the last <see cref="Capacity"/> in order, oldest first,
/// and how many came in all, so memory stays flat however long the game runs.
/// </summary>
public sealed class RecentRecords<T> : IReadOnlyList<T>
{
    public const int DefaultCapacity = 1000;

    private readonly List<T> items;

    // Where the oldest kept record sits once the list is full and new ones overwrite the oldest.
    private int start;

    /// <param name="reserve">Takes the room for all of them at once, for a log that must not allocate as it fills.</param>
    public RecentRecords(int capacity = DefaultCapacity, bool reserve = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        items = reserve ? new List<T>(capacity) : new List<T>();
    }

    public int Capacity { get; }

    /// <summary>Every record ever added, kept or not.</summary>
    public long Total { get; private set; }

    /// <summary>Older records that were let go to keep the newest <see cref="Capacity"/>.</summary>
    public long LeftOut => Total - items.Count;

    public int Count => items.Count;

    /// <summary>
    /// The record the next <see cref="Add"/> lets go, so that a log of objects can fill it again rather than make
    /// a new one; default while there is still room.
    /// </summary>
    public T? Outgoing => items.Count < Capacity ? default : items[start];

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Count);
            int i = start + index;
            return items[i >= items.Count ? i - items.Count : i];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (items.Count < Capacity)
        {
            items.Add(item);
            return;
        }

        items[start] = item;
        start = start + 1 == Capacity ? 0 : start + 1;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < items.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
