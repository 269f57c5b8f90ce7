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
        Span<Vector2> va = stackalloc Vector2[MaxVertices], na = stackalloc Vector2[MaxVertices];
        Span<Vector2> vb = stackalloc Vector2[MaxVertices], nb = stackalloc Vector2[MaxVertices];
        int n = Placed(a, pa, va, na), m = Placed(b, pb, vb, nb);
        va = va[..n];
        vb = vb[..m];
        float separation = MathF.Max(MostSeparated(va, na, vb), MostSeparated(vb, nb, va));
        if (separation <= 0f) return separation;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++) nearest = MathF.Min(nearest, SquaredToBoundary(vb, va[i]));
        for (int j = 0; j < m; j++) nearest = MathF.Min(nearest, SquaredToBoundary(va, vb[j]));
        return MathF.Sqrt(nearest);
    }

    /// <summary>Signed distance from a point to a polygon: positive outside, the depth to the nearest side inside.</summary>
    private static float FromPolygon(PolygonShape p, in Place place, Vector2 point)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices], normals = stackalloc Vector2[MaxVertices];
        v = v[..Placed(p, place, v, normals)];
        float separation = float.MinValue;
        for (int i = 0; i < v.Length; i++) separation = MathF.Max(separation, Vector2.Dot(normals[i], point - v[i]));
        return separation <= 0f ? separation : MathF.Sqrt(SquaredToBoundary(v, point));
    }

    /// <summary>The polygon's vertices and the outward normals of its sides (side i runs from vertex i to the next), placed.</summary>
    private static int Placed(PolygonShape p, in Place place, Span<Vector2> vertices, Span<Vector2> normals)
    {
        int n = Math.Min(p.Vertices.Count, MaxVertices);
        for (int i = 0; i < n; i++)
        {
            vertices[i] = place.Apply(p.Vertices[i]);
            AVector2 k = p.Normals[i];
            normals[i] = new Vector2(place.Cos * k.X - place.Sin * k.Y, place.Sin * k.X + place.Cos * k.Y);
        }

        return n;
    }

    /// <summary>The largest separation along any side's outward normal of one polygon (the separating axis test).</summary>
    private static float MostSeparated(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals, ReadOnlySpan<Vector2> other)
    {
        float most = float.MinValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            float least = float.MaxValue;
            for (int j = 0; j < other.Length; j++) least = MathF.Min(least, Vector2.Dot(normals[i], other[j] - vertices[i]));
            most = MathF.Max(most, least);
        }

        return most;
    }

    private static float SquaredToBoundary(ReadOnlySpan<Vector2> w, Vector2 point)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < w.Length; i++)
        {
            Vector2 a = w[i], edge = w[(i + 1) % w.Length] - a;
            float t = Math.Clamp(Vector2.Dot(point - a, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, a + edge * t));
        }

        return nearest;
    }
}
