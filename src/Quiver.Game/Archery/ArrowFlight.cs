using System.Numerics;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>What every player arrow does in flight and on impact, shared by the shot arrow and the side arrows.</summary>
internal static class ArrowFlight
{
    /// <summary>A flying arrow's frame: gone at once past the field's edges, else turned along its velocity.</summary>
    public static void Fly(Component arrow, Body2D rb, in FieldEdges edges)
    {
        Transform t = arrow.Transform;
        if (edges.Outside(t.Position))
        {
            arrow.Owner.Destroy();
            return;
        }

        TurnAlongVelocity(rb);
    }

    /// <summary>Points the arrow along its velocity.</summary>
    public static void TurnAlongVelocity(Body2D rb)
    {
        Vector2 v = rb.Velocity;
        // The body turns itself: a turn of the transform would teleport it at the next step.
        rb.TurnTo(MathF.Atan2(v.Y, v.X) * 57.29578f);
    }

    /// <summary>Sets the arrow off along its own x axis.</summary>
    public static void Launch(Transform transform, Body2D rb, float speed) => rb.Velocity = transform.Right * speed;

    /// <summary>Sticks the arrow in what it struck: child of it, still, kinematic, no trail, no collider; blood on an enemy.</summary>
    public static void Stick(PlayerArrow arrow, SceneObject other)
    {
        SceneObject self = arrow.Owner;
        Body2D rb = arrow.rb!;
        // It rides along with what it struck but keeps its own size, also in a pad that is still growing in.
        self.Transform.IgnoreParentScale = true;
        self.Transform.SetParent(other.Transform, keepWorld: true);
        TrailRenderer? trail = self.Get<TrailRenderer>();
        if (trail is not null)
        {
            trail.Enabled = false;
            trail.StopTicking();
        }

        // Nothing is left to do each frame: no flight to follow, no trail to draw.
        arrow.StopTicking();
        rb.Velocity = Vector2.Zero;
        rb.IsKinematic = true;
        CapsuleCollider? capsule = self.Get<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        // It only rides along now: out of the physics world, it costs no step anything.
        rb.Simulated = false;

        if (other.Tag == "Enemy")
        {
            RunRecords.Of(arrow.Engine).Struck(arrow);
            if (arrow.Manage!.Sound == 0) arrow.HitAudio?.Play();
            Vector3 at = arrow.BloodPoint!.Transform.Position;
            arrow.Engine.Copy(arrow.BloodParticle!, new Vector3(at.X, at.Y, self.Transform.Position.Z));
        }

        if (other.Tag == "Ground" && arrow.Manage!.Sound == 0) arrow.RockAudio?.Play();
    }
}
