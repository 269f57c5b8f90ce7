namespace Quiver.Platform.Services;

/// <summary>
/// Progress in a small JSON object of the game's keys. Writes replace the file in one step (see
/// <see cref="AtomicFile"/>), through a symbolic link to its target. A damaged file of any kind is kept as a
/// timestamped copy, every value that can still be read is kept, one line goes to the log and play goes on.
/// A save that fails stays pending: it is tried again at the next save and at exit.
/// </summary>
public sealed class JsonFileStore : IPersistentStore
{
    /// <summary>Far above any real save (a few hundred bytes); anything larger is damage, and only its start is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string[] keyOrder;
    private readonly HashSet<string> keys;
    private readonly StoreFile file;
    private readonly DebugLog log;
    private readonly List<string> unreadable = new();

    // Values differ from what the file holds.
    private bool unsaved;

    // The game saved since the last attempt; a failed write waits for this (or the exit) before it is retried.
    private bool saveAsked;

    /// <param name="keys">The only keys read from the file, set by the game and written back.</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    /// <param name="subject">What the file holds, as its log lines name it.</param>
    public JsonFileStore(string path, DebugLog log, IReadOnlyList<string> keys, bool inMemoryOnly = false, string subject = "Progress")
    {
        file = new StoreFile(path, log, subject, inMemoryOnly);
        this.log = log;
        keyOrder = keys.ToArray();
        this.keys = new HashSet<string>(keyOrder, StringComparer.Ordinal);
        Load();
    }

    public string Location => file.Location;

    string? IPersistentStore.Location => Location;

    /// <summary>True while values that the game saved are waiting for a write that works.</summary>
    public bool HasUnsavedValues => unsaved;

    /// <summary>
    /// Names of the files of this store and of the documents opened beside it that are there but could not be
    /// read: each is left as it is and its values are kept in memory only.
    /// </summary>
    public IReadOnlyList<string> Unreadable => unreadable;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!keys.Contains(key)) throw new ArgumentException($"'{key}' is not one of the keys this store was made for.", nameof(key));
        saveAsked = true;
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        unsaved = true;
    }

    public void DeleteKey(string key)
    {
        saveAsked = true;
        if (values.Remove(key)) unsaved = true;
    }

    public JsonDocumentStore OpenDocument(string fileName, string what, IReadOnlyList<DocumentField> fields)
    {
        var document = new JsonDocumentStore(Path.Combine(Path.GetDirectoryName(Location)!, fileName), log, what, fields, file.InMemoryOnly);
        if (document.Unreadable) unreadable.Add(fileName);
        return document;
    }

    public void Commit()
    {
        if (unsaved && saveAsked) Write();
    }

    public void Flush()
    {
        if (unsaved) Write();
    }

    private void Write()
    {
        saveAsked = false;
        if (file.TryWrite(ProgressJson.Write(keyOrder, values))) unsaved = false;
    }

    private void Load()
    {
        bool replace = file.Load(
            MaxFileBytes,
            bytes => ProgressJson.ReadStrict(bytes, keys, values),
            bytes =>
            {
                values.Clear();
                ProgressJson.Salvage(bytes, keys, values);
                return values.Count;
            });
        if (file.Unreadable) unreadable.Add(Path.GetFileName(Location));
        if (!replace) return;
        unsaved = true;
        saveAsked = true;
    }
}
