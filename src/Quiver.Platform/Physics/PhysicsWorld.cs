// The 2D physics world on Aether.Physics2D: fixed steps, pose sync with transforms, contacts delivered after each step.
using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// The 2D physics world. <see cref="Update"/> runs fixed steps of <see cref="FixedStep"/> from an accumulator
/// (at most <see cref="MaxStepsPerFrame"/> a frame; the rest of a long frame is dropped). Each step:
/// <list type="number">
/// <item>Shapes follow scale: a collider whose object's lossy scale changed since its shape was built is rebuilt at
/// the new scale (a scale of 0 in either axis meets nothing).</item>
/// <item>Sync in: bodies of objects inactive in the hierarchy are disabled; kinematic bodies and proxies (colliders on
/// objects without a <see cref="Body2D"/>) take their pose from their transform; a dynamic body whose transform was
/// moved by code (or by its parent) since the last write-back is teleported to it.</item>
/// <item>Aether steps; contacts that begin are only recorded.</item>
/// <item>Sync out: dynamic bodies write their position (and rotation, unless fixed) back to their transform.</item>
/// <item>Fast dynamic bodies cast a ray along their path to find triggers they crossed within the step.</item>
/// <item>Ballistic bodies (<see cref="Body2D.Ballistic"/>), which Aether never holds, fly one step and sweep
/// their shapes along it (<see cref="BallisticFlight"/>).</item>
/// <item>Delivery, in the order the contacts began: a solid pair calls <c>OnCollision(other, other.Transform)</c> on every
/// component of both objects, a pair with a trigger calls <c>OnTrigger(other)</c>. A pair is skipped when either
/// collider is disabled or removed, or either object is not alive or not active in the hierarchy at delivery time.
/// One object pair gets one call per kind per step even when several of their colliders met.</item>
/// </list>
/// Handlers run outside Aether's step, so whatever they change (body type, velocity, colliders, parents, destruction)
/// holds for the next step. The world allocates nothing per step in its own code.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 1f / 50f;

    /// <summary>The most steps one frame may take to catch up.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>A dynamic body that moves further than this in one step has its centre path ray-cast against triggers.</summary>
    public const float TriggerSweepDistance = 0.1f;

    private readonly World world;
    private readonly CollisionMatrix matrix = new();
    private readonly List<Body2D> bodies = new();
    private readonly List<Body2D> flyers = new();
    private readonly List<Collider2D> proxies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly ContactQueue contacts = new();
    private readonly TriggerSweep sweep;
    private readonly BallisticFlight flight;
    private readonly BeginContactDelegate beginContact;
    private double accumulator;
    private bool needsCompact;

    internal PhysicsWorld(Engine engine, Vector2 gravity)
    {
        _ = engine;
        Gravity = gravity;
        world = new World(PhysicsConvert.ToAether(gravity));
        ContactManager manager = world.ContactManager;
        manager.VelocityConstraintsMultithreadThreshold = int.MaxValue; // single-threaded: bitwise repeatable
        manager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        manager.CollideMultithreadThreshold = int.MaxValue;
        beginContact = OnBeginContact; // one handler for all begun contacts, made once
        manager.BeginContact = beginContact;
        sweep = new TriggerSweep(world, matrix, contacts);
        flight = new BallisticFlight(world, matrix, contacts);
    }

    /// <summary>World gravity in units per second squared (the trajectory preview reads the same value).</summary>
    public Vector2 Gravity { get; }

    /// <summary>Bodies in the Aether world: one per <see cref="Body2D"/> plus one per collider on an object without one.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Contacts the physics world tracks now: pairs of shapes close enough to be looked at every step.</summary>
    public int ContactCount => world.ContactCount;

    /// <summary>Fixed steps run since the engine started.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>Whether colliders on these two layers meet (symmetric).</summary>
    public bool Collides(CollisionLayer a, CollisionLayer b) => matrix.Get(a, b);

    /// <summary>Sets whether colliders on these two layers meet, in both directions; existing colliders follow at once.</summary>
    public void SetCollides(CollisionLayer a, CollisionLayer b, bool collides)
    {
        if (!matrix.Set(a, b, collides)) return;
        for (int i = 0; i < colliders.Count; i++) RefreshFilter(colliders[i]);
    }

    /// <summary>How long the last frame's physics took (its fixed steps with their contacts), for a diagnostics overlay.</summary>
    public TimeSpan LastUpdateTime { get; private set; }

    internal void Update(float dt)
    {
        long started = Stopwatch.GetTimestamp();
        accumulator += dt;
        int steps = 0;
        while (accumulator >= FixedStep)
        {
            if (steps == MaxStepsPerFrame)
            {
                accumulator = 0;
                break;
            }

            accumulator -= FixedStep;
            steps++;
            RunStep();
        }

        LastUpdateTime = Stopwatch.GetElapsedTime(started);
    }

    private void RunStep()
    {
        if (needsCompact) Compact();
        FollowScales();
        PoseSync.In(bodies, proxies, world.Gravity);
        world.Step(FixedStep);
        StepsTaken++;
        PoseSync.Out(bodies);
        sweep.Run(bodies, colliders);
        flight.Run(flyers, Gravity, FixedStep);
        contacts.Deliver();
    }

    // ---- registration -------------------------------------------------------------------------------------------

    internal void Register(Body2D body)
    {
        if (body.World is not null) return;
        // A pooled copy may come back before the lists have dropped its last life's entries.
        if (needsCompact) Compact();
        body.World = this;
        (body.Ballistic ? flyers : bodies).Add(body);
        CreateBody(body);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.World is not null) return;
        if (needsCompact) Compact();
        collider.World = this;
        colliders.Add(collider);
        sweep.MarkDirty();
        Attach(collider);
    }

    internal void Unregister(Body2D body)
    {
        Body? b = body.Aether;
        if (b is not null)
        {
            if (b.World == world) world.Remove(b);
            for (int i = 0; i < body.Colliders.Count; i++)
            {
                Collider2D c = body.Colliders[i];
                c.Fixture = null;
                c.Host = null;
            }

            body.Colliders.Clear();
        }

        body.Aether = null;
        body.World = null;
        needsCompact = true;
    }

    internal void Unregister(Collider2D collider)
    {
        Detach(collider);
        collider.World = null;
        needsCompact = true;
        sweep.MarkDirty();
    }

    private void CreateBody(Body2D component)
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
        // A ballistic body's Aether body only carries its shapes: its pose and velocity live in the engine.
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
            if (list[i] is Collider2D c && c.World == this) Attach(c);
        }

        RefreshMass(component);
        if (!inWorld) return;
        if (!component.IsKinematic)
        {
            body.LinearVelocity = PhysicsConvert.ToAether(component.HeldVelocity);
            if (!component.FixedRotation) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
        }

        body.Enabled = component.Owner.ActiveInHierarchy;
        if (!component.Simulated) world.Remove(body);
    }

    /// <summary>A pooled copy's body leaves the world and keeps its fixtures for the copy's next life.</summary>
    internal void Park(Body2D body)
    {
        Body? b = body.Aether;
        if (b is not null && b.World == world) world.Remove(b);
        body.Colliders.Clear();
        body.World = null;
        needsCompact = true;
    }

    /// <summary>A pooled copy's collider keeps its fixture on the parked body; a proxy goes as on removal.</summary>
    internal void Park(Collider2D collider)
    {
        if (collider.ProxyBody is not null) Detach(collider);
        collider.Host = null;
        collider.World = null;
        needsCompact = true;
        sweep.MarkDirty();
    }

    /// <summary>Builds the collider's fixture on its owner's body, or on a kinematic proxy when the owner has none.</summary>
    private void Attach(Collider2D c)
    {
        if (Reattach(c)) return;
        Detach(c);
        SceneObject owner = c.Owner;
        if (!owner.IsAlive) return;
        Vector2 scale = ScaleOf(c);
        Body2D? host = owner.Get<Body2D>();
        if (host is not null)
        {
            if (host.Aether is null) return; // not made yet: it takes this collider when it is
            c.Fixture = CreateFixture(host.Aether, c, scale);
            c.Host = host;
            host.Colliders.Add(c);
            RefreshMass(host);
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
            proxies.Add(c);
            proxy.Enabled = owner.ActiveInHierarchy;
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
        ApplyFilter(c, kept);
        RefreshMass(host);
        return true;
    }

    private static Vector2 ScaleOf(Collider2D c)
    {
        System.Numerics.Vector3 lossy = c.Transform.LossyScale;
        return new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
    }

    /// <summary>
    /// Rebuilds the shapes whose object's scale changed since they were built; nothing is made otherwise. A rebuilt
    /// shape starts its contacts afresh, so a pair that still touches after the rebuild begins again; in the game
    /// only growing pads and their archers rescale, and whatever strikes them sticks and stops touching at once.
    /// </summary>
    private void FollowScales()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            Fixture? f = c.Fixture;
            if (f is null || c.World != this || c.Host is { Simulated: false }) continue;
            Vector2 scale = ScaleOf(c);
            if (scale == c.BuiltScale) continue;
            bool wasFlat = c.Flat;
            Body body = f.Body;
            body.Remove(f);
            c.Fixture = CreateFixture(body, c, scale);
            if (c.Host is not null) RefreshMass(c.Host);
            if (body.World is not null) body.Awake = true;
            if (wasFlat != c.Flat) sweep.MarkDirty();
        }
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
        ApplyFilter(c, f);
        return f;
    }

    private void Detach(Collider2D c)
    {
        Fixture? f = c.Fixture;
        c.Fixture = null;
        if (c.ProxyBody is not null)
        {
            if (c.ProxyBody.World == world) world.Remove(c.ProxyBody);
            c.ProxyBody = null;
            needsCompact = true;
        }

        Body2D? host = c.Host;
        if (host is not null)
        {
            c.Host = null;
            host.Colliders.Remove(c);
            if (f is not null && host.Aether is not null && f.Body == host.Aether)
            {
                host.Aether.Remove(f);
                RefreshMass(host);
            }
        }
    }

    private void Compact()
    {
        needsCompact = false;
        // Bodies out of the world (stuck arrows) leave the step's lists too, so a step never walks past them.
        KeepSimulated(bodies);
        KeepSimulated(flyers);
        proxies.RemoveAll(static c => c.ProxyBody is null);
        colliders.RemoveAll(static c => c.World is null || c.Host is { Simulated: false });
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

    // ---- settings applied to Aether -----------------------------------------------------------------------------

    internal void RebuildShape(Collider2D c)
    {
        if (c.World == this) Attach(c);
    }

    internal void RefreshFilter(Collider2D c)
    {
        sweep.MarkDirty();
        if (c.Fixture is not null) ApplyFilter(c, c.Fixture);
    }

    internal void OnTriggerChanged() => sweep.MarkDirty();

    private void ApplyFilter(Collider2D c, Fixture f)
    {
        if (c.Meets)
        {
            f.CollisionCategories = CollisionMatrix.CategoryOf(c.Layer);
            f.CollidesWith = matrix.MaskOf(c.Layer);
        }
        else
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
    }

    /// <summary>Shares the body's mass out over its shapes by area, so that it weighs exactly <see cref="Body2D.Mass"/>.</summary>
    internal void RefreshMass(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        List<Collider2D> list = component.Colliders;
        for (int i = 0; i < list.Count; i++) area += list[i].Area;
        float density = area > 0f ? component.Mass / area : 0f;
        for (int i = 0; i < list.Count; i++)
        {
            Fixture? f = list[i].Fixture;
            if (f is not null) f.Shape.Density = density;
        }

        body.ResetMassData();
        body.Mass = component.Mass; // exact, whatever the rounding of the densities
    }

    internal void ApplyBodyType(Body2D component)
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
            RefreshMass(component);
            body.LinearVelocity = PhysicsConvert.ToAether(component.HeldVelocity);
            if (!component.FixedRotation) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
        }

        // Whatever the type, the next step starts from the transform's pose.
        component.LastRevision = unchecked(component.Transform.Revision - 1);
    }

    /// <summary>Takes the body out of the Aether world or puts it back, its fixtures still on it.</summary>
    internal void ApplySimulated(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null) return;
        if (!component.Simulated)
        {
            if (body.World == world) world.Remove(body);
            needsCompact = true;
            sweep.MarkDirty();
            return;
        }

        if (needsCompact) Compact();
        List<Body2D> list = component.Ballistic ? flyers : bodies;
        if (!list.Contains(component)) list.Add(component);
        for (int i = 0; i < component.Colliders.Count; i++)
        {
            Collider2D c = component.Colliders[i];
            if (!colliders.Contains(c)) colliders.Add(c);
            RefreshFilter(c); // the matrix may have changed meanwhile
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

    internal void ApplyRotationMode(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null || component.Ballistic) return;
        body.FixedRotation = component.FixedRotation;
        RefreshMass(component);
        if (!component.FixedRotation && !component.IsKinematic) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
    }

    // ---- contacts -----------------------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            contacts.Add(a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor);
        }

        return true;
    }
}
