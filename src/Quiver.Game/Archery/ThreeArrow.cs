using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;

namespace Quiver.Game.Archery;

/// <summary>A side arrow of the three-arrow shot: flies and sticks like an arrow at the speed it is given.</summary>
public sealed class ThreeArrow : Component, IFrameTick
{
    public float Force;
    internal bool hasHit;
    internal Body2D? rb;
    internal Manage? Manage;
    public Template? BloodParticle;
    public SceneObject? BloodPoint;
    internal AudioSource? HitAudio;
    internal AudioSource? RockAudio;
    internal AudioSource? ArrowAudio;

    private FieldEdges edges;

    /// <summary>Where the run report keeps this arrow's flight.</summary>
    internal ArrowRecord? Record { get; set; }

    protected override void OnStart()
    {
        rb = Owner.Require<Body2D>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        edges = FieldEdges.Of(Engine);
        Archery.ArrowAudio.Find(Engine, out HitAudio, out ArrowAudio, out RockAudio);
        if (Manage.Sound == 0) ArrowAudio?.Play();
        if (Record is not null)
        {
            Record.Angle = Transform.RotationZ;
            Record.Speed = Force;
        }

        ArrowFlight.Launch(Transform, rb, Force);
    }

    public void Tick(float dt)
    {
        if (!hasHit) ArrowFlight.Fly(this, rb!, edges);
    }

    protected override void OnCollision(SceneObject other, Transform otherTransform)
    {
        if (hasHit) return;
        hasHit = true;
        ArrowFlight.Stick(this, rb!, other, Manage!, HitAudio, RockAudio, BloodParticle, BloodPoint);
        if (Record is not null) Record.Stuck = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
    }
}
