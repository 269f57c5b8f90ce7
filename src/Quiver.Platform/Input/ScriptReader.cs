using System.Text;
using System.Text.Unicode;

namespace Quiver.Platform.Input;

/// <summary>
/// A script read from a stream one event at a time, so that however long the script is, its memory is that of
/// its longest line. The bytes are UTF-8, with or without a byte order mark; each line is checked as
/// <see cref="InputScript"/> checks it, and a bad one throws a <see cref="FormatException"/> naming it.
/// </summary>
public sealed class ScriptReader : IDisposable
{
    private const int ChunkBytes = 64 << 10;

    private readonly Stream stream;
    private readonly long maxBytes;
    private byte[] bytes = new byte[ChunkBytes];
    private char[] chars = new char[256];
    private int start;
    private int end;
    private bool drained;

    /// <param name="maxBytes">Bytes read at most: what lies past them is not part of the script.</param>
    public ScriptReader(Stream stream, long maxBytes)
    {
        this.stream = stream;
        this.maxBytes = maxBytes;
    }

    /// <summary>The number of the line last read.</summary>
    public int Line { get; private set; }

    /// <summary>Bytes taken from the stream so far.</summary>
    public long BytesRead { get; private set; }

    /// <summary>The next event, or false at the end of the script.</summary>
    public bool TryRead(out PointerEvent e)
    {
        while (NextLine(out ReadOnlySpan<byte> line))
        {
            Line++;
            if (Line == 1 && line.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) line = line[3..];
            if (!Utf8.IsValid(line)) throw InputScript.Bad(Line, "not UTF-8 text");
            if (chars.Length < line.Length) chars = new char[Math.Max(line.Length, chars.Length * 2)];
            int length = Encoding.UTF8.GetChars(line, chars);
            if (InputScript.TryParseLine(chars.AsSpan(0, length), Line, out e)) return true;
        }

        e = default;
        return false;
    }

    public void Dispose() => stream.Dispose();

    /// <summary>The bytes up to the next line break (not included), or the last ones without a break.</summary>
    private bool NextLine(out ReadOnlySpan<byte> line)
    {
        int searched = start;
        while (true)
        {
            int at = bytes.AsSpan(searched, end - searched).IndexOf((byte)'\n');
            if (at >= 0)
            {
                line = bytes.AsSpan(start, searched + at - start);
                start = searched + at + 1;
                return true;
            }

            searched = end;
            if (drained)
            {
                line = bytes.AsSpan(start, end - start);
                bool any = end > start;
                start = end;
                return any;
            }

            searched -= Fill();
        }
    }

    /// <summary>Reads on after what is left unread, moved to the front; returns how far that moved it.</summary>
    private int Fill()
    {
        int moved = start;
        if (start > 0)
        {
            bytes.AsSpan(start, end - start).CopyTo(bytes);
            end -= start;
            start = 0;
        }

        // A line longer than the buffer grows it: the memory is that of the longest line.
        if (end == bytes.Length) Array.Resize(ref bytes, bytes.Length * 2);
        int room = (int)Math.Min(bytes.Length - end, maxBytes - BytesRead);
        int n = room > 0 ? stream.Read(bytes, end, room) : 0;
        if (n == 0) drained = true;
        end += n;
        BytesRead += n;
        return moved;
    }
}
