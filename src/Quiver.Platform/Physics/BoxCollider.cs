// An axis-aligned box in the object's local space.
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full width and height) centred at <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in world units at scale 1.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        float hx = AtLeast(size.X * scale.X) * 0.5f;
        float hy = AtLeast(size.Y * scale.Y) * 0.5f;
        Vertices box = PolygonTools.CreateRectangle(hx, hy, PhysicsConvert.ToAether(Offset * scale), 0f);
        return new PolygonShape(box, 1f);
    }
}
