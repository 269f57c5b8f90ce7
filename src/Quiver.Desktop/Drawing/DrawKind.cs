namespace Quiver.Desktop.Drawing;

/// <summary>What a world draw item is; on equal layer, order and object, this is the order they are drawn in.</summary>
internal enum DrawKind : byte
{
    Sprite,
    Trail,
    Line,
    Burst,
    Text,
}
