/*
 * Converts store files between bytes and three maps keyed by field name: numbers, lists and texts.
 * ReadStrict walks the tokens once, checks each member against its DocumentField, and reports the
 * first departure as a short reason instead of throwing. Write goes the other way, driven by the
 * field list, so the order of keys does not depend on the maps. WithoutBom is shared with
 * DocumentSalvage, so both readers start at the same byte.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Quiver.Platform.Services;

/// <summary>
/// The format of every store file (progress, the settings, the records): one JSON object whose members are its
/// fields, each a 32-bit whole number, a list of them or a short text. Anything else is damage, and <see cref="DocumentSalvage"/>
/// takes what can still be read from it.
/// </summary>
internal static class DocumentJson
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Null when the bytes are a clean file (its values are then in the two maps); otherwise what is wrong.</summary>
    public static string? ReadStrict(byte[] bytes, IReadOnlyDictionary<string, DocumentField> fields, Dictionary<string, int> ints, Dictionary<string, List<int>> lists, Dictionary<string, string> texts)
    {
        ReadOnlySpan<byte> text = WithoutBom(bytes);
        if (text.IsEmpty) return "empty";
        // Checked up front because the reader itself does not validate the bytes inside strings
        // until they are decoded.
        if (!Utf8.IsValid(text)) return "not UTF-8 text";
        // Values gather here first, so a file refused halfway leaves the caller's maps untouched.
        var foundInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var foundLists = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var foundTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(text);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!fields.TryGetValue(key, out DocumentField field)) return "a key the game does not use";
                // The reader accepts repeated keys; without this check the later value would
                // silently win.
                if (foundInts.ContainsKey(key) || foundLists.ContainsKey(key) || foundTexts.ContainsKey(key)) return "a key written twice";
                if (!reader.Read()) return "not valid JSON";
                // Text is tested before list, as in Write, so a field with both set is treated as
                // text in both directions.
                if (field.IsText)
                {
                    if (reader.TokenType != JsonTokenType.String) return "a value that is not text";
                    string name = reader.GetString()!;
                    if (name.Length > DocumentField.MaxTextLength) return "a text longer than " + DocumentField.MaxTextLength.ToString(CultureInfo.InvariantCulture);
                    foundTexts[key] = name;
                    continue;
                }

                if (!field.IsList)
                {
                    // The token type comes first because TryGetInt32 throws on anything but a
                    // number. It returns false for 1.5 or 2147483648.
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

                // Exactly MaxItems passes; one more refuses the whole file, whereas salvage trims
                // to the newest items.
                if (list.Count > field.MaxItems) return "a list longer than " + field.MaxItems.ToString(CultureInfo.InvariantCulture);
                foundLists[key] = list;
            }

            // The extra Read looks past the closing brace: trailing white space passes, further
            // content fails the file.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return "not a single JSON object";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Besides malformed JSON, this covers escapes that GetString cannot decode, such as a
            // lone surrogate.
            return "not valid JSON";
        }

        // Entries are added or overwritten, not cleared first, so keys absent from the file keep
        // whatever the caller's maps held.
        foreach (KeyValuePair<string, int> pair in foundInts) ints[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, List<int>> pair in foundLists) lists[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, string> pair in foundTexts) texts[pair.Key] = pair.Value;
        return null;
    }

    /// <summary>The fields that have a value, in the order given, indented two spaces a level.</summary>
    public static byte[] Write(IReadOnlyList<DocumentField> fields, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, List<int>> lists, IReadOnlyDictionary<string, string> texts)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (DocumentField f in fields)
            {
                if (f.IsText)
                {
                    if (texts.TryGetValue(f.Name, out string? text)) writer.WriteString(f.Name, text);
                    continue;
                }

                if (!f.IsList)
                {
                    if (ints.TryGetValue(f.Name, out int v)) writer.WriteNumber(f.Name, v);
                    continue;
                }

                // A missing list leaves its key out, while an empty one is written as [] and reads
                // back as an empty list. Lengths are not checked here.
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
    /// Returns a view of the same array, not a copy.
    /// </summary>
    public static ReadOnlySpan<byte> WithoutBom(byte[] bytes) => bytes.AsSpan().StartsWith(Bom) ? bytes.AsSpan(Bom.Length) : bytes;
}
