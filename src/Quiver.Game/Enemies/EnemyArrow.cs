using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Enemies;

/// <summary>
/// An enemy's arrow: launched on start with twice the impulse its archer left in the game manager, turned along
/// its flight, stuck in the player or the ground, turned into a spinning deflected arrow by the shield.
/// With <see cref="SecondaryArrow"/> set it is that deflected arrow, springing up and away from the shield.
/// </summary>
public sealed class EnemyArrow : Component, IFrameTick
{
    internal bool hasHit;
    internal Body2D? rb;
    internal Vector2 force;
    public Template? BloodParticle;
    public SceneObject? BloodPoint;
    internal Manage? Manage;
    internal AudioSource? HitAudio;
    internal AudioSource? RockAudio;
    internal AudioSource? ArrowAudio;
    internal AudioSource? ShieldAudio;
    public bool SecondaryArrow;
    public Template? SecondaryArrowPrefab;
    public float RotateSpeed;

    private bool ownImpulse;

    /// <summary>What the arrow stuck in (the player's hit trigger or the ground); null while it flies.</summary>
    internal SceneObject? StuckIn { get; private set; }

    protected override void OnStart()
    {
        HitAudio = Engine.Find("Hit-Audio-1")?.Get<AudioSource>();
        RockAudio = Engine.Find("Rock-Audio")?.Get<AudioSource>();
        ShieldAudio = Engine.Find("Shield-Audio")?.Get<AudioSource>();
        rb = Owner.Require<Body2D>();
        Manage = Engine.Find("Manage")!.Require<Manage>();
        ArrowAudio = Engine.Find("Arrow-Audio")?.Get<AudioSource>();

        if (SecondaryArrow)
        {
            if (Manage.Sound == 0) ShieldAudio?.Play();
            rb.Velocity = new Vector2(0.5f, 2f);
        }
        else
        {
            if (Manage.Sound == 0) ArrowAudio?.Play();
            // The shared pair holds only the impulse written last; an arrow given its archer's own keeps that.
            if (!ownImpulse) force = new Vector2(Manage.EnemyForceX, Manage.EnemyForceY);
            rb.AddImpulse(force * 2f);
        }

        // Created turned to the bow's aim, the art would point the wrong way until the first turn along the flight.
        SpriteRenderer? sprite = Owner.Get<SpriteRenderer>();
        if (sprite is not null) sprite.Enabled = true;
    }

    /// <summary>The impulse of the archer that looses this arrow, given at its creation; the start doubles it.</summary>
    internal void TakeImpulse(Vector2 impulse)
    {
        force = impulse;
        ownImpulse = true;
    }

    public void Tick(float dt)
    {
        if (hasHit || SecondaryArrow)
        {
            Vector3 e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + RotateSpeed * dt);
        }
        else
        {
            ArrowFlight.TurnAlongVelocity(rb!);
        }
    }

    protected override void OnTrigger(SceneObject other)
    {
        if (other.Tag == "Player")
        {
            if (Manage!.Sound == 0) HitAudio?.Play();
            Stop(other);
            Vector3 at = BloodPoint!.Transform.Position;
            Engine.Copy(BloodParticle!, new Vector3(at.X, at.Y, Transform.Position.Z));
        }

        if (other.Name == "Ground")
        {
            if (Manage!.Sound == 0) RockAudio?.Play();
            Stop(other);
        }

        if (other.Name == "Shield")
        {
            Vector3 at = BloodPoint!.Transform.Position;
            Engine.Copy(SecondaryArrowPrefab!, new Vector3(at.X, at.Y, Transform.Position.Z));
            Owner.Destroy();
        }
    }

    private void Stop(SceneObject other)
    {
        CapsuleCollider? capsule = Owner.Get<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        hasHit = true;
        rb!.Velocity = Vector2.Zero;
        rb.IsKinematic = true;
        rb.Simulated = false;
        StuckIn = other;
    }
}
