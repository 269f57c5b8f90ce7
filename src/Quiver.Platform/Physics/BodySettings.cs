// Each Body2D's Aether body: made when its object is, and following its type, rotation mode and simulated flag.
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// Makes a body's Aether body (or takes back a pooled copy's) and applies the settings a <see cref="Body2D"/> may
/// change at any time: kinematic or dynamic, fixed rotation or free, in the world or out of it. A ballistic body's
/// Aether body only carries its shapes: its pose and velocity live in the engine, and Aether never steps it.
/// </summary>
internal sealed class BodySettings(PhysicsWorld owner, World world, PhysicsRoster roster, ColliderFixtures fixtures, LayerFilter filter, TriggerSweep sweep)
{
    public void Make(Body2D component)
    {
        Transform t = component.Transform;

        // A pooled copy's body comes back with its fixtures; it starts still, like a new one.
        Body body = component.Aether ?? new Body();
        if (component.Aether is not null) body.ResetDynamics();
        body.BodyType = component.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        body.FixedRotation = component.FixedRotation;
        body.IsBullet = component.IsBullet;
        body.IgnoreGravity = component.GravityScale != 1f;
        body.Tag = component;
        bool inWorld = !component.Ballistic;
        if (inWorld && body.World is null) world.Add(body);
        Pose2D pose = Pose2D.Of(t);
        if (inWorld) PoseSync.Place(body, pose);
        component.Aether = body;
        component.LastPose = pose;
        component.LastRevision = t.Revision;

        // Colliders registered before the body (a batch adds them first, or they were proxies until now) move onto it.
        IReadOnlyList<Component> list = component.Owner.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider2D c && c.World == owner) fixtures.Attach(c);
        }

        MassShare.Refresh(component);
        if (!inWorld) return;
        if (!component.IsKinematic)
        {
            body.LinearVelocity = PhysicsConvert.ToAether(component.HeldVelocity);
            if (!component.FixedRotation) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
        }

        body.Enabled = component.Owner.ActiveInHierarchy;
        if (!component.Simulated) world.Remove(body);
    }

    /// <summary>The body leaves the world for good, and its colliders' fixtures with it.</summary>
    public void Remove(Body2D component)
    {
        Body? b = component.Aether;
        if (b is not null)
        {
            if (b.World == world) world.Remove(b);
            for (int i = 0; i < component.Colliders.Count; i++)
            {
                Collider2D c = component.Colliders[i];
                c.Fixture = null;
                c.Host = null;
            }

            component.Colliders.Clear();
        }

        component.Aether = null;
    }

    public static void ApplyType(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null) return;
        // The held velocities are all a ballistic body has; its pose is its transform's whatever the type.
        if (component.Ballistic) return;
        if (component.IsKinematic)
        {
            body.BodyType = BodyType.Kinematic;
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
        else
        {
            body.BodyType = BodyType.Dynamic;
            MassShare.Refresh(component);
            body.LinearVelocity = PhysicsConvert.ToAether(component.HeldVelocity);
            if (!component.FixedRotation) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
        }

        // Whatever the type, the next step starts from the transform's pose.
        component.LastRevision = unchecked(component.Transform.Revision - 1);
    }

    /// <summary>Takes the body out of the Aether world or puts it back, its fixtures still on it.</summary>
    public void ApplySimulated(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null) return;
        if (!component.Simulated)
        {
            if (body.World == world) world.Remove(body);
            roster.MarkStale();
            sweep.MarkDirty();
            return;
        }

        roster.Tidy();
        List<Body2D> list = roster.ListOf(component);
        if (!list.Contains(component)) list.Add(component);
        List<Collider2D> colliders = roster.Colliders;
        for (int i = 0; i < component.Colliders.Count; i++)
        {
            Collider2D c = component.Colliders[i];
            if (!colliders.Contains(c)) colliders.Add(c);
            filter.Refresh(c); // the matrix may have changed meanwhile
        }

        if (component.Ballistic) return;
        if (body.World is null) world.Add(body);
        Pose2D pose = Pose2D.Of(component.Transform);
        PoseSync.Place(body, pose);
        component.LastPose = pose;
        component.LastRevision = component.Transform.Revision;
        body.Enabled = component.Owner.ActiveInHierarchy;
        body.Awake = true;
        sweep.MarkDirty();
    }

    public static void ApplyRotationMode(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null || component.Ballistic) return;
        body.FixedRotation = component.FixedRotation;
        MassShare.Refresh(component);
        if (!component.FixedRotation && !component.IsKinematic) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
    }
}
