/*
 * Builds outlines as arrays of points and cuts them against lines or convex shapes. The last point
 * is joined to the first implicitly, so closed shapes need no repeated point. Clip reduces the
 * subject through HalfPlane once per clip edge, using SignedArea to learn which side is inside.
 * Inputs are left unchanged and each result is a new array, so callers can reuse an outline for
 * fill, shading and stroke.
 */
using System.Numerics;

namespace Quiver.Game.Content.Art;

/// <summary>Outlines as point lists, and the clipping that gives two-tone fills without a clip mask.</summary>
internal static class Geo
{
    public static Vector2[] Rect(float x, float y, float w, float h) =>
        [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int segments = 48)
    {
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            // Stops one step short of a full turn, so the first point isn't repeated.
            float a = MathF.Tau * i / segments;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }

        return pts;
    }

    /// <summary>Points on an elliptic arc from angle <paramref name="a0"/> to <paramref name="a1"/> (radians).</summary>
    public static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1, int segments = 24)
    {
        // Both ends are included, hence one point more than segments. With a1 below a0 the arc
        // runs the other way, which FigureArt.Arm uses.
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }

        return pts;
    }

    public static Vector2[] RoundedRect(float x, float y, float w, float h, float r, int perCorner = 8)
    {
        // A radius over half the shorter side would make corners overlap, so it is capped there
        // and gives a pill shape. Abs keeps the upper bound from going negative, which Math.Clamp
        // would reject.
        r = Math.Clamp(r, 0f, MathF.Min(MathF.Abs(w), MathF.Abs(h)) / 2);
        var path = new PathBuilder();
        AddCorner(path, x + w - r, y + r, r, -MathF.PI / 2, perCorner);
        AddCorner(path, x + w - r, y + h - r, r, 0, perCorner);
        AddCorner(path, x + r, y + h - r, r, MathF.PI / 2, perCorner);
        AddCorner(path, x + r, y + r, r, MathF.PI, perCorner);
        return path.ToArray();
    }

    /// <summary>A star with <paramref name="spikes"/> points, alternating outer and inner radii.</summary>
    public static Vector2[] Star(float cx, float cy, float outerX, float outerY, float innerRatio, int spikes, float turn = -MathF.PI / 2)
    {
        var pts = new Vector2[spikes * 2];
        for (int i = 0; i < spikes * 2; i++)
        {
            // Tips and notches take turns at half steps: five spikes give ten points, 36 degrees
            // apart, with the even ones on the outer radius.
            float a = turn + MathF.PI * i / spikes;
            float k = i % 2 == 0 ? 1f : innerRatio;
            pts[i] = new Vector2(cx + MathF.Cos(a) * outerX * k, cy + MathF.Sin(a) * outerY * k);
        }

        return pts;
    }

    /// <summary>A band of constant width along a polyline (open), for limbs, straps and bow limbs.</summary>
    public static Vector2[] Ribbon(ReadOnlySpan<Vector2> spine, float startWidth, float endWidth)
    {
        // Needs at least two points, and the neighbours of any point must not coincide: otherwise
        // the width or the direction becomes NaN.
        int n = spine.Length;
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = spine[Math.Max(0, i - 1)];
            Vector2 next = spine[Math.Min(n - 1, i + 1)];
            // Inner points take their direction from the neighbours on both sides, which smooths
            // the bend; the ends use their single segment.
            Vector2 d = Vector2.Normalize(next - prev);
            var normal = new Vector2(-d.Y, d.X);
            float w = (startWidth + (endWidth - startWidth) * i / (n - 1)) * 0.5f;
            pts[i] = spine[i] + normal * w;
            // The second side is stored backwards from the end of the array, so the points run up
            // one side and down the other as one closed outline.
            pts[2 * n - 1 - i] = spine[i] - normal * w;
        }

        return pts;
    }

    public static Vector2[] Move(ReadOnlySpan<Vector2> pts, float dx, float dy)
    {
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            result[i] = pts[i] + new Vector2(dx, dy);
        }

        return result;
    }

    /// <summary>Shrinks or grows a shape about a centre point.</summary>
    public static Vector2[] Scale(ReadOnlySpan<Vector2> pts, Vector2 centre, float sx, float sy)
    {
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 d = pts[i] - centre;
            result[i] = centre + new Vector2(d.X * sx, d.Y * sy);
        }

        return result;
    }

    /// <summary>The part of <paramref name="subject"/> where (p - origin)·normal >= 0.</summary>
    public static Vector2[] HalfPlane(ReadOnlySpan<Vector2> subject, Vector2 origin, Vector2 normal)
    {
        var output = new List<Vector2>(subject.Length + 4);
        int n = subject.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 cur = subject[i];
            // The first point is paired with the last, so the closing edge is cut as well.
            Vector2 prev = subject[(i + n - 1) % n];
            float dc = Vector2.Dot(cur - origin, normal);
            float dp = Vector2.Dot(prev - origin, normal);
            if (dc >= 0)
            {
                if (dp < 0)
                {
                    // The signed distances give the crossing: dp = -1 and dc = 3 give -1 / -4, a
                    // quarter of the way from prev. The signs differ here, so the divisor can't be
                    // zero. Points on the line count as inside.
                    output.Add(prev + (cur - prev) * (dp / (dp - dc)));
                }

                output.Add(cur);
            }
            else if (dp >= 0)
            {
                output.Add(prev + (cur - prev) * (dp / (dp - dc)));
            }
        }

        return output.ToArray();
    }

    /// <summary>
    /// <paramref name="subject"/> cut to a convex <paramref name="clip"/> (Sutherland-Hodgman); the subject may be concave.
    /// </summary>
    public static Vector2[] Clip(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip)
    {
        float area = SignedArea(clip);
        Vector2[] result = subject.ToArray();
        int n = clip.Length;
        // Stops once nothing is left; a subject wholly outside gives an empty array.
        for (int i = 0; i < n && result.Length > 0; i++)
        {
            Vector2 a = clip[i];
            Vector2 b = clip[(i + 1) % n];
            Vector2 d = b - a;
            // Inward normal, whichever way the clip outline is wound.
            Vector2 inward = area > 0 ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
            // Each pass cuts what the last one left, which is right only for a convex clip. A
            // concave subject cut into several pieces stays one outline, joined along the cut.
            result = HalfPlane(result, a, inward);
        }

        return result;
    }

    /// <summary>
    /// Positive when the points turn from +x towards +y: the unit square (0,0), (1,0), (1,1), (0,1)
    /// sums to 2 and returns 1. The reverse order gives -1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float sum = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 a = pts[i];
            Vector2 b = pts[(i + 1) % pts.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return sum * 0.5f;
    }

    /// <summary>
    /// Adds a quarter turn from a0 with both ends, so segments + 1 points; segments must be at
    /// least 1. The straight sides arise from joining one corner's end to the next one's start.
    /// </summary>
    private static void AddCorner(PathBuilder path, float cx, float cy, float r, float a0, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + MathF.PI / 2 * i / segments;
            path.LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }
}
