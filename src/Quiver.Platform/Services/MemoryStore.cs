/*
 * Keeps numbers and texts in two dictionaries that share one log, so a key can hold both kinds
 * until it is deleted.
 */
namespace Quiver.Platform.Services;

/// <summary>A store that keeps its values in memory; it also records every write in order.</summary>
public sealed class MemoryStore : IPersistentStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public string? Location => null;

    /// <summary>
    /// Holds keys only, repeats included: setting "a" to 1 twice and then deleting it leaves a, a,
    /// a.
    /// </summary>
    public List<string> WriteLog { get; } = new();

    public bool HasKey(string key) => values.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        WriteLog.Add(key);
    }

    public string? GetText(string key) => texts.GetValueOrDefault(key);

    public void SetText(string key, string value)
    {
        texts[key] = value;
        WriteLog.Add(key);
    }

    public void DeleteKey(string key)
    {
        // The single | runs both removals; || would leave the text of a key held as both. An
        // absent key logs nothing.
        if (values.Remove(key) | texts.Remove(key)) WriteLog.Add(key);
    }

    /// <summary>
    /// Setters take effect at once, so nothing is pending here or in the inherited Flush.
    /// </summary>
    public void Commit() { }
}
