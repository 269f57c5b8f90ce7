namespace Quiver.Desktop.Drawing;

/// <summary>
/// One thing to draw in the world with its sort key: layer, then order, then the object's creation serial.
/// Comparable on its own so that sorting a buffer of them allocates nothing.
/// </summary>
internal readonly struct DrawItem : IComparable<DrawItem>
{
    public DrawItem(int layer, int order, int serial, DrawKind kind, int index)
    {
        Layer = layer;
        Order = order;
        Serial = serial;
        Kind = kind;
        Index = index;
    }

    public int Layer { get; }

    public int Order { get; }

    public int Serial { get; }

    public DrawKind Kind { get; }

    /// <summary>Position in the registry list of its kind, which also keeps the sort total.</summary>
    public int Index { get; }

    public int CompareTo(DrawItem other)
    {
        if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        if (Serial != other.Serial) return Serial.CompareTo(other.Serial);
        if (Kind != other.Kind) return Kind.CompareTo(other.Kind);
        return Index.CompareTo(other.Index);
    }
}
