using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quiver.Platform.Services;

/// <summary>
/// Progress in a small JSON object of integers. Writes go to a temporary file that is flushed and renamed
/// over the old one, so a crash mid-write never tears the file. A damaged file is kept beside as
/// "name.corrupt", every value that can still be read is kept, and one warning goes to the log.
/// </summary>
public sealed partial class JsonFileStore : IPersistentStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool dirty;
    private bool warnedUnwritable;

    public JsonFileStore(string path, DebugLog log)
    {
        Location = Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public string Location { get; }

    string? IPersistentStore.Location => Location;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void Commit()
    {
        if (!dirty) return;
        dirty = false;
        string temp = Location + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Location)!);
            byte[] bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Location, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (warnedUnwritable) return;
            warnedUnwritable = true;
            log.Write($"Progress could not be saved to {Location} ({e.Message}); playing on with progress kept in memory.");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, int> pair in values) writer.WriteNumber(pair.Key, pair.Value);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Location)) return;
            bytes = File.ReadAllBytes(Location);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Progress file {Location} could not be read ({e.Message}); starting from the defaults.");
            return;
        }

        if (ReadStrict(bytes)) return;

        values.Clear();
        Salvage(Encoding.UTF8.GetString(bytes));
        string kept = Location + ".corrupt";
        try
        {
            File.Copy(Location, kept, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "nowhere (" + e.Message + ")";
        }

        log.Write($"Progress file {Location} was damaged; kept it as {kept} and recovered {values.Count} readable value(s).");

        // The recovered values replace the damaged file at the next commit.
        dirty = true;
    }

    /// <summary>True when the file is a JSON object whose every value is a 32-bit integer.</summary>
    private bool ReadStrict(byte[] bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            bool clean = true;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                {
                    values[p.Name] = v;
                }
                else
                {
                    clean = false;
                }
            }

            return clean;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Recovers every "key": integer pair that survives in a damaged file.</summary>
    private void Salvage(string text)
    {
        foreach (Match m in PairPattern().Matches(text))
        {
            if (int.TryParse(m.Groups[2].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v))
            {
                values[m.Groups[1].Value] = v;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next commit overwrites it.
        }
    }

    // A value is kept only when the number ends cleanly (not "12.5", not "12abc").
    [GeneratedRegex("\"([^\"\\\\]+)\"\\s*:\\s*(-?\\d+)(?=\\s*[,}\\r\\n]|\\s*$)")]
    private static partial Regex PairPattern();
}
