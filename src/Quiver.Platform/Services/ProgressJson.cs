using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Quiver.Platform.Services;

/// <summary>
/// The progress file's format: one JSON object whose members are the game's keys with 32-bit whole numbers.
/// Anything else is damage; from a damaged file only top-level game keys with whole numbers in range are taken.
/// </summary>
internal static class ProgressJson
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Null when <paramref name="bytes"/> is a clean file (its values are then in <paramref name="into"/>); otherwise what is wrong.</summary>
    public static string? ReadStrict(byte[] bytes, IReadOnlySet<string> keys, Dictionary<string, int> into)
    {
        ReadOnlySpan<byte> text = WithoutBom(bytes);
        if (text.IsEmpty) return "empty";
        if (!Utf8.IsValid(text)) return "not UTF-8 text";
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(text);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!keys.Contains(key)) return "a key the game does not use";
                if (found.ContainsKey(key)) return "a key written twice";
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value)) return "a value that is not a 32-bit whole number";
                found[key] = value;
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return "not a single JSON object";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return "not valid JSON";
        }

        foreach (KeyValuePair<string, int> pair in found) into[pair.Key] = pair.Value;
        return null;
    }

    /// <summary>
    /// Takes every "key": number pair that stands at the top level of what is left, so a value nested in
    /// another object or a key the game does not know never comes back as progress.
    /// </summary>
    public static void Salvage(byte[] bytes, IReadOnlySet<string> keys, Dictionary<string, int> into)
    {
        string text = Encoding.UTF8.GetString(WithoutBom(bytes));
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
                    if (keys.Contains(key) && TryValue(text, end, out int value, out int after))
                    {
                        into[key] = value;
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

    public static byte[] Write(IReadOnlyList<string> keys, IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                if (values.TryGetValue(key, out int v)) writer.WriteNumber(key, v);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static ReadOnlySpan<byte> WithoutBom(byte[] bytes) => bytes.AsSpan().StartsWith(Bom) ? bytes.AsSpan(Bom.Length) : bytes;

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
        i = SkipSpace(text, i + 1);
        int start = i;
        if (i < text.Length && text[i] == '-') i++;
        int digits = i;
        while (i < text.Length && text[i] is >= '0' and <= '9') i++;
        if (i == digits) return false;
        int next = SkipSpace(text, i);
        bool clean = next >= text.Length || text[next] is ',' or '}' || (next > i && text.AsSpan(i, next - i).ContainsAny('\r', '\n'));
        if (!clean) return false;
        if (!int.TryParse(text.AsSpan(start, i - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return false;
        after = i;
        return true;
    }

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n') i++;
        return i;
    }
}
