using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Quiver.Platform.Services;

/// <summary>
/// A document file's format: one JSON object whose members are its fields, each a 32-bit whole number or a
/// list of them. Anything else is damage; from a damaged file the top-level whole numbers are taken as progress
/// takes them, and of each list the numbers that stand complete before the damage.
/// </summary>
internal static class DocumentJson
{
    /// <summary>Null when the bytes are a clean document (its values are then in the two maps); otherwise what is wrong.</summary>
    public static string? ReadStrict(byte[] bytes, IReadOnlyDictionary<string, DocumentField> fields, Dictionary<string, int> ints, Dictionary<string, List<int>> lists)
    {
        ReadOnlySpan<byte> text = WithoutBom(bytes);
        if (text.IsEmpty) return "empty";
        if (!Utf8.IsValid(text)) return "not UTF-8 text";
        var foundInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var foundLists = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(text);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!fields.TryGetValue(key, out DocumentField field)) return "a key the game does not use";
                if (foundInts.ContainsKey(key) || foundLists.ContainsKey(key)) return "a key written twice";
                if (!reader.Read()) return "not valid JSON";
                if (!field.IsList)
                {
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value)) return "a value that is not a 32-bit whole number";
                    foundInts[key] = value;
                    continue;
                }

                if (reader.TokenType != JsonTokenType.StartArray) return "a list that is not a JSON array";
                var list = new List<int>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int item)) return "a list item that is not a 32-bit whole number";
                    list.Add(item);
                }

                if (list.Count > field.MaxItems) return "a list longer than " + field.MaxItems.ToString(CultureInfo.InvariantCulture);
                foundLists[key] = list;
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return "not a single JSON object";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return "not valid JSON";
        }

        foreach (KeyValuePair<string, int> pair in foundInts) ints[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, List<int>> pair in foundLists) lists[pair.Key] = pair.Value;
        return null;
    }

    /// <summary>What can still be read from a damaged document; returns how many fields came back.</summary>
    public static int Salvage(byte[] bytes, IReadOnlyDictionary<string, DocumentField> fields, Dictionary<string, int> ints, Dictionary<string, List<int>> lists)
    {
        var intKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (DocumentField f in fields.Values)
        {
            if (!f.IsList) intKeys.Add(f.Name);
        }

        ProgressJson.Salvage(bytes, intKeys, ints);
        string text = Encoding.UTF8.GetString(WithoutBom(bytes));
        foreach (DocumentField f in fields.Values)
        {
            if (f.IsList && SalvageList(text, f, out List<int> list)) lists[f.Name] = list;
        }

        return ints.Count + lists.Count;
    }

    public static byte[] Write(IReadOnlyList<DocumentField> fields, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, List<int>> lists)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (DocumentField f in fields)
            {
                if (!f.IsList)
                {
                    if (ints.TryGetValue(f.Name, out int v)) writer.WriteNumber(f.Name, v);
                    continue;
                }

                if (!lists.TryGetValue(f.Name, out List<int>? items)) continue;
                writer.WriteStartArray(f.Name);
                foreach (int item in items) writer.WriteNumberValue(item);
                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// The list after the first top-level "name": [ ; its items up to the first that is not a whole number
    /// followed by a comma or the closing bracket (a cut-off last item may have lost digits), the newest kept.
    /// </summary>
    private static bool SalvageList(string text, DocumentField field, out List<int> list)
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
                    int at = Skip(text, i + quoted.Length);
                    if (at < text.Length && text[at] == ':')
                    {
                        at = Skip(text, at + 1);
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
            at = Skip(text, at);
            int start = at;
            if (at < text.Length && text[at] == '-') at++;
            int digits = at;
            while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            if (at == digits) break;
            int next = Skip(text, at);
            if (next >= text.Length || text[next] is not (',' or ']')) break;
            if (!int.TryParse(text.AsSpan(start, at - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) break;
            list.Add(value);
            if (text[next] == ']') break;
            at = next + 1;
        }

        if (list.Count > maxItems) list.RemoveRange(0, list.Count - maxItems);
        return true;
    }

    private static int Skip(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n') i++;
        return i;
    }

    private static ReadOnlySpan<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
