namespace Quiver.Platform.Services;

/// <summary>32-bit integers under string keys that outlive the process.</summary>
public interface IPersistentStore
{
    /// <summary>Where the values live on disk, or null for a store held in memory only.</summary>
    string? Location { get; }

    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>Writes the values when they changed since the last commit.</summary>
    void Commit();
}
