// A circle in the object's local space.
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> centred at <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in world units at scale 1 (scaled by the larger of the two scale factors).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale) =>
        new CircleShape(AtLeast(radius * MathF.Max(scale.X, scale.Y)), 1f) { Position = PhysicsConvert.ToAether(Offset * scale) };
}
