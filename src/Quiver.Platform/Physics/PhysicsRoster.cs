// The lists a physics step walks: bodies the solver moves, ballistic flyers, proxies and every collider.
namespace Quiver.Platform.Physics;

/// <summary>
/// What the world steps over. Leaving only marks the lists stale (<see cref="MarkStale"/>); they drop what has left,
/// or is out of the world, before the next step or the next arrival (<see cref="Tidy"/>).
/// </summary>
internal sealed class PhysicsRoster
{
    private bool stale;

    public List<Body2D> Bodies { get; } = new();

    public List<Body2D> Flyers { get; } = new();

    public List<Collider2D> Proxies { get; } = new();

    public List<Collider2D> Colliders { get; } = new();

    /// <summary>The list a body is stepped in: ballistic bodies fly by the world's own integration.</summary>
    public List<Body2D> ListOf(Body2D body) => body.Ballistic ? Flyers : Bodies;

    public void MarkStale() => stale = true;

    public void Tidy()
    {
        if (!stale) return;
        stale = false;
        // Bodies out of the world (stuck arrows) leave the step's lists too, so a step never walks past them.
        KeepSimulated(Bodies);
        KeepSimulated(Flyers);
        Proxies.RemoveAll(static c => c.ProxyBody is null);
        Colliders.RemoveAll(static c => c.World is null || c.Host is { Simulated: false });
    }

    private static void KeepSimulated(List<Body2D> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Body2D b = list[i];
            if (b.World is not null && b.Simulated) list[kept++] = b;
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
