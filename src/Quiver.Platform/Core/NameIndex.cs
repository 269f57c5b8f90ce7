namespace Quiver.Platform;

/// <summary>Scene objects by exact name, so finding one costs no scan of the scene.</summary>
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

        list.Add(obj);
    }

    public void Remove(SceneObject obj, string name)
    {
        if (byName.TryGetValue(name, out List<SceneObject>? list)) list.Remove(obj);
    }

    /// <summary>The first live object with this name that is active in the hierarchy.</summary>
    public SceneObject? FindActive(string name)
    {
        if (!byName.TryGetValue(name, out List<SceneObject>? list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            SceneObject o = list[i];
            if (o.IsAlive && o.ActiveInHierarchy) return o;
        }

        return null;
    }
}
