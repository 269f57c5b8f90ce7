using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Tests.Support;

/// <summary>Where an object's box collider lies in the world (unturned), as the physics world builds it.</summary>
public static class WorldBox
{
    public static (Vector2 Min, Vector2 Max) Of(SceneObject o)
    {
        BoxCollider box = o.Require<BoxCollider>();
        Vector3 scale = o.Transform.LossyScale;
        Vector3 at = o.Transform.Position;
        var centre = new Vector2(at.X + box.Offset.X * scale.X, at.Y + box.Offset.Y * scale.Y);
        var half = new Vector2(box.Size.X * MathF.Abs(scale.X), box.Size.Y * MathF.Abs(scale.Y)) / 2f;
        return (centre - half, centre + half);
    }
}
