using Quiver.Game.Flow;
using Quiver.Platform.Services;

namespace Quiver.Game.Autoplay;

/// <summary>
/// The progress a demo plays with: a copy of the player's, changed in memory only and never written anywhere,
/// so a demo can earn, buy and spend without touching the player's own.
/// </summary>
public sealed class DemoStore : IPersistentStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>A copy of the game's progress keys in <paramref name="source"/> as they stand now.</summary>
    public DemoStore(IPersistentStore? source = null)
    {
        if (source is null) return;
        foreach (string key in Manage.ProgressKeys)
        {
            if (source.HasKey(key)) values[key] = source.GetInt(key, 0);
        }
    }

    public string? Location => null;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Commit()
    {
    }
}
