// Each collider's Aether fixture: built on its owner's body or on a kinematic proxy, rebuilt when its scale changes.
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// Builds, takes back and takes off the fixtures of colliders. A collider on an object with a <see cref="Body2D"/>
/// is a shape of that body; on one without, it gets a kinematic proxy body of its own. A fixture is built at the
/// object's lossy scale and rebuilt before a step whenever that scale has changed.
/// </summary>
internal sealed class ColliderFixtures(PhysicsWorld owner, World world, PhysicsRoster roster, LayerFilter filter, TriggerSweep sweep)
{
    /// <summary>Builds the collider's fixture on its owner's body, or on a kinematic proxy when the owner has none.</summary>
    public void Attach(Collider2D c)
    {
        if (Reattach(c)) return;
        Detach(c);
        SceneObject obj = c.Owner;
        if (!obj.IsAlive) return;
        Vector2 scale = ScaleOf(c);
        Body2D? host = obj.Get<Body2D>();
        if (host is not null)
        {
            if (host.Aether is null) return; // not made yet: it takes this collider when it is
            c.Fixture = CreateFixture(host.Aether, c, scale);
            c.Host = host;
            host.Colliders.Add(c);
            MassShare.Refresh(host);
        }
        else
        {
            var proxy = new Body { BodyType = BodyType.Kinematic, Tag = c };
            world.Add(proxy);
            Pose2D pose = Pose2D.Of(c.Transform);
            PoseSync.Place(proxy, pose);
            c.ProxyBody = proxy;
            c.ProxyPose = pose;
            c.Fixture = CreateFixture(proxy, c, scale);
            roster.Proxies.Add(c);
            proxy.Enabled = obj.ActiveInHierarchy;
        }
    }

    /// <summary>The collider's size changed after it was built.</summary>
    public void Rebuild(Collider2D c)
    {
        if (c.World == owner) Attach(c);
    }

    public void Detach(Collider2D c)
    {
        Fixture? f = c.Fixture;
        c.Fixture = null;
        if (c.ProxyBody is not null)
        {
            if (c.ProxyBody.World == world) world.Remove(c.ProxyBody);
            c.ProxyBody = null;
            roster.MarkStale();
        }

        Body2D? host = c.Host;
        if (host is not null)
        {
            c.Host = null;
            host.Colliders.Remove(c);
            if (f is not null && host.Aether is not null && f.Body == host.Aether)
            {
                host.Aether.Remove(f);
                MassShare.Refresh(host);
            }
        }
    }

    /// <summary>
    /// Rebuilds the shapes whose object's scale changed since they were built; nothing is made otherwise. A rebuilt
    /// shape starts its contacts afresh, so a pair that still touches after the rebuild begins again; in the game
    /// only growing pads and their archers rescale, and whatever strikes them sticks and stops touching at once.
    /// </summary>
    public void FollowScales()
    {
        List<Collider2D> colliders = roster.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            Fixture? f = c.Fixture;
            if (f is null || c.World != owner || c.Host is { Simulated: false }) continue;
            Vector2 scale = ScaleOf(c);
            if (scale == c.BuiltScale) continue;
            bool wasFlat = c.Flat;
            Body body = f.Body;
            body.Remove(f);
            c.Fixture = CreateFixture(body, c, scale);
            if (c.Host is not null) MassShare.Refresh(c.Host);
            if (body.World is not null) body.Awake = true;
            if (wasFlat != c.Flat) sweep.MarkDirty();
        }
    }

    /// <summary>A pooled copy's collider takes back the fixture it kept, when its body and size are still those it was built for.</summary>
    private bool Reattach(Collider2D c)
    {
        Fixture? kept = c.Fixture;
        if (kept is null || c.Host is not null || c.ProxyBody is not null) return false;
        Body2D? host = c.Owner.Get<Body2D>();
        if (host?.Aether is not Body body || kept.Body != body) return false;
        if (c.ShapeEdited || ScaleOf(c) != c.BuiltScale)
        {
            body.Remove(kept);
            c.Fixture = null;
            c.ShapeEdited = false;
            return false;
        }

        c.Host = host;
        host.Colliders.Add(c);
        kept.IsSensor = c.IsTrigger;
        filter.Apply(c, kept);
        MassShare.Refresh(host);
        return true;
    }

    private Fixture CreateFixture(Body body, Collider2D c, Vector2 scale)
    {
        c.BuiltScale = scale;
        var shape = c.CreateShape(scale);
        c.Area = shape.MassData.Area;
        c.Reach = ShapeGap.Reach(shape);
        Fixture f = body.CreateFixture(shape);
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        filter.Apply(c, f);
        return f;
    }

    private static Vector2 ScaleOf(Collider2D c)
    {
        System.Numerics.Vector3 lossy = c.Transform.LossyScale;
        return new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
    }
}
