using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Archery;

/// <summary>
/// Where the play field ends for a flying arrow: the two ends of the ground and the bottom edge of the view.
/// An arrow past them can never strike anything again, so it goes at once.
/// </summary>
internal readonly struct FieldEdges
{
    private readonly float left;
    private readonly float right;
    private readonly float bottom;

    private FieldEdges(float left, float right, float bottom)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
    }

    /// <summary>The edges of the scene as it is now: the box of the object named "Ground", and the camera's view.</summary>
    public static FieldEdges Of(Engine engine)
    {
        float bottom = engine.Camera.Center.Y - engine.Camera.ViewHeight / 2f;
        BoxCollider? ground = engine.Find("Ground")?.Get<BoxCollider>();
        if (ground is null) return new FieldEdges(float.NegativeInfinity, float.PositiveInfinity, bottom);
        Transform t = ground.Transform;
        float scale = MathF.Abs(t.LossyScale.X);
        float centre = t.Position.X + ground.Offset.X * scale;
        float half = ground.Size.X * scale / 2f;
        return new FieldEdges(centre - half, centre + half, bottom);
    }

    public bool Outside(Vector3 p) => p.X < left || p.X > right || p.Y < bottom;
}
