using System.Numerics;

namespace Quiver.Game.Autoplay;

/// <summary>A collider's box in the world, moving with its pad, that a planned flight must not pass through.</summary>
public readonly record struct FieldBox(Vector2 Centre, Vector2 Half, Vector2 Velocity)
{
    /// <summary>Whether a point lies in the box as it will be <paramref name="after"/> seconds from now, grown by <paramref name="margin"/>.</summary>
    public bool Holds(Vector2 point, float after, float margin)
    {
        Vector2 c = Centre + Velocity * after;
        return MathF.Abs(point.X - c.X) <= Half.X + margin && MathF.Abs(point.Y - c.Y) <= Half.Y + margin;
    }
}
