using System.Numerics;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One distinct string ready for Raylib: its UTF-8 bytes (zero-terminated) and its size at the font's base
/// size; a text of several lines also keeps each line, so that lines can be aligned one by one.
/// </summary>
internal sealed class TextEntry
{
    public TextEntry(byte[] utf8, Vector2 baseSize, TextEntry[]? lines)
    {
        Utf8 = utf8;
        BaseSize = baseSize;
        Lines = lines;
    }

    public byte[] Utf8 { get; }

    public Vector2 BaseSize { get; }

    /// <summary>Null for a single line.</summary>
    public TextEntry[]? Lines { get; }
}
