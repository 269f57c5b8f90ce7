namespace Quiver.Platform.Services;

/// <summary>
/// A small JSON document of whole numbers and short lists of them under fixed keys, in a file of its own and
/// as safe as progress (the same <see cref="StoreFile"/>: bounded reads, damage kept as a copy with its readable
/// values, one-step writes, a failed write kept in memory and tried again at the next save and at exit). Made
/// without a path, it keeps everything in memory.
/// </summary>
public sealed class JsonDocumentStore
{
    /// <summary>Far above any real document; anything larger is damage, and only its start is read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly DocumentField[] fields;
    private readonly Dictionary<string, DocumentField> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<int>> lists = new(StringComparer.Ordinal);
    private readonly StoreFile? file;
    private bool unsaved;

    /// <param name="what">How the log names the contents ("Records").</param>
    /// <param name="inMemoryOnly">Reads the file but never writes it (another process owns the folder).</param>
    public JsonDocumentStore(string path, DebugLog log, string what, IReadOnlyList<DocumentField> fields, bool inMemoryOnly = false)
        : this(fields)
    {
        file = new StoreFile(path, log, what, inMemoryOnly);
        unsaved = file.Load(
            MaxFileBytes,
            bytes => DocumentJson.ReadStrict(bytes, byName, ints, lists),
            bytes =>
            {
                ints.Clear();
                lists.Clear();
                return DocumentJson.Salvage(bytes, byName, ints, lists);
            });
        if (unsaved) Save();
    }

    private JsonDocumentStore(IReadOnlyList<DocumentField> fields)
    {
        this.fields = fields.ToArray();
        foreach (DocumentField f in this.fields) byName.Add(f.Name, f);
    }

    /// <summary>A document that lives only as long as the game: nothing is read or written.</summary>
    public static JsonDocumentStore InMemory(IReadOnlyList<DocumentField> fields) => new(fields);

    /// <summary>The file's full path, or null for a document held in memory only.</summary>
    public string? Location => file is { InMemoryOnly: false } ? file.Location : null;

    /// <summary>The file is there but could not be read: it is left as it is, and the document is kept in memory.</summary>
    public bool Unreadable => file is { Unreadable: true };

    /// <summary>True while values that were saved are waiting for a write that works.</summary>
    public bool HasUnsavedValues => unsaved && file is { InMemoryOnly: false };

    public bool HasKey(string key) => ints.ContainsKey(key) || lists.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The list under <paramref name="key"/>, oldest first; empty when there is none.</summary>
    public IReadOnlyList<int> GetList(string key) => lists.TryGetValue(key, out List<int>? l) ? l : Array.Empty<int>();

    public void SetInt(string key, int value)
    {
        Field(key, list: false);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        unsaved = true;
    }

    /// <summary>Replaces the list; past its field's bound only the last items are kept.</summary>
    public void SetList(string key, IReadOnlyList<int> items)
    {
        DocumentField f = Field(key, list: true);
        var copy = new List<int>(Math.Min(items.Count, f.MaxItems));
        for (int i = Math.Max(0, items.Count - f.MaxItems); i < items.Count; i++) copy.Add(items[i]);
        lists[key] = copy;
        unsaved = true;
    }

    /// <summary>Writes the document now when it changed; a write that fails is tried again at the next save and at <see cref="Flush"/>.</summary>
    public void Save()
    {
        if (unsaved && file is not null && file.TryWrite(DocumentJson.Write(fields, ints, lists))) unsaved = false;
    }

    /// <summary>The last write before the process ends.</summary>
    public void Flush() => Save();

    private DocumentField Field(string key, bool list)
    {
        if (!byName.TryGetValue(key, out DocumentField f) || f.IsList != list)
        {
            throw new ArgumentException($"'{key}' is not a {(list ? "list" : "number")} of this document.", nameof(key));
        }

        return f;
    }
}
