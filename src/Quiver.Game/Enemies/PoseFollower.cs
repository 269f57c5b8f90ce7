using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Enemies;

/// <summary>
/// Carries a part of a figure (a head, a bow) along with the pose that the animator gives the body, so that a
/// flinch or a breath moves the whole archer as one piece. It must tick after the animators it follows.
/// </summary>
public sealed class PoseFollower : Component, IFrameTick
{
    /// <summary>The body's renderer, posed by the body's animator.</summary>
    public SpriteRenderer? Body;

    /// <summary>The body's pose offset when it stands at rest (where its pivot is drawn).</summary>
    public Vector2 Rest;

    /// <summary>Where this part joins the body, in the body object's frame.</summary>
    public Vector2 Joint;

    private SpriteRenderer? own;

    protected override void OnCreate() => own = Owner.Get<SpriteRenderer>();

    public void Tick(float dt)
    {
        if (own is null || Body is null) return;
        SpriteRenderer body = Body;
        Vector2 moved = Place(body, Rest, Joint) - Joint;

        // The offset is drawn in this part's own frame, which may be turned (the bow follows the aim).
        float turn = -(Transform.RotationZ - body.Transform.RotationZ) * MathF.PI / 180f;
        float tc = MathF.Cos(turn), ts = MathF.Sin(turn);
        own.PoseOffset = new Vector2(moved.X * tc - moved.Y * ts, moved.X * ts + moved.Y * tc);
        own.PoseRotation = body.PoseRotation;
    }

    /// <summary>Where a point of the body at <paramref name="joint"/> is drawn under the body's current pose, in the body object's frame.</summary>
    public static Vector2 Place(SpriteRenderer body, Vector2 rest, Vector2 joint)
    {
        Vector2 arm = (joint - rest) * body.PoseScale;
        float r = body.PoseRotation * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return body.PoseOffset + new Vector2(arm.X * cos - arm.Y * sin, arm.X * sin + arm.Y * cos);
    }
}
