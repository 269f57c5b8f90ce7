// The 2D physics world on Aether.Physics2D: fixed steps, pose sync with transforms, contacts delivered after each step.
using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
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
/// holds for the next step. The world allocates nothing per step in its own code. Its parts: the lists a step walks
/// (<see cref="PhysicsRoster"/>), the layer filters (<see cref="LayerFilter"/>), the colliders' fixtures
/// (<see cref="ColliderFixtures"/>), the bodies' settings (<see cref="BodySettings"/>), pooled copies
/// (<see cref="Parking"/>) and the contacts (<see cref="ContactQueue"/>).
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
    private readonly PhysicsRoster roster = new();
    private readonly ContactQueue contacts = new();
    private readonly TriggerSweep sweep;
    private readonly BallisticFlight flight;
    private readonly Parking parking;
    private double accumulator;

    internal PhysicsWorld(Engine engine, Vector2 gravity)
    {
        _ = engine;
        Gravity = gravity;
        world = new World(PhysicsConvert.ToAether(gravity));
        ContactManager manager = world.ContactManager;
        manager.VelocityConstraintsMultithreadThreshold = int.MaxValue; // single-threaded: bitwise repeatable
        manager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        manager.CollideMultithreadThreshold = int.MaxValue;
        contacts.Listen(manager);
        sweep = new TriggerSweep(world, matrix, contacts);
        flight = new BallisticFlight(world, matrix, contacts);
        Filter = new LayerFilter(matrix, roster, sweep);
        Fixtures = new ColliderFixtures(this, world, roster, Filter, sweep);
        Bodies = new BodySettings(this, world, roster, Fixtures, Filter, sweep);
        parking = new Parking(world, roster, Fixtures, sweep);
    }

    /// <summary>World gravity in units per second squared (the trajectory preview reads the same value).</summary>
    public Vector2 Gravity { get; }

    /// <summary>Bodies in the Aether world: one per <see cref="Body2D"/> plus one per collider on an object without one.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Contacts the physics world tracks now: pairs of shapes close enough to be looked at every step.</summary>
    public int ContactCount => world.ContactCount;

    /// <summary>Fixed steps run since the engine started.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>The layers the game has registered, in the order it did; <see cref="CollisionLayer.Default"/> is always first.</summary>
    public IReadOnlyList<CollisionLayer> Layers => matrix.Layers;

    /// <summary>Registers a layer of the game's. A slot keeps the name it was first given, and a name its slot; registering a layer again changes nothing.</summary>
    public void AddLayer(CollisionLayer layer) => matrix.Add(layer);

    /// <summary>Whether colliders on these two layers meet (symmetric).</summary>
    public bool Collides(CollisionLayer a, CollisionLayer b) => matrix.Get(a, b);

    /// <summary>Sets whether colliders on these two layers meet, in both directions; existing colliders follow at once.</summary>
    public void SetCollides(CollisionLayer a, CollisionLayer b, bool collides) => Filter.SetCollides(a, b, collides);

    /// <summary>How long the last frame's physics took (its fixed steps with their contacts), for a diagnostics overlay.</summary>
    public TimeSpan LastUpdateTime { get; private set; }

    internal LayerFilter Filter { get; }

    internal ColliderFixtures Fixtures { get; }

    internal BodySettings Bodies { get; }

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
        roster.Tidy();
        Fixtures.FollowScales();
        PoseSync.In(roster.Bodies, roster.Proxies, world.Gravity);
        world.Step(FixedStep);
        StepsTaken++;
        PoseSync.Out(roster.Bodies);
        sweep.Run(roster.Bodies, roster.Colliders);
        flight.Run(roster.Flyers, Gravity, FixedStep);
        contacts.Deliver();
    }

    // ---- registration: objects made, removed and parked ---------------------------------------------------------

    internal void Register(Body2D body)
    {
        if (body.World is not null) return;
        // A pooled copy may come back before the lists have dropped its last life's entries.
        roster.Tidy();
        body.World = this;
        roster.ListOf(body).Add(body);
        Bodies.Make(body);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.World is not null) return;
        roster.Tidy();
        collider.World = this;
        roster.Colliders.Add(collider);
        sweep.MarkDirty();
        Fixtures.Attach(collider);
    }

    internal void Unregister(Body2D body)
    {
        Bodies.Remove(body);
        body.World = null;
        roster.MarkStale();
    }

    internal void Unregister(Collider2D collider)
    {
        Fixtures.Detach(collider);
        collider.World = null;
        roster.MarkStale();
        sweep.MarkDirty();
    }

    internal void Park(Body2D body) => parking.Park(body);

    internal void Park(Collider2D collider) => parking.Park(collider);

    internal void OnTriggerChanged() => sweep.MarkDirty();
}
