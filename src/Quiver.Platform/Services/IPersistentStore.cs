namespace Quiver.Platform.Services;

/// <summary>32-bit integers (and a few short texts) under string keys that outlive the process.</summary>
public interface IPersistentStore
{
    /// <summary>Where the values live on disk, or null for a store held in memory only.</summary>
    string? Location { get; }

    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>The text under a text key, or null when there is none.</summary>
    string? GetText(string key) => null;

    /// <summary>Sets a text key; a store of numbers only has none.</summary>
    void SetText(string key, string value) => throw new NotSupportedException("This store keeps numbers only.");

    /// <summary>Removes the key and its value; nothing happens when there is none.</summary>
    void DeleteKey(string key);

    /// <summary>Writes the values when the game saved since the last commit and they changed; called at the end of each frame.</summary>
    void Commit();

    /// <summary>The last write before the process ends: also retries values that an earlier commit could not write.</summary>
    void Flush() => Commit();

    /// <summary>
    /// A document kept beside this store and as it is kept: a file in the same folder for a store on disk
    /// (also read only when this store may not write), in memory for a store in memory.
    /// </summary>
    JsonFileStore OpenDocument(string fileName, string what, IReadOnlyList<DocumentField> fields) => JsonFileStore.InMemory(fields);
}
