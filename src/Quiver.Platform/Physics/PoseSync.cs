// Pose sync between transforms and Aether bodies: transforms lead before a step, dynamic bodies after it.
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// One-way sync with a guard: before a step, kinematic bodies and proxies take their pose from their transform
/// (and so from any moving parent); a dynamic body is teleported only when its transform differs from what the world
/// last read or wrote, which a code move (Revision) or a moving parent causes. After the step dynamic bodies write
/// their pose back silently, so the write does not look like a code move next time.
/// </summary>
internal static class PoseSync
{
    public static void Place(Body body, in Pose2D pose)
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

    /// <summary>Before a step: activity, kinematic and proxy poses from transforms, teleports of code-moved dynamic bodies, scaled gravity.</summary>
    public static void In(List<Body2D> bodies, List<Collider2D> proxies, AVector2 gravity)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || !b.Simulated || !SyncActive(body, b.Owner)) continue;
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
            else if (b.TurnPending && t.RotationZ != b.LastPose.Rotation)
            {
                // Only the angle changed: the body turns where it is (the transform holds its last written position).
                float rotation = t.RotationZ;
                AVector2 at = body.Position;
                body.SetTransformIgnoreContacts(ref at, PhysicsConvert.ToRadians(rotation));
                body.Awake = true;
                b.LastPose = new Pose2D(b.LastPose.Position, rotation);
            }

            b.TurnPending = false;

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

    /// <summary>After a step: dynamic bodies that moved write their pose back, without counting it as a code move.</summary>
    public static void Out(List<Body2D> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D b = bodies[i];
            Body? body = b.Aether;
            if (body is null || !b.Simulated || b.IsKinematic || !body.Enabled || !body.Awake) continue;
            Transform t = b.Transform;
            float rotation = b.FixedRotation ? t.RotationZ : PhysicsConvert.ToDegrees(body.Rotation);
            t.SetPoseSilently(PhysicsConvert.ToEngine(body.Position), rotation);
            b.LastPose = Pose2D.Of(t);
            b.LastRevision = t.Revision;
        }
    }
}
