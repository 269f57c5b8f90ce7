using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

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
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        if (!Utf8.IsValid(text))
        {
            Utf8.ToUtf16(text, new char[text.Length], out int valid, out _, replaceInvalidSequences: false);
            throw new FormatException($"line {text[..valid].Count((byte)'\n') + 1}: not UTF-8 text");
        }

        return Parse(Encoding.UTF8.GetString(text));
    }

    public static List<PointerEvent> Parse(string text)
    {
        var result = new List<PointerEvent>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;

            // Number parsing would quietly drop a trailing NUL, so a line holding one is refused outright.
            if (lines[i].Contains('\0')) throw Bad(number, $"holds a NUL byte: '{Excerpt.Of(lines[i])}'");
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            result.Add(parts.Length >= 2 && parts[1] == "tap" ? ParseTap(parts, number, line) : ParsePointer(parts, number, line));
        }

        return result;
    }

    /// <summary>"seconds press|move|release x y".</summary>
    private static PointerEvent ParsePointer(string[] parts, int number, string line)
    {
        if (parts.Length != 4) throw Bad(number, $"expected '<seconds> <press|move|release> <x> <y>', got '{Excerpt.Of(line)}'");
        double time = Time(parts[0], number);
        PointerEventKind kind = parts[1] switch
        {
            "press" => PointerEventKind.Press,
            "move" => PointerEventKind.Move,
            "release" => PointerEventKind.Release,
            _ => throw Bad(number, $"'{Excerpt.Of(parts[1])}' is not one of press, move, release, tap"),
        };
        float x = Coordinate(parts[2], "x", number);
        float y = Coordinate(parts[3], "y", number);
        return new PointerEvent(time, kind, new Vector2(x, y));
    }

    /// <summary>"seconds tap name": the name is one word, as the game's button objects are named.</summary>
    private static PointerEvent ParseTap(string[] parts, int number, string line)
    {
        if (parts.Length != 3) throw Bad(number, $"expected '<seconds> tap <object name>', got '{Excerpt.Of(line)}'");
        return PointerEvent.Tap(Time(parts[0], number), parts[2]);
    }

    private static double Time(string text, int number) =>
        TryNumber(text, out double time) && time >= 0 ? time : throw Bad(number, $"'{Excerpt.Of(text)}' is not a time in seconds (a number of at least 0)");

    private static float Coordinate(string text, string axis, int number) =>
        TryNumber(text, out double value) && Math.Abs(value) <= float.MaxValue ? (float)value : throw Bad(number, $"'{Excerpt.Of(text)}' is not a number for {axis}");

    private static FormatException Bad(int number, string what) => new($"line {number}: {what}");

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

    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
