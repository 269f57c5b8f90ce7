// Base of the collider components: the settings every shape shares and the Aether fixture behind them.
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// A shape that meets other shapes. It belongs to the <see cref="Body2D"/> on its own object; on an object
/// without one it is a kinematic proxy that follows its transform before every physics step (pads, archers,
/// the player's trigger). Sizes are in world units at scale 1 and follow the transform's lossy scale: the world
/// rebuilds the shape before a step whenever that scale has changed (a pad growing in, an archer riding it). A
/// scale of 0 in either axis meets nothing, as if the collider were disabled, until the scale grows again.
/// </summary>
/// <remarks>
/// Triggers (<see cref="IsTrigger"/>) are not swept by Aether's continuous collision. The world casts a ray along
/// the centre path of every dynamic body that moved more than <see cref="PhysicsWorld.TriggerSweepDistance"/>
/// in a step and reports the triggers it crossed, but an edge that only the body's sides graze is still missed:
/// keep trigger colliders at least as thick as the fastest body's step (24 units/s at 50 Hz is 0.48 units),
/// or rely on solid colliders, which are swept. A ballistic body (<see cref="Body2D.Ballistic"/>) meets triggers
/// and solids alike wherever its whole shape enters them, and what moves over it.
/// </remarks>
public abstract class Collider2D : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private Vector2 offset;
    private CollisionLayer layer = CollisionLayer.Default;

    private protected Collider2D()
    {
    }

    /// <summary>A disabled collider meets nothing and no contact of it is delivered.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World?.Filter.Refresh(this);
        }
    }

    /// <summary>A trigger overlaps instead of colliding, and its contacts arrive as <c>OnTrigger</c>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Fixture is not null) Fixture.IsSensor = value;
            World?.OnTriggerChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space, in world units at scale 1.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The layer that decides, through the world's collision matrix, what this collider meets.</summary>
    public CollisionLayer Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World?.Filter.Refresh(this);
        }
    }

    [field: KeptOnReuse]
    internal PhysicsWorld? World { get; set; }

    /// <summary>The fixture, once built (on the owner's body or on the proxy).</summary>
    [field: KeptOnReuse]
    internal Fixture? Fixture { get; set; }

    /// <summary>The kinematic proxy body when the owner has no <see cref="Body2D"/>.</summary>
    [field: KeptOnReuse]
    internal Body? ProxyBody { get; set; }

    /// <summary>The owner's body this collider's fixture sits on.</summary>
    [field: KeptOnReuse]
    internal Body2D? Host { get; set; }

    /// <summary>The shape's area, which the host's mass is shared out by.</summary>
    [field: KeptOnReuse]
    internal float Area { get; set; }

    /// <summary>How far the built shape reaches from its body's origin: bounds where it can be within a step.</summary>
    [field: KeptOnReuse]
    internal float Reach { get; set; }

    [field: KeptOnReuse]
    internal Pose2D ProxyPose { get; set; }

    /// <summary>The absolute lossy scale (x, y) the fixture was built at.</summary>
    [field: KeptOnReuse]
    internal Vector2 BuiltScale { get; set; }

    /// <summary>Built at a scale of 0 in some axis: the shape has no size and meets nothing.</summary>
    internal bool Flat => BuiltScale.X < FlatScale || BuiltScale.Y < FlatScale;

    /// <summary>Enabled and of some size: what contacts and the trigger sweep ask.</summary>
    internal bool Meets => enabled && !Flat;

    /// <summary>Builds the shape at density 1 with <see cref="Offset"/> applied, sizes multiplied by <paramref name="scale"/>.</summary>
    internal abstract Shape CreateShape(Vector2 scale);

    /// <summary>Where a ballistic body looks ahead from, in the object's local space at <paramref name="scale"/>: the centre.</summary>
    internal virtual Vector2 LeadingPoint(Vector2 scale) => Offset * scale;

    /// <summary>On a ballistic body: the triggers its shape overlapped at the end of the last step, which it is still in, not entering.</summary>
    internal List<Collider2D> Inside { get; } = new();

    /// <summary>The shape was changed after the template built it, so a pooled copy's kept fixture no longer fits.</summary>
    [KeptOnReuse]
    internal bool ShapeEdited;

    /// <summary>Rebuilds the fixture after a size change.</summary>
    private protected void ShapeChanged()
    {
        if (World is null) return;
        ShapeEdited = true;
        World.Fixtures.Rebuild(this);
    }

    protected internal sealed override void OnCreate() => Engine.Physics.Register(this);

    protected internal sealed override void OnRemoved() => World?.Unregister(this);

    internal sealed override void OnParked() => World?.Park(this);

    private protected static float AtLeast(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    private const float MinimumExtent = 0.001f;

    private const float FlatScale = 1e-6f;
}
