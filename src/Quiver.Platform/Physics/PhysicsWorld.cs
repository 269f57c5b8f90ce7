// The 2D physics world on Aether.Physics2D: fixed steps, pose sync with transforms, contacts delivered after each step.
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// The 2D physics world. <see cref="Update"/> runs fixed steps of <see cref="FixedStep"/> from an accumulator
/// (at most <see cref="MaxStepsPerFrame"/> a frame; the rest of a long frame is dropped). Each step:
/// <list type="number">
/// <item>Sync in: bodies of objects inactive in the hierarchy are disabled; kinematic bodies and proxies (colliders on
/// objects without a <see cref="Body2D"/>) take their pose from their transform; a dynamic body whose transform was
/// moved by code (or by its parent) since the last write-back is teleported to it.</item>
/// <item>Aether steps; contacts that begin are only recorded.</item>
/// <item>Sync out: dynamic bodies write their position (and rotation, unless fixed) back to their transform.</item>
/// <item>Fast dynamic bodies cast a ray along their path to find triggers they crossed within the step.</item>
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

    private const int InitialContactCapacity = 256;

    private readonly World world;
    private readonly CollisionMatrix matrix = new();
    private readonly List<Body2D> bodies = new();
    private readonly List<Collider2D> proxies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly BeginContactDelegate beginContact;
    private readonly RayCastReportFixtureDelegate sweepHit;
    private PendingContact[] pending = new PendingContact[InitialContactCapacity];
    private int pendingCount;
    private double accumulator;
    private bool needsCompact;
    private bool layersDirty = true;
    private int layersWithColliders;
    private int layersWithTriggers;
    private Body2D? sweeping;

    internal PhysicsWorld(Engine engine, Vector2 gravity)
    {
        _ = engine;
        Gravity = gravity;
        world = new World(PhysicsConvert.ToAether(gravity));
        ContactManager contacts = world.ContactManager;
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        beginContact = OnBeginContact;
        contacts.BeginContact = beginContact;
        sweepHit = OnSweepHit;
    }

    /// <summary>World gravity in units per second squared (the trajectory preview reads the same value).</summary>
    public Vector2 Gravity { get; }

    /// <summary>Bodies in the Aether world: one per <see cref="Body2D"/> plus one per collider on an object without one.</summary>
    public int BodyCount => world.BodyList.Count;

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

    internal void Update(float dt)
    {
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
    }

    /// <summary>Poses and activity are read before every step, so a re-parent needs no bookkeeping here.</summary>
    internal void OnParentChanged(SceneObject obj) => _ = obj;

    private void RunStep()
    {
        if (needsCompact) Compact();
        SyncIn();
        world.Step(FixedStep);
        StepsTaken++;
        WriteBack();
        SweepTriggers();
        Deliver();
    }

    // ---- registration -------------------------------------------------------------------------------------------

    internal void Register(Body2D body)
    {
        if (body.World is not null) return;
        body.World = this;
        bodies.Add(body);
        CreateBody(body);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        colliders.Add(collider);
        layersDirty = true;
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
        layersDirty = true;
    }

    private void CreateBody(Body2D component)
    {
        Transform t = component.Transform;
        var body = new Body
        {
            BodyType = component.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic,
            FixedRotation = component.FixedRotation,
            IsBullet = component.IsBullet,
            IgnoreGravity = component.GravityScale != 1f,
            Tag = component,
        };
        world.Add(body);
        Pose2D pose = Pose2D.Of(t);
        Place(body, pose);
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
        if (!component.IsKinematic)
        {
            body.LinearVelocity = PhysicsConvert.ToAether(component.HeldVelocity);
            if (!component.FixedRotation) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
        }

        body.Enabled = component.Owner.ActiveInHierarchy;
    }

    /// <summary>Builds the collider's fixture on its owner's body, or on a kinematic proxy when the owner has none.</summary>
    private void Attach(Collider2D c)
    {
        Detach(c);
        SceneObject owner = c.Owner;
        if (!owner.IsAlive) return;
        System.Numerics.Vector3 lossy = c.Transform.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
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
            Place(proxy, pose);
            c.ProxyBody = proxy;
            c.ProxyPose = pose;
            c.Fixture = CreateFixture(proxy, c, scale);
            proxies.Add(c);
            proxy.Enabled = owner.ActiveInHierarchy;
        }
    }

    private Fixture CreateFixture(Body body, Collider2D c, Vector2 scale)
    {
        var shape = c.CreateShape(scale);
        c.Area = shape.MassData.Area;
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
        bodies.RemoveAll(static b => b.World is null);
        proxies.RemoveAll(static c => c.ProxyBody is null);
        colliders.RemoveAll(static c => c.World is null);
    }

    // ---- settings applied to Aether -----------------------------------------------------------------------------

    internal void RebuildShape(Collider2D c)
    {
        if (c.World == this) Attach(c);
    }

    internal void RefreshFilter(Collider2D c)
    {
        layersDirty = true;
        if (c.Fixture is not null) ApplyFilter(c, c.Fixture);
    }

    internal void OnTriggerChanged() => layersDirty = true;

    private void ApplyFilter(Collider2D c, Fixture f)
    {
        if (c.Enabled)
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

    internal void ApplyRotationMode(Body2D component)
    {
        Body? body = component.Aether;
        if (body is null) return;
        body.FixedRotation = component.FixedRotation;
        RefreshMass(component);
        if (!component.FixedRotation && !component.IsKinematic) body.AngularVelocity = PhysicsConvert.ToRadians(component.HeldAngularVelocity);
    }

    // ---- the step -----------------------------------------------------------------------------------------------

    private static void Place(Body body, in Pose2D pose)
    {
        AVector2 p = PhysicsConvert.ToAether(pose.Position);
        body.SetTransformIgnoreContacts(ref p, PhysicsConvert.ToRadians(pose.Rotation));
    }

    private static bool SyncActive(Body body, SceneObject owner)
    {
        bool active = owner.ActiveInHierarchy;
        if (body.Enabled != active) body.Enabled = active;
        return active;
    }

    private void SyncIn()
    {
        AVector2 gravity = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || !SyncActive(body, b.Owner)) continue;
            Transform t = b.Transform;
            int revision = t.Revision;
            if (b.IsKinematic || revision != b.LastRevision || t.Parent is not null)
            {
                Pose2D pose = Pose2D.Of(t);
                if (!pose.Same(b.LastPose))
                {
                    Place(body, pose);
                    body.Awake = true;
                }

                b.LastPose = pose;
            }

            b.LastRevision = revision;
            if (b.IsKinematic) continue;
            float scale = b.GravityScale;
            if (scale != 1f && scale != 0f && body.Awake) body.ApplyForce(gravity * (scale * b.Mass)); // gravity wakes no one
            b.StepStart = body.Position;
        }

        for (int i = 0; i < proxies.Count; i++)
        {
            Collider2D c = proxies[i];
            Body? body = c.ProxyBody;
            if (body is null || !SyncActive(body, c.Owner)) continue;
            Pose2D pose = Pose2D.Of(c.Transform);
            if (pose.Same(c.ProxyPose)) continue;
            Place(body, pose);
            body.Awake = true;
            c.ProxyPose = pose;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || b.IsKinematic || !body.Enabled || !body.Awake) continue;
            Transform t = b.Transform;
            float rotation = b.FixedRotation ? t.RotationZ : PhysicsConvert.ToDegrees(body.Rotation);
            t.SetPoseSilently(PhysicsConvert.ToEngine(body.Position), rotation);
            b.LastPose = Pose2D.Of(t);
            b.LastRevision = t.Revision;
        }
    }

    /// <summary>Aether does not sweep sensors: ray-cast the centre path of fast dynamic bodies for triggers they crossed.</summary>
    private void SweepTriggers()
    {
        if (layersDirty) CountLayers();
        if (layersWithTriggers == 0) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || b.IsKinematic || !body.Enabled || !MayCrossTrigger(b)) continue;
            AVector2 from = b.StepStart, to = body.Position;
            if ((to - from).LengthSquared() <= TriggerSweepDistance * TriggerSweepDistance) continue;
            sweeping = b;
            world.RayCast(sweepHit, from, to);
        }

        sweeping = null;
    }

    /// <summary>Which layers have enabled colliders and enabled triggers, so that the sweep runs only where it can find something.</summary>
    private void CountLayers()
    {
        layersDirty = false;
        int any = 0, triggers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if (c.World is null || !c.Enabled) continue;
            int bit = 1 << (int)c.Layer;
            any |= bit;
            if (c.IsTrigger) triggers |= bit;
        }

        layersWithColliders = any;
        layersWithTriggers = triggers;
    }

    private bool MayCrossTrigger(Body2D b)
    {
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D c = own[i];
            if (!c.Enabled) continue;
            int meets = (int)matrix.MaskOf(c.Layer);
            if ((meets & (c.IsTrigger ? layersWithColliders : layersWithTriggers)) != 0) return true;
        }

        return false;
    }

    // ---- contacts -----------------------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            Gather(a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor);
        }

        return true;
    }

    /// <summary>A fixture on the centre path of the body being swept: report a trigger it crossed but Aether did not see.</summary>
    private float OnSweepHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        Body2D? b = sweeping;
        if (b is null || b.Aether is null || fixture.Body == b.Aether || fixture.Tag is not Collider2D other || !other.Enabled) return 1f;
        List<Collider2D> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            Collider2D mine = own[i];
            Fixture? f = mine.Fixture;
            if (f is null || !mine.Enabled || !(f.IsSensor || fixture.IsSensor) || !matrix.Get(mine.Layer, other.Layer)) continue;
            if (Overlaps(f, fixture) || Touching(b.Aether, f, fixture)) return 1f; // Aether reports (or reported) this one
            Gather(mine, other, true);
            return 1f;
        }

        return 1f;
    }

    private static bool Overlaps(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out ATransform xa);
        b.Body.GetTransform(out ATransform xb);
        return Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
    }

    private static bool Touching(Body body, Fixture mine, Fixture other)
    {
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
        {
            Contact c = e.Contact;
            if (c.IsTouching && ((c.FixtureA == mine && c.FixtureB == other) || (c.FixtureA == other && c.FixtureB == mine))) return true;
        }

        return false;
    }

    private void Gather(Collider2D a, Collider2D b, bool trigger)
    {
        SceneObject oa = a.Owner, ob = b.Owner;
        for (int i = 0; i < pendingCount; i++)
        {
            ref PendingContact p = ref pending[i];
            if (p.Trigger == trigger && ((p.A.Owner == oa && p.B.Owner == ob) || (p.A.Owner == ob && p.B.Owner == oa))) return;
        }

        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new PendingContact(a, b, trigger);
    }

    private void Deliver()
    {
        // Handlers may change anything, but never start a step, so the buffer is stable while it is read.
        for (int i = 0; i < pendingCount; i++)
        {
            PendingContact p = pending[i];
            pending[i] = default;
            if (!Deliverable(p.A) || !Deliverable(p.B)) continue;
            SceneObject a = p.A.Owner, b = p.B.Owner;
            if (p.Trigger)
            {
                SendTrigger(a, b);
                SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b);
                SendCollision(b, a);
            }
        }

        pendingCount = 0;
    }

    private bool Deliverable(Collider2D c)
    {
        if (c.World != this || !c.Enabled) return false;
        SceneObject o = c.Owner;
        return o.IsAlive && o.ActiveInHierarchy;
    }

    private static void SendCollision(SceneObject to, SceneObject other)
    {
        IReadOnlyList<Component> list = to.Components;
        int count = list.Count;
        Transform otherTransform = other.Transform;
        for (int i = 0; i < count; i++) list[i].OnCollision(other, otherTransform);
    }

    private static void SendTrigger(SceneObject to, SceneObject other)
    {
        IReadOnlyList<Component> list = to.Components;
        int count = list.Count;
        for (int i = 0; i < count; i++) list[i].OnTrigger(other);
    }

    private readonly struct PendingContact
    {
        public readonly Collider2D A;
        public readonly Collider2D B;
        public readonly bool Trigger;

        public PendingContact(Collider2D a, Collider2D b, bool trigger)
        {
            A = a;
            B = b;
            Trigger = trigger;
        }
    }
}
