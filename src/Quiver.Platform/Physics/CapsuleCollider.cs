// A capsule (a box with round ends) lying along the object's x or y axis.
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// A capsule whose <see cref="Size"/> is its full extent: for <see cref="CapsuleDirection.Horizontal"/> (the default,
/// as an arrow lies along its x axis) <c>Size.X</c> is the length and <c>Size.Y</c> the thickness; for
/// <see cref="CapsuleDirection.Vertical"/> the other way round. A capsule no longer than it is thick is a circle.
/// </summary>
/// <remarks>Built as one polygon of 8 vertices (three edges per round end), the most Aether allows.</remarks>
public sealed class CapsuleCollider : Collider2D
{
    private const int EdgesPerEnd = 3;

    private Vector2 size = new(1f, 0.5f);
    private CapsuleDirection direction = CapsuleDirection.Horizontal;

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

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The front end, at the far side of the round cap: an arrow lies along +x and flies point first.</summary>
    internal override Vector2 LeadingPoint(Vector2 scale)
    {
        Vector2 centre = Offset * scale;
        return direction == CapsuleDirection.Horizontal
            ? new Vector2(centre.X + AtLeast(size.X * scale.X) * 0.5f, centre.Y)
            : new Vector2(centre.X, centre.Y + AtLeast(size.Y * scale.Y) * 0.5f);
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        float width = AtLeast(size.X * scale.X);
        float height = AtLeast(size.Y * scale.Y);
        bool horizontal = direction == CapsuleDirection.Horizontal;
        float length = horizontal ? width : height;
        float radius = (horizontal ? height : width) * 0.5f;
        var centre = PhysicsConvert.ToAether(Offset * scale);

        // PolygonTools needs the radius strictly below half the length; anything shorter is a circle.
        if (length <= radius * 2f * 1.01f) return new CircleShape(MathF.Max(radius, length * 0.5f), 1f) { Position = centre };

        Vertices v = PolygonTools.CreateCapsule(length, radius, EdgesPerEnd); // long along y
        if (horizontal) v.Rotate(-MathF.PI / 2f);
        v.Translate(ref centre);
        return new PolygonShape(v, 1f);
    }
}
