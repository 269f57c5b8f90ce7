namespace Quiver.Platform.Rendering;

/// <summary>
/// A renderer's place in its list of the render registry. A pooled copy keeps it while it waits for its next
/// life (the drawer skips what is not alive), so it is added once and taken out only when the object goes.
/// </summary>
internal struct RegistryPlace
{
    private bool listed;

    public void Enter<T>(List<T> list, T renderer)
    {
        if (listed) return;
        listed = true;
        list.Add(renderer);
    }

    public void Leave<T>(List<T> list, T renderer)
    {
        listed = false;
        list.Remove(renderer);
    }
}
