namespace Quiver.Desktop.Drawing;

/// <summary>A widget's place in the canvas draw order: its sort order, then when it was registered.</summary>
internal readonly struct WidgetItem : IComparable<WidgetItem>
{
    public WidgetItem(int sortOrder, int index)
    {
        SortOrder = sortOrder;
        Index = index;
    }

    public int SortOrder { get; }

    public int Index { get; }

    public int CompareTo(WidgetItem other) => SortOrder != other.SortOrder ? SortOrder.CompareTo(other.SortOrder) : Index.CompareTo(other.Index);
}
