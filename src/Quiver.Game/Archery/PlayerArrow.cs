using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;

namespace Quiver.Game.Archery;

/// <summary>
/// What every player arrow shares, the shot arrow and the side arrows alike: it finds its parts on start,
/// plays its launch sound and sets off, turns along its flight and sticks in the first thing it strikes.
/// </summary>
public abstract class PlayerArrow : Component, IFrameTick
{
    internal bool hasHit;
    internal Body2D? rb;
    internal Manage? Manage;
    public Template? BloodParticle;
    public SceneObject? BloodPoint;
    internal AudioSource? HitAudio;
    internal AudioSource? RockAudio;
    internal AudioSource? ArrowAudio;

    private FieldEdges edges;

    /// <summary>The speed this arrow was launched with (0 when it never launched).</summary>
    internal float LaunchSpeed { get; private set; }

    /// <summary>Where the run report keeps this arrow's flight.</summary>
    internal ArrowRecord? Record { get; set; }

    /// <summary>False for an arrow that never moves on its own: no launch sound, no launch.</summary>
    protected virtual bool Launches => true;

    protected sealed override void OnStart()
    {
        rb = Owner.Require<Body2D>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        edges = FieldEdges.Of(Engine);
        Archery.ArrowAudio.Find(Engine, out HitAudio, out ArrowAudio, out RockAudio);
        if (!Launches) return;
        if (Manage.Sound == 0) ArrowAudio?.Play();
        Launch(Ready(Manage));
    }

    /// <summary>Readies the shot once its launch sound plays, and gives the speed it leaves with.</summary>
    protected abstract float Ready(Manage manage);

    public void Tick(float dt)
    {
        if (!hasHit) ArrowFlight.Fly(this, rb!, edges);
    }

    protected sealed override void OnCollision(SceneObject other, Transform otherTransform)
    {
        if (hasHit) return;
        hasHit = true;
        ArrowFlight.Stick(this, other);
        if (Record is not null) Record.Stuck = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
    }

    private void Launch(float speed)
    {
        LaunchSpeed = speed;
        if (Record is not null)
        {
            Record.Angle = Transform.RotationZ;
            Record.Speed = speed;
        }

        ArrowFlight.Launch(Transform, rb!, speed);
    }
}
