namespace Quiver.Platform;

/// <summary>
/// Scene objects by exact name, so finding one costs no scan of the scene. Each object knows its place in its
/// name's list, so leaving the scene costs no scan either (many spent arrows share one name).
/// </summary>
internal sealed class NameIndex
{
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    public void Add(SceneObject obj)
    {
        if (!byName.TryGetValue(obj.Name, out List<SceneObject>? list))
        {
            list = new List<SceneObject>(1);
            byName[obj.Name] = list;
        }

        obj.NameSlot = list.Count;
        list.Add(obj);
    }

    public void Remove(SceneObject obj, string name)
    {
        if (!byName.TryGetValue(name, out List<SceneObject>? list)) return;
        int slot = obj.NameSlot;
        if ((uint)slot >= (uint)list.Count || list[slot] != obj) return;
        int last = list.Count - 1;
        SceneObject moved = list[last];
        list[slot] = moved;
        moved.NameSlot = slot;
        list.RemoveAt(last);
        obj.NameSlot = -1;
    }

    /// <summary>The earliest created live object with this name that is active in the hierarchy.</summary>
    public SceneObject? FindActive(string name)
    {
        if (!byName.TryGetValue(name, out List<SceneObject>? list)) return null;
        SceneObject? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            SceneObject o = list[i];
            if ((found is null || o.Serial < found.Serial) && o.IsAlive && o.ActiveInHierarchy) found = o;
        }

        return found;
    }
}
