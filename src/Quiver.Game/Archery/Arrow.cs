using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;

namespace Quiver.Game.Archery;

/// <summary>
/// A player's arrow: launched on start from the shot force (or at a random speed in the volley), turned along
/// its flight, stuck in the first thing it strikes. The three-arrow shot also sends two side arrows.
/// </summary>
public sealed class Arrow : Component, IFrameTick
{
    internal bool hasHit;
    internal Body2D? rb;
    internal Vector2 force;
    internal Manage? Manage;
    public Template? BloodParticle;
    public SceneObject? BloodPoint;
    internal AudioSource? HitAudio;
    internal AudioSource? RockAudio;
    internal AudioSource? ArrowAudio;
    public bool ThreeArrows;
    public bool IntenseShooting;
    public SceneObject?[] Output = new SceneObject?[2];
    public Template? AnotherOne;

    /// <summary>The speed this arrow was launched with (0 when it never launched).</summary>
    internal float LaunchSpeed { get; private set; }

    private FieldEdges edges;

    /// <summary>Where the run report keeps this arrow's flight.</summary>
    internal ArrowRecord? Record { get; set; }

    protected override void OnStart()
    {
        rb = Owner.Require<Body2D>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        edges = FieldEdges.Of(Engine);
        Archery.ArrowAudio.Find(Engine, out HitAudio, out ArrowAudio, out RockAudio);
        Manage m = Manage;

        if (IntenseShooting)
        {
            if (ThreeArrows) return;
            if (m.Sound == 0) ArrowAudio?.Play();
            float a = Engine.Random.Range(1f, 12f);
            float b = Engine.Random.Range(1f, 12f);
            force = new Vector2(a, b);
            Launch(a + b);
        }
        else if (ThreeArrows)
        {
            if (m.Sound == 0) ArrowAudio?.Play();
            force = m.force;
            float s = ArrowSpeed.FromForce(force);
            Vector3 at = Transform.Position;
            Output[0] = Engine.Copy(AnotherOne!, at);
            Output[1] = Engine.Copy(AnotherOne!, at);
            Output[0]!.Transform.EulerAngles = new Vector3(0f, 0f, m.AngleZ + 10f);
            Output[1]!.Transform.EulerAngles = new Vector3(0f, 0f, m.AngleZ - 10f);
            Output[0]!.Require<ThreeArrow>().Force = s;
            Output[1]!.Require<ThreeArrow>().Force = s;
            Launch(s);
        }
        else
        {
            if (m.Sound == 0) ArrowAudio?.Play();
            force = m.force;
            Launch(ArrowSpeed.FromForce(force));
        }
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
