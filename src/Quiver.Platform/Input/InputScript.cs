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
    public static List<PointerEvent> Parse(string text)
    {
        var result = new List<PointerEvent>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int number = i + 1;
            if (parts.Length >= 2 && parts[1] == "tap")
            {
                result.Add(ParseTap(parts, number, line));
                continue;
            }

            if (parts.Length != 4) throw new FormatException($"line {number}: expected '<seconds> <press|move|release> <x> <y>', got '{line}'");
            if (!TryNumber(parts[0], out double time) || time < 0) throw new FormatException($"line {number}: '{parts[0]}' is not a time in seconds (a number of at least 0)");
            PointerEventKind kind = parts[1] switch
            {
                "press" => PointerEventKind.Press,
                "move" => PointerEventKind.Move,
                "release" => PointerEventKind.Release,
                _ => throw new FormatException($"line {number}: '{parts[1]}' is not one of press, move, release"),
            };
            if (!TryNumber(parts[2], out double x)) throw new FormatException($"line {number}: '{parts[2]}' is not a number for x");
            if (!TryNumber(parts[3], out double y)) throw new FormatException($"line {number}: '{parts[3]}' is not a number for y");
            result.Add(new PointerEvent(time, kind, new Vector2((float)x, (float)y)));
        }

        return result;
    }

    /// <summary>"seconds tap name": the name is one word, as the game's button objects are named.</summary>
    private static PointerEvent ParseTap(string[] parts, int number, string line)
    {
        if (parts.Length != 3) throw new FormatException($"line {number}: expected '<seconds> tap <object name>', got '{line}'");
        if (!TryNumber(parts[0], out double time) || time < 0) throw new FormatException($"line {number}: '{parts[0]}' is not a time in seconds (a number of at least 0)");
        return PointerEvent.Tap(time, parts[2]);
    }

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
