// How far apart two shapes are, signed: what a ballistic body's whole shape meets, without Aether's GJK (which allocates).
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

/// <summary>
/// The signed gap between two placed shapes (convex polygons or circles): the distance between them when apart, the
/// depth of the shallowest way out (negative) when they overlap, 0 when they touch. Polygons count by their
/// vertices, without the thin skin Aether keeps round them for its solver.
/// </summary>
internal static class ShapeGap
{
    /// <summary>The most vertices an Aether polygon has.</summary>
    private const int MaxVertices = 8;

    /// <summary>Where a shape's body stands: its position and the cosine and sine of its rotation.</summary>
    public readonly struct Place
    {
        public readonly Vector2 Position;
        public readonly float Cos;
        public readonly float Sin;

        public Place(Vector2 position, float radians)
        {
            Position = position;
            (Sin, Cos) = MathF.SinCos(radians);
        }

        public Vector2 Apply(AVector2 local) =>
            new(Position.X + Cos * local.X - Sin * local.Y, Position.Y + Sin * local.X + Cos * local.Y);
    }

    public static float Between(Shape a, in Place pa, Shape b, in Place pb)
    {
        if (a is CircleShape ca)
        {
            Vector2 centre = pa.Apply(ca.Position);
            if (b is CircleShape cb) return Vector2.Distance(centre, pb.Apply(cb.Position)) - ca.Radius - cb.Radius;
            return b is PolygonShape q ? FromPolygon(q, pb, centre) - ca.Radius : float.MaxValue;
        }

        if (a is not PolygonShape pa2) return float.MaxValue;
        if (b is CircleShape c) return FromPolygon(pa2, pa, pb.Apply(c.Position)) - c.Radius;
        return b is PolygonShape pb2 ? Polygons(pa2, pa, pb2, pb) : float.MaxValue;
    }

    /// <summary>How far the shape reaches from its body's origin: bounds how fast a turn moves any of it.</summary>
    public static float Reach(Shape s)
    {
        if (s is CircleShape c) return c.Position.Length() + c.Radius;
        float most = 0f;
        if (s is PolygonShape p)
        {
            for (int i = 0; i < p.Vertices.Count; i++) most = MathF.Max(most, p.Vertices[i].Length());
        }

        return most;
    }

    private static float Polygons(PolygonShape a, in Place pa, PolygonShape b, in Place pb)
    {
        Span<Vector2> wa = stackalloc Vector2[MaxVertices];
        Span<Vector2> wb = stackalloc Vector2[MaxVertices];
        int n = Placed(a, pa, wa), m = Placed(b, pb, wb);
        wa = wa[..n];
        wb = wb[..m];
        float separation = MathF.Max(MostSeparated(wa, wb), MostSeparated(wb, wa));
        if (separation <= 0f) return separation;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++) nearest = MathF.Min(nearest, ToBoundary(wb, wa[i]));
        for (int j = 0; j < m; j++) nearest = MathF.Min(nearest, ToBoundary(wa, wb[j]));
        return nearest;
    }

    /// <summary>Signed distance from a point to a polygon: positive outside, the depth to the nearest side inside.</summary>
    private static float FromPolygon(PolygonShape p, in Place place, Vector2 point)
    {
        Span<Vector2> w = stackalloc Vector2[MaxVertices];
        w = w[..Placed(p, place, w)];
        float separation = float.MinValue;
        for (int i = 0; i < w.Length; i++) separation = MathF.Max(separation, Vector2.Dot(Normal(w, i), point - w[i]));
        return separation <= 0f ? separation : ToBoundary(w, point);
    }

    private static int Placed(PolygonShape p, in Place place, Span<Vector2> into)
    {
        int n = Math.Min(p.Vertices.Count, MaxVertices);
        for (int i = 0; i < n; i++) into[i] = place.Apply(p.Vertices[i]);
        return n;
    }

    /// <summary>The largest separation along any side's outward normal of <paramref name="from"/> (the separating axis test).</summary>
    private static float MostSeparated(ReadOnlySpan<Vector2> from, ReadOnlySpan<Vector2> other)
    {
        float most = float.MinValue;
        for (int i = 0; i < from.Length; i++)
        {
            Vector2 normal = Normal(from, i);
            float least = float.MaxValue;
            for (int j = 0; j < other.Length; j++) least = MathF.Min(least, Vector2.Dot(normal, other[j] - from[i]));
            most = MathF.Max(most, least);
        }

        return most;
    }

    /// <summary>Outward normal of side i (from vertex i to the next) of a counter-clockwise polygon.</summary>
    private static Vector2 Normal(ReadOnlySpan<Vector2> w, int i)
    {
        Vector2 edge = w[(i + 1) % w.Length] - w[i];
        return Vector2.Normalize(new Vector2(edge.Y, -edge.X));
    }

    private static float ToBoundary(ReadOnlySpan<Vector2> w, Vector2 point)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < w.Length; i++)
        {
            Vector2 a = w[i], edge = w[(i + 1) % w.Length] - a;
            float t = Math.Clamp(Vector2.Dot(point - a, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + edge * t));
        }

        return nearest;
    }
}
