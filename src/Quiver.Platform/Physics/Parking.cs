// Pooled copies leave the world without losing what they were built with.
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Platform.Physics;

/// <summary>
/// A parked copy's body leaves the Aether world with its fixtures still on it, and each collider keeps its fixture;
/// on the copy's next life the body comes back as it is made (<see cref="BodySettings.Make"/>) and each collider
/// takes its fixture back while its size still fits. A proxy is not kept: it goes as on removal.
/// </summary>
internal sealed class Parking(World world, PhysicsRoster roster, ColliderFixtures fixtures, TriggerSweep sweep)
{
    public void Park(Body2D body)
    {
        Body? b = body.Aether;
        if (b is not null && b.World == world) world.Remove(b);
        body.Colliders.Clear();
        body.World = null;
        roster.MarkStale();
    }

    public void Park(Collider2D collider)
    {
        if (collider.ProxyBody is not null) fixtures.Detach(collider);
        collider.Host = null;
        collider.World = null;
        roster.MarkStale();
        sweep.MarkDirty();
    }
}
