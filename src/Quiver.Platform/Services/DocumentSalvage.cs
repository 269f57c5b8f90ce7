using System.Globalization;
using System.Text;

namespace Quiver.Platform.Services;

/// <summary>
/// What can still be read from a damaged store file: every "key": number (or "key": "text") pair that stands at the top level, so
/// a value nested in another object or a key the game does not know never comes back; and of each list the
/// numbers that stand complete before the damage.
/// </summary>
internal static class DocumentSalvage
{
    /// <summary>Puts what can be read into the two maps and returns how many fields came back.</summary>
    public static int Salvage(byte[] bytes, IReadOnlyDictionary<string, DocumentField> fields, Dictionary<string, int> ints, Dictionary<string, List<int>> lists, Dictionary<string, string> texts)
    {
        string text = Encoding.UTF8.GetString(DocumentJson.WithoutBom(bytes));
        Numbers(text, fields, ints, texts);
        foreach (DocumentField f in fields.Values)
        {
            if (f.IsList && List(text, f, out List<int> list)) lists[f.Name] = list;
        }

        return ints.Count + lists.Count + texts.Count;
    }

    private static void Numbers(string text, IReadOnlyDictionary<string, DocumentField> fields, Dictionary<string, int> into, Dictionary<string, string> texts)
    {
        int depth = 0;
        char previous = '\0';
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '"')
            {
                int end = StringEnd(text, i + 1, out bool closed);
                if (closed && depth <= 1 && previous != ':')
                {
                    string key = text.Substring(i + 1, end - i - 2);
                    if (fields.TryGetValue(key, out DocumentField field) && !field.IsList && !field.IsText && TryValue(text, end, out int value, out int after))
                    {
                        into[key] = value;
                        i = after;
                        previous = '0';
                        continue;
                    }

                    if (field.IsText && TryText(text, end, out string? found, out after))
                    {
                        texts[key] = found;
                        i = after;
                        previous = '0';
                        continue;
                    }
                }

                i = end;
                previous = '"';
                continue;
            }

            if (c is '{' or '[') depth++;
            else if (c is '}' or ']') depth = Math.Max(0, depth - 1);
            if (!char.IsWhiteSpace(c)) previous = c;
            i++;
        }
    }

    /// <summary>Index after the closing quote; a line break or the end of the text ends a broken string.</summary>
    private static int StringEnd(string text, int from, out bool closed)
    {
        for (int i = from; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\')
            {
                i++;
                continue;
            }

            if (c == '"')
            {
                closed = true;
                return i + 1;
            }

            // Keys stand one a line, so a line break ends a string whose closing quote was lost.
            if (c is '\n' or '\r')
            {
                closed = false;
                return i;
            }
        }

        closed = false;
        return text.Length;
    }

    /// <summary>": 123" after a key, ending cleanly at a comma, a closing brace, a line break or the end.</summary>
    private static bool TryValue(string text, int from, out int value, out int after)
    {
        value = 0;
        after = from;
        int i = SkipSpace(text, from);
        if (i >= text.Length || text[i] != ':') return false;
        int start = SkipSpace(text, i + 1);
        int end = NumberEnd(text, start);
        if (end == start) return false;
        int next = SkipSpace(text, end);
        bool clean = next >= text.Length || text[next] is ',' or '}' || (next > end && text.AsSpan(end, next - end).ContainsAny('\r', '\n'));
        if (!clean || !TryParse(text, start, end, out value)) return false;
        after = end;
        return true;
    }

    /// <summary>": "name"" after a key, a plain text without escapes, ending cleanly as a number must.</summary>
    private static bool TryText(string text, int from, out string value, out int after)
    {
        value = "";
        after = from;
        int i = SkipSpace(text, from);
        if (i >= text.Length || text[i] != ':') return false;
        int start = SkipSpace(text, i + 1);
        if (start >= text.Length || text[start] != '"') return false;
        int end = StringEnd(text, start + 1, out bool closed);
        if (!closed || end - start - 2 > DocumentField.MaxTextLength) return false;
        string inner = text.Substring(start + 1, end - start - 2);
        if (inner.Contains('\\')) return false;
        int next = SkipSpace(text, end);
        bool clean = next >= text.Length || text[next] is ',' or '}' || (next > end && text.AsSpan(end, next - end).ContainsAny('\r', '\n'));
        if (!clean) return false;
        value = inner;
        after = end;
        return true;
    }

    /// <summary>
    /// The list after the first top-level "name": [ ; its items up to the first that is not a whole number
    /// followed by a comma or the closing bracket (a cut-off last item may have lost digits), the newest kept.
    /// </summary>
    private static bool List(string text, DocumentField field, out List<int> list)
    {
        list = new List<int>();
        string quoted = "\"" + field.Name + "\"";
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                if (depth == 1 && string.CompareOrdinal(text, i, quoted, 0, quoted.Length) == 0)
                {
                    int at = SkipSpace(text, i + quoted.Length);
                    if (at < text.Length && text[at] == ':')
                    {
                        at = SkipSpace(text, at + 1);
                        if (at < text.Length && text[at] == '[') return Items(text, at + 1, field.MaxItems, list);
                    }
                }

                // Past the string, escapes and all.
                for (i++; i < text.Length && text[i] != '"' && text[i] != '\n'; i++)
                {
                    if (text[i] == '\\') i++;
                }

                continue;
            }

            if (c is '{' or '[') depth++;
            else if (c is '}' or ']') depth = Math.Max(0, depth - 1);
        }

        return false;
    }

    private static bool Items(string text, int at, int maxItems, List<int> list)
    {
        while (true)
        {
            int start = SkipSpace(text, at);
            int end = NumberEnd(text, start);
            if (end == start) break;
            int next = SkipSpace(text, end);
            if (next >= text.Length || text[next] is not (',' or ']')) break;
            if (!TryParse(text, start, end, out int value)) break;
            list.Add(value);
            if (text[next] == ']') break;
            at = next + 1;
        }

        if (list.Count > maxItems) list.RemoveRange(0, list.Count - maxItems);
        return true;
    }

    /// <summary>Where the whole number ("-" and digits) at <paramref name="at"/> ends; <paramref name="at"/> itself when no digit stands there.</summary>
    private static int NumberEnd(string text, int at)
    {
        int i = at;
        if (i < text.Length && text[i] == '-') i++;
        int digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        return i == digits ? at : i;
    }

    private static bool TryParse(string text, int start, int end, out int value) =>
        int.TryParse(text.AsSpan(start, end - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n') i++;
        return i;
    }
}
