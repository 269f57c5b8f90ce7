// The 2D body component: one Aether body, its settings held until the body exists.
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// Makes its object a rigid body. Dynamic bodies move under gravity, impulses and contacts and write their pose
/// back to the transform after each step (rotation only when not <see cref="FixedRotation"/>); a transform moved by
/// code (or by a moving parent) teleports the body before the next step, keeping its velocity. Kinematic bodies
/// follow their transform (and so their parent) by teleport: they push what they move into, but give it no velocity.
/// The colliders on the same object are its shapes. Settings given before the Aether body exists are held and
/// applied when it is made (when the object is created). Every setter takes effect at once when called outside a
/// step, which includes contact handlers: contacts are delivered after the step, never inside it.
/// </summary>
public sealed class Body2D : Component
{
    private Vector2 velocity;
    private float angularVelocity;
    private bool isKinematic;
    private float gravityScale = 1f;
    private float mass = 1f;
    private bool isBullet;
    private bool fixedRotation = true;
    private bool simulated = true;
    private bool ballistic;

    /// <summary>Linear velocity in units per second. A kinematic body is not moved by it (it follows its transform);
    /// the value is kept and resumes when the body turns dynamic again.</summary>
    public Vector2 Velocity
    {
        get => DynamicBody is not null ? PhysicsConvert.ToEngine(DynamicBody.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (DynamicBody is not null) DynamicBody.LinearVelocity = PhysicsConvert.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise). Ignored while <see cref="FixedRotation"/>
    /// or kinematic, but kept.</summary>
    public float AngularVelocity
    {
        get => DynamicBody is not null && !fixedRotation ? PhysicsConvert.ToDegrees(DynamicBody.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (DynamicBody is not null && !fixedRotation) DynamicBody.AngularVelocity = PhysicsConvert.ToRadians(value);
        }
    }

    /// <summary>A kinematic body takes its pose from its transform before every step and is not moved by physics.
    /// Can be switched at any time, also from a contact handler.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (value)
            {
                velocity = Velocity;
                angularVelocity = AngularVelocity;
            }

            isKinematic = value;
            if (World is not null) BodySettings.ApplyType(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: no gravity, so the velocity is kept exactly).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Aether is null) return;
            Aether.IgnoreGravity = value != 1f;
            if (!isKinematic && Aether.World is not null) Aether.Awake = true;
        }
    }

    /// <summary>The body's mass, exactly, whatever the areas of its colliders (they share it by area).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            mass = value;
            if (World is not null) MassShare.Refresh(this);
        }
    }

    /// <summary>Continuous collision also against other dynamic bodies (against static and kinematic ones it is always on).</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            if (Aether is not null) Aether.IsBullet = value;
        }
    }

    /// <summary>
    /// A ballistic body flies by the world's own integration instead of the solver's: gravity (times
    /// <see cref="GravityScale"/>) and its velocity move it, and its colliders' shapes are swept along each step. It
    /// meets what its shapes enter in the order they enter them, and what moves over them (a trigger or a solid that
    /// appears where the body is, or rises into it); a solid it strikes stops it dead there, its leading point (the
    /// front end of a capsule) a hair short of the face when that point struck first. Bodies the solver moves meet it
    /// only where its own motion takes it into them. Made for arrows: thin, fast, flying along their axis until they strike,
    /// where the solver's continuous collision costs far more than the flight itself. Set it before the object is made.
    /// </summary>
    public bool Ballistic
    {
        get => ballistic;
        set
        {
            if (ballistic == value) return;
            if (World is not null) throw new InvalidOperationException("A body turns ballistic only before its object is made.");
            ballistic = value;
        }
    }

    /// <summary>When true (the default) physics never turns the body; the game sets its rotation through the transform.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            if (fixedRotation == value) return;
            float w = AngularVelocity;
            fixedRotation = value;
            angularVelocity = w;
            if (World is not null) BodySettings.ApplyRotationMode(this);
        }
    }

    /// <summary>
    /// When false the body and its colliders leave the physics world: nothing moves it, it meets nothing and it
    /// costs nothing per step; it moves only with its transform (and so with its parent), like an arrow stuck in
    /// what it struck. Set true again, it comes back at its transform's pose with its held velocity.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            World?.Bodies.ApplySimulated(this);
        }
    }

    /// <summary>
    /// Turns the body to <paramref name="degrees"/> in the plane, where physics has it: the transform turns at once
    /// and the body before the next step, without the teleport that a turn of the transform by code would make.
    /// </summary>
    public void TurnTo(float degrees)
    {
        Transform.SetRotationSilently(degrees);
        TurnPending = true;
    }

    /// <summary>Velocity += impulse / <see cref="Mass"/>, at once.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;

    [field: KeptOnReuse]
    internal PhysicsWorld? World { get; set; }

    /// <summary>The Aether body, once made; a pooled copy keeps it for its next life.</summary>
    [field: KeptOnReuse]
    internal Body? Aether { get; set; }

    /// <summary>The Aether body while it is dynamic (the one that owns the velocities), else null.</summary>
    /// <summary>A ballistic body keeps its velocities here, not in its Aether body, which only carries its shapes.</summary>
    private Body? DynamicBody => Aether is not null && !isKinematic && !ballistic ? Aether : null;

    /// <summary>Colliders whose fixtures sit on this body, in attach order.</summary>
    [field: KeptOnReuse]
    internal List<Collider2D> Colliders { get; } = new();

    /// <summary>The transform's pose as last read or written by the world.</summary>
    [field: KeptOnReuse]
    internal Pose2D LastPose { get; set; }

    [field: KeptOnReuse]
    internal int LastRevision { get; set; }

    /// <summary>Where the body was when the current step began (for the trigger sweep).</summary>
    internal AVector2 StepStart { get; set; }

    /// <summary>The solid a ballistic body stopped against at its last step: pressing on it again is the same touch.</summary>
    internal Collider2D? RestingOn { get; set; }

    /// <summary>Turned by <see cref="TurnTo"/> since the last step.</summary>
    internal bool TurnPending { get; set; }

    /// <summary>The simulated position, for tests.</summary>
    internal Vector2 SimulatedPosition =>
        ballistic ? new Vector2(Transform.Position.X, Transform.Position.Y) : Aether is null ? Vector2.Zero : PhysicsConvert.ToEngine(Aether.Position);

    /// <summary>The held velocities that the world gives a body when it becomes dynamic.</summary>
    internal Vector2 HeldVelocity => velocity;

    internal float HeldAngularVelocity => angularVelocity;

    protected internal override void OnCreate() => Engine.Physics.Register(this);

    protected internal override void OnRemoved() => World?.Unregister(this);

    internal override void OnParked() => World?.Park(this);
}
