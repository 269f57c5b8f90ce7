namespace Quiver.Platform.Services;

/// <summary>
/// Whole numbers, and short lists of them, under fixed keys in a small JSON file of their own: progress, the
/// settings and the records. Writes replace the file in one step (see <see cref="AtomicFile"/>), through a
/// symbolic link to its target. A damaged file of any kind is kept as a timestamped copy, every value that can
/// still be read is kept, one line goes to the log and play goes on. A save that fails stays pending: it is
/// tried again at the next save and at exit. Made without a path, the store keeps everything in memory.
/// </summary>
public sealed class JsonFileStore : IPersistentStore
{
    /// <summary>Far above any real file (a few hundred bytes); anything larger is damage, and only its start is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly DocumentField[] fields;
    private readonly Dictionary<string, DocumentField> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<int>> lists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly StoreFile? file;
    private readonly DebugLog? log;
    private readonly List<string> unreadable = new();

    // Values differ from what the file holds.
    private bool unsaved;

    // The game saved since the last attempt; a failed write waits for this (or the exit) before it is retried.
    private bool saveAsked;

    /// <summary>A store of whole numbers only, as progress and the settings are.</summary>
    /// <param name="keys">The only keys read from the file, set by the game and written back in this order.</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    /// <param name="subject">What the file holds, as its log lines name it.</param>
    public JsonFileStore(string path, DebugLog log, IReadOnlyList<string> keys, bool inMemoryOnly = false, string subject = "Progress")
        : this(path, log, Numbers(keys), subject, inMemoryOnly)
    {
    }

    /// <summary>A store of the fields given, numbers, lists and texts alike.</summary>
    /// <param name="fields">The only keys read from the file, set by the game and written back in this order.</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    /// <param name="subject">What the file holds, as its log lines name it.</param>
    public JsonFileStore(string path, DebugLog log, IReadOnlyList<DocumentField> fields, string subject, bool inMemoryOnly = false)
        : this(fields)
    {
        file = new StoreFile(path, log, subject, inMemoryOnly);
        this.log = log;
        Load(file);
    }

    private JsonFileStore(IReadOnlyList<DocumentField> fields)
    {
        this.fields = fields.ToArray();
        foreach (DocumentField f in this.fields) byName.Add(f.Name, f);
    }

    /// <summary>The file's full path, or null for a store made without one.</summary>
    public string? Location => file?.Location;

    /// <summary>Never written: made without a path, another process owns the folder, or the file could not be read.</summary>
    public bool InMemoryOnly => file is not { InMemoryOnly: false };

    /// <summary>True while values that the game saved are waiting for a write that works.</summary>
    public bool HasUnsavedValues => unsaved && !InMemoryOnly;

    /// <summary>
    /// Names of the files of this store and of the documents opened beside it that are there but could not be
    /// read: each is left as it is and its values are kept in memory only.
    /// </summary>
    public IReadOnlyList<string> Unreadable => unreadable;

    /// <summary>A store that lives only as long as the game: nothing is read or written.</summary>
    public static JsonFileStore InMemory(IReadOnlyList<DocumentField> fields) => new(fields);

    public bool HasKey(string key) => ints.ContainsKey(key) || lists.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The list under <paramref name="key"/>, oldest first; empty when there is none.</summary>
    public IReadOnlyList<int> GetList(string key) => lists.TryGetValue(key, out List<int>? l) ? l : Array.Empty<int>();

    public string? GetText(string key) => texts.GetValueOrDefault(key);

    public void SetText(string key, string value)
    {
        DocumentField f = Field(key, list: false);
        if (!f.IsText || value.Length > DocumentField.MaxTextLength) throw new ArgumentException($"'{key}' is not a text this store was made for, or the text is too long.", nameof(key));
        saveAsked = true;
        if (texts.TryGetValue(key, out string? old) && old == value) return;
        texts[key] = value;
        unsaved = true;
    }

    public void SetInt(string key, int value)
    {
        if (Field(key, list: false).IsText) throw new ArgumentException($"'{key}' is a text, not a number.", nameof(key));
        saveAsked = true;
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        unsaved = true;
    }

    /// <summary>Replaces the list; past its field's bound only the last items are kept.</summary>
    public void SetList(string key, IReadOnlyList<int> items)
    {
        DocumentField f = Field(key, list: true);
        saveAsked = true;
        var copy = new List<int>(Math.Min(items.Count, f.MaxItems));
        for (int i = Math.Max(0, items.Count - f.MaxItems); i < items.Count; i++) copy.Add(items[i]);
        lists[key] = copy;
        unsaved = true;
    }

    public void DeleteKey(string key)
    {
        saveAsked = true;
        if (ints.Remove(key) | lists.Remove(key) | texts.Remove(key)) unsaved = true;
    }

    /// <summary>
    /// A document beside this store, kept as it is kept: in the same folder, and read only when this store may
    /// not write. A document is saved only now and then (the records, at the end of a run), so a damaged one is
    /// replaced by its readable values as it opens rather than at its first save.
    /// </summary>
    /// <param name="what">What the document holds, as its log lines name it ("Records").</param>
    public JsonFileStore OpenDocument(string fileName, string what, IReadOnlyList<DocumentField> fields)
    {
        if (file is null) return InMemory(fields);
        var document = new JsonFileStore(Path.Combine(Path.GetDirectoryName(file.Location)!, fileName), log!, fields, what, file.InMemoryOnly);
        document.Commit();
        if (document.Unreadable.Count > 0) unreadable.Add(fileName);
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

    private static DocumentField[] Numbers(IReadOnlyList<string> keys)
    {
        var numbers = new DocumentField[keys.Count];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = new DocumentField(keys[i]);
        return numbers;
    }

    private void Write()
    {
        saveAsked = false;
        if (file is not null && file.TryWrite(DocumentJson.Write(fields, ints, lists, texts))) unsaved = false;
    }

    private void Load(StoreFile from)
    {
        bool replace = from.Load(
            MaxFileBytes,
            bytes => DocumentJson.ReadStrict(bytes, byName, ints, lists, texts),
            bytes =>
            {
                ints.Clear();
                lists.Clear();
                texts.Clear();
                return DocumentSalvage.Salvage(bytes, byName, ints, lists, texts);
            });
        if (from.Unreadable) unreadable.Add(Path.GetFileName(from.Location));
        if (!replace) return;
        unsaved = true;
        saveAsked = true;
    }

    private DocumentField Field(string key, bool list)
    {
        if (!byName.TryGetValue(key, out DocumentField f) || f.IsList != list)
        {
            throw new ArgumentException($"'{key}' is not {(list ? "a list" : "a number")} this store was made for.", nameof(key));
        }

        return f;
    }
}
