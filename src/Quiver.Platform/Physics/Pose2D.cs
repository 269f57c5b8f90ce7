// A world pose in the plane (position and rotation in degrees), read from a transform.
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

internal readonly struct Pose2D
{
    public readonly Vector2 Position;
    public readonly float Rotation;

    public Pose2D(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public static Pose2D Of(Transform t)
    {
        System.Numerics.Vector3 p = t.Position;
        return new Pose2D(new Vector2(p.X, p.Y), t.RotationZ);
    }

    public bool Same(in Pose2D other) =>
        Position.X == other.Position.X && Position.Y == other.Position.Y && Rotation == other.Rotation;
}
