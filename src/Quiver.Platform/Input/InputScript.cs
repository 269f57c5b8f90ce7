using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quiver.Platform.Input;

/// <summary>
/// The text form of a pointer script: one event a line, "seconds press|move|release x y" or "seconds tap
/// object-name"; blank lines and lines starting with '#' are skipped.
/// </summary>
public static class InputScript
{
    /// <summary>A script file's bytes: UTF-8, with or without a byte order mark.</summary>
    public static List<PointerEvent> Parse(byte[] bytes)
    {
        var result = new List<PointerEvent>();
        var reader = new ScriptReader(new MemoryStream(bytes, writable: false), bytes.Length);
        while (reader.TryRead(out PointerEvent e)) result.Add(e);
        return result;
    }

    public static List<PointerEvent> Parse(string text)
    {
        var result = new List<PointerEvent>();
        int number = 0;
        foreach (Range line in text.AsSpan().Split('\n'))
        {
            if (TryParseLine(text.AsSpan()[line], ++number, out PointerEvent e)) result.Add(e);
        }

        return result;
    }

    /// <summary>
    /// One line of a script, without its line break: false for a blank or comment line, a <see cref="FormatException"/>
    /// naming line <paramref name="number"/> for a bad one. A pointer line allocates nothing.
    /// </summary>
    public static bool TryParseLine(ReadOnlySpan<char> text, int number, out PointerEvent e)
    {
        e = default;

        // Number parsing would quietly drop a trailing NUL, so a line holding one is refused outright.
        if (text.Contains('\0')) throw Bad(number, $"holds a NUL byte: '{Excerpt.Of(text.ToString())}'");
        ReadOnlySpan<char> line = text.Trim();
        if (line.Length == 0 || line[0] == '#') return false;
        Span<Range> parts = stackalloc Range[MaxParts];
        int count = Words(line, parts);
        e = count >= 2 && line[parts[1]].SequenceEqual("tap") ? ParseTap(line, parts[..count], number) : ParsePointer(line, parts[..count], number);
        return true;
    }

    // One more than any good line has, so that a line with too many words is seen as such.
    private const int MaxParts = 5;

    /// <summary>Splits at white space, as string.Split does with no separators; at most <see cref="MaxParts"/> words are kept.</summary>
    private static int Words(ReadOnlySpan<char> line, Span<Range> parts)
    {
        int count = 0, i = 0;
        while (i < line.Length && count < parts.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i == line.Length) break;
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            parts[count++] = start..i;
        }

        return count;
    }

    /// <summary>"seconds press|move|release x y".</summary>
    private static PointerEvent ParsePointer(ReadOnlySpan<char> line, ReadOnlySpan<Range> parts, int number)
    {
        if (parts.Length != 4) throw Bad(number, $"expected '<seconds> <press|move|release> <x> <y>', got '{Excerpt.Of(line.ToString())}'");
        double time = Time(line[parts[0]], number);
        ReadOnlySpan<char> word = line[parts[1]];
        PointerEventKind kind = word switch
        {
            "press" => PointerEventKind.Press,
            "move" => PointerEventKind.Move,
            "release" => PointerEventKind.Release,
            _ => throw Bad(number, $"'{Excerpt.Of(word.ToString())}' is not one of press, move, release, tap"),
        };
        float x = Coordinate(line[parts[2]], "x", number);
        float y = Coordinate(line[parts[3]], "y", number);
        return new PointerEvent(time, kind, new Vector2(x, y));
    }

    /// <summary>"seconds tap name": the name is one word, as the game's button objects are named.</summary>
    private static PointerEvent ParseTap(ReadOnlySpan<char> line, ReadOnlySpan<Range> parts, int number)
    {
        if (parts.Length != 3) throw Bad(number, $"expected '<seconds> tap <object name>', got '{Excerpt.Of(line.ToString())}'");
        return PointerEvent.Tap(Time(line[parts[0]], number), line[parts[2]].ToString());
    }

    private static double Time(ReadOnlySpan<char> text, int number) =>
        TryNumber(text, out double time) && time >= 0 ? time : throw Bad(number, $"'{Excerpt.Of(text.ToString())}' is not a time in seconds (a number of at least 0)");

    private static float Coordinate(ReadOnlySpan<char> text, string axis, int number) =>
        TryNumber(text, out double value) && Math.Abs(value) <= float.MaxValue ? (float)value : throw Bad(number, $"'{Excerpt.Of(text.ToString())}' is not a number for {axis}");

    internal static FormatException Bad(int number, string what) => new($"line {number}: {what}");

    public static string Format(PointerEvent e)
    {
        if (e.Kind == PointerEventKind.Tap) return string.Create(CultureInfo.InvariantCulture, $"{e.Time:0.######} tap {e.Target}");
        string kind = e.Kind switch
        {
            PointerEventKind.Press => "press",
            PointerEventKind.Move => "move",
            _ => "release",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{e.Time:0.######} {kind} {e.World.X:0.####} {e.World.Y:0.####}");
    }

    public static string Format(IEnumerable<PointerEvent> events)
    {
        var sb = new StringBuilder();
        foreach (PointerEvent e in events) sb.Append(Format(e)).Append('\n');
        return sb.ToString();
    }

    private static bool TryNumber(ReadOnlySpan<char> s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
