/*
 * Most shapes follow one path: BeginPath empties the shared edge list, the contour helpers turn
 * outlines into edges through AddContour, and FillPath measures how much of each pixel they
 * enclose and hands it to Blend. Axis-aligned rectangles skip the edges, since FillAxisRect can
 * work out each pixel's covered area directly. The edge, crossing, point and row buffers belong to
 * the instance and are reused by later draws, so two draws must not run on one canvas at once.
 * Drawing is clipped to the canvas, so shapes may lie partly or wholly outside it.
 */
using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>
/// Paints canvas commands into an RGBA8 buffer (row-major, top row first, straight alpha) in plain C#.
/// Every shape becomes polygon edges filled with the non-zero rule; coverage is exact across a row and
/// sampled on sixteen sub-rows down it, then blended source-over.
/// </summary>
public sealed class PixelCanvas : ICanvas
{
    private const int SubRows = 16;
    /// <summary>
    /// The furthest a straight segment may stray from the curve it replaces; SegmentsFor turns it
    /// into a segment count.
    /// </summary>
    private const float CurveTolerancePx = 0.08f;

    /// <summary>
    /// Holds the partial cover of pixels where a span starts or ends, while rowDelta holds steps
    /// that BlendRow sums into the full cover between them.
    /// </summary>
    private readonly float[] rowCoverage;
    private readonly float[] rowDelta;
    private Edge[] edges = new Edge[64];
    private int edgeCount;
    private Edge[] rowEdges = new Edge[64];
    private Crossing[] crossings = new Crossing[64];
    private Vector2[] scratch = new Vector2[64];

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        rowCoverage = new float[width + 1];
        rowDelta = new float[width + 2];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, row-major, top row first, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    public Rgba GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void FillRect(float x, float y, float w, float h, Rgba color) => FillAxisRect(x, y, w, h, color, color);

    public void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom) =>
        FillAxisRect(x, y, w, h, top, bottom);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // Half the shorter side is the limit, so opposite corners meet but never overlap: a 10 by
        // 4 rectangle asked for radius 5 gets 2.
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (r <= 0.01f)
        {
            FillRect(x, y, w, h, color);
            return;
        }

        // Each corner takes a quarter of a full circle's segments, plus one point so that both
        // ends are included. Radius 10 gives 25 segments, so 6 per corner and 28 points in all.
        int perCorner = Math.Max(2, SegmentsFor(r) / 4);
        int n = perCorner + 1;
        EnsureScratch(n * 4);
        int k = 0;
        // The arcs run top right, bottom right, bottom left, top left with the angle always
        // increasing. The straight sides are not added separately: they are the joins from one
        // arc's last point to the next arc's first.
        k = AddArc(k, x + w - r, y + r, r, r, -MathF.PI / 2, 0f, n);
        k = AddArc(k, x + w - r, y + h - r, r, r, 0f, MathF.PI / 2, n);
        k = AddArc(k, x + r, y + h - r, r, r, MathF.PI / 2, MathF.PI, n);
        k = AddArc(k, x + r, y + r, r, r, MathF.PI, MathF.PI * 1.5f, n);
        BeginPath();
        AddContour(scratch.AsSpan(0, k), false);
        FillPath(color);
    }

    public void FillCircle(float cx, float cy, float radius, Rgba color) => FillEllipse(cx, cy, radius, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        if (rx <= 0 || ry <= 0)
        {
            return;
        }

        BeginPath();
        AddEllipseContour(cx, cy, rx, ry, false);
        FillPath(color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (points.Length < 3)
        {
            return;
        }

        BeginPath();
        AddContour(points, false);
        FillPath(color);
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba color)
    {
        if (thickness <= 0)
        {
            return;
        }

        BeginPath();
        AddCapsule(new Vector2(x1, y1), new Vector2(x2, y2), thickness * 0.5f);
        FillPath(color);
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color)
    {
        if (thickness <= 0 || radius <= 0)
        {
            return;
        }

        float half = thickness * 0.5f;
        BeginPath();
        AddEllipseContour(cx, cy, radius + half, radius + half, false);
        // Once half the thickness reaches the radius there is no hole left, and the outer contour
        // alone fills a solid disc.
        if (radius - half > 0)
        {
            // Wound the other way, so the non-zero rule leaves the middle empty.
            AddEllipseContour(cx, cy, radius - half, radius - half, true);
        }

        FillPath(color);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba color)
    {
        if (points.Length < 2 || thickness <= 0)
        {
            return;
        }

        // Every side is a round-capped segment wound the same way: filled together they make one
        // union, so a translucent outline is not darker at its corners.
        BeginPath();
        for (int i = 0; i < points.Length; i++)
        {
            // The modulo joins the last point back to the first. With two points the same segment
            // is added twice, which the non-zero rule fills as one.
            AddCapsule(points[i], points[(i + 1) % points.Length], thickness * 0.5f);
        }

        FillPath(color);
    }

    private static int SegmentsFor(float radius)
    {
        // Below this radius the cosine passed to Acos would go negative, and for still smaller
        // radii it would leave Acos's domain and give NaN.
        if (radius <= CurveTolerancePx)
        {
            return 8;
        }

        // A chord spanning twice this angle strays from the arc by radius * (1 - cos(step)), here
        // exactly the tolerance. A full turn therefore needs pi / step chords: radius 10 gives a
        // step of about 0.1266 and 25 segments.
        float step = MathF.Acos(1f - CurveTolerancePx / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / step), 8, 720);
    }

    private void FillAxisRect(float x, float y, float w, float h, Rgba top, Rgba bottom)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }

        float x2 = x + w;
        float y2 = y + h;
        // The last pixel is the ceiling less one, so an edge lying exactly on a pixel border does
        // not take in the next pixel. From x 1.5 with width 2, pixels 1 to 3 are visited with
        // covers 0.5, 1 and 0.5.
        int px0 = Math.Max(0, (int)MathF.Floor(x));
        int px1 = Math.Min(Width - 1, (int)MathF.Ceiling(x2) - 1);
        int py0 = Math.Max(0, (int)MathF.Floor(y));
        int py1 = Math.Min(Height - 1, (int)MathF.Ceiling(y2) - 1);
        for (int py = py0; py <= py1; py++)
        {
            float coverY = MathF.Min(py + 1, y2) - MathF.Max(py, y);
            if (coverY <= 0)
            {
                continue;
            }

            // The shade is taken at the pixel row's centre and measured from the unclipped y, so
            // clipping at the canvas top does not shift the gradient.
            Rgba color = top == bottom ? top : Rgba.Lerp(top, bottom, (py + 0.5f - y) / h);
            for (int px = px0; px <= px1; px++)
            {
                float coverX = MathF.Min(px + 1, x2) - MathF.Max(px, x);
                if (coverX > 0)
                {
                    Blend(px, py, color, coverX * coverY);
                }
            }
        }
    }

    /// <summary>
    /// Growing drops the points already written, so callers reserve room for a whole contour before
    /// adding its first point.
    /// </summary>
    private void EnsureScratch(int n)
    {
        if (scratch.Length < n)
        {
            scratch = new Vector2[Math.Max(n, scratch.Length * 2)];
        }
    }

    /// <summary>
    /// Writes n points from a0 to a1 with both ends included, so n must be at least 2. Returns the
    /// next free index, which lets arcs be chained into one contour.
    /// </summary>
    private int AddArc(int k, float cx, float cy, float rx, float ry, float a0, float a1, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = a0 + (a1 - a0) * i / (n - 1);
            scratch[k++] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }

        return k;
    }

    private void AddEllipseContour(float cx, float cy, float rx, float ry, bool reversed)
    {
        // The larger radius sets the count, so the flatter axis of an ellipse gets at least as
        // many segments as it needs.
        int n = SegmentsFor(MathF.Max(rx, ry));
        EnsureScratch(n);
        for (int i = 0; i < n; i++)
        {
            // Dividing by n rather than n - 1 keeps the last point from repeating the first;
            // AddContour closes the gap.
            float a = MathF.Tau * i / n;
            scratch[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }

        AddContour(scratch.AsSpan(0, n), reversed);
    }

    /// <summary>A segment with round ends, always wound by increasing angle whatever its direction.</summary>
    private void AddCapsule(Vector2 a, Vector2 b, float r)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // Ends this close give no dependable direction, so the segment becomes a dot of the same
        // radius.
        if (len < 1e-4f)
        {
            AddEllipseContour(a.X, a.Y, r, r, false);
            return;
        }

        float theta = MathF.Atan2(d.Y, d.X);
        int half = Math.Max(4, SegmentsFor(r) / 2) + 1;
        EnsureScratch(half * 2);
        // Half a turn round b, then half a turn round a; the jumps between them form the two long
        // sides. For a line running right, b's arc goes from its top through the right to its
        // bottom, and a's returns through the left.
        int k = AddArc(0, b.X, b.Y, r, r, theta - MathF.PI / 2, theta + MathF.PI / 2, half);
        k = AddArc(k, a.X, a.Y, r, r, theta + MathF.PI / 2, theta + MathF.PI * 1.5f, half);
        AddContour(scratch.AsSpan(0, k), false);
    }

    /// <summary>
    /// Must come before a shape's first contour, or the previous shape's edges would be filled
    /// again in the new colour. Contours added after one call are filled together as one path.
    /// </summary>
    private void BeginPath() => edgeCount = 0;

    private void AddContour(ReadOnlySpan<Vector2> points, bool reversed)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i];
            Vector2 q = points[(i + 1) % n];
            if (reversed)
            {
                (p, q) = (q, p);
            }

            // A level edge encloses nothing between sample rows and would make Edge divide by
            // zero. Edges with NaN or infinite coordinates are dropped too.
            if (p.Y == q.Y || !float.IsFinite(p.X + p.Y + q.X + q.Y))
            {
                continue;
            }

            if (edgeCount == edges.Length)
            {
                Array.Resize(ref edges, edges.Length * 2);
            }

            // Edges are stored top end first, which the row tests in FillPath rely on; the winding
            // remembers the direction lost by that, 1 for down the image and -1 for up.
            edges[edgeCount++] = p.Y < q.Y ? new Edge(p, q, 1) : new Edge(q, p, -1);
        }
    }

    private void FillPath(Rgba color)
    {
        if (edgeCount == 0 || color.A == 0)
        {
            return;
        }

        float minY = float.MaxValue;
        float maxY = float.MinValue;
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        for (int i = 0; i < edgeCount; i++)
        {
            ref Edge e = ref edges[i];
            minY = MathF.Min(minY, e.Y0);
            maxY = MathF.Max(maxY, e.Y1);
            minX = MathF.Min(minX, MathF.Min(e.X0, e.X1));
            maxX = MathF.Max(maxX, MathF.Max(e.X0, e.X1));
        }

        int row0 = Math.Max(0, (int)MathF.Floor(minY));
        int row1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) - 1);
        int col0 = Math.Max(0, (int)MathF.Floor(minX));
        int col1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (row1 < row0 || col1 < col0)
        {
            return;
        }

        // An edge enters a row once and crosses each sub-row at most once, so room for edgeCount
        // entries lets the loops below write without checking.
        if (rowEdges.Length < edgeCount)
        {
            rowEdges = new Edge[edges.Length];
        }

        if (crossings.Length < edgeCount)
        {
            crossings = new Crossing[edges.Length];
        }

        const float weight = 1f / SubRows;
        for (int row = row0; row <= row1; row++)
        {
            int active = 0;
            for (int i = 0; i < edgeCount; i++)
            {
                // Copies only the edges that reach into this row, so the sixteen sub-rows need not
                // scan the whole path. An edge merely touching the row's border is left out.
                if (edges[i].Y0 < row + 1 && edges[i].Y1 > row)
                {
                    rowEdges[active++] = edges[i];
                }
            }

            if (active == 0)
            {
                continue;
            }

            // Both buffers still hold the last painted row. The steps need one entry more, because
            // a span reaching the right edge writes its closing step just past the last column.
            Array.Clear(rowCoverage, col0, col1 - col0 + 1);
            Array.Clear(rowDelta, col0, col1 - col0 + 2);
            bool touched = false;
            for (int s = 0; s < SubRows; s++)
            {
                // Sampling is at the middle of each sub-row: row 3 is sampled from 3.03125 to
                // 3.96875.
                float sy = row + (s + 0.5f) / SubRows;
                int count = 0;
                for (int i = 0; i < active; i++)
                {
                    ref Edge e = ref rowEdges[i];
                    // The top end counts and the bottom end does not, so a vertex joining two
                    // downward edges is crossed once. Counting it twice would leave the winding
                    // off zero and spoil the spans.
                    if (sy >= e.Y0 && sy < e.Y1)
                    {
                        Crossing c = new(e.X0 + (sy - e.Y0) * e.Slope, e.Winding);
                        int j = count++;
                        // Insertion sort by X as crossings arrive; the walk below needs them from
                        // left to right.
                        while (j > 0 && crossings[j - 1].X > c.X)
                        {
                            crossings[j] = crossings[j - 1];
                            j--;
                        }

                        crossings[j] = c;
                    }
                }

                int winding = 0;
                float spanStart = 0;
                for (int i = 0; i < count; i++)
                {
                    int before = winding;
                    winding += crossings[i].Winding;
                    // A span opens when the winding leaves zero and closes when it returns, so
                    // overlaps merge. Crossings at 2, 4, 6 and 8 with windings 1, 1, -1, -1 give
                    // one span from 2 to 8; with 1, -1, 1, -1 they give 2 to 4 and 6 to 8.
                    if (before == 0 && winding != 0)
                    {
                        spanStart = crossings[i].X;
                    }
                    else if (before != 0 && winding == 0)
                    {
                        touched |= AddSpan(spanStart, crossings[i].X, weight);
                    }
                }
            }

            if (touched)
            {
                BlendRow(row, col0, col1, color);
            }
        }
    }

    /// <summary>
    /// Adds one sub-row's span at a fixed cost whatever its length, and returns false when clipping
    /// leaves nothing. A span from 1.25 to 4.5 adds 0.75 of the weight to pixel 1 and 0.5 to pixel
    /// 4, while steps up at 2 and down at 4 cover pixels 2 and 3 fully.
    /// </summary>
    private bool AddSpan(float xa, float xb, float weight)
    {
        xa = MathF.Max(xa, 0);
        xb = MathF.Min(xb, Width);
        if (xb <= xa)
        {
            return false;
        }

        int ia = (int)xa;
        int ib = (int)xb;
        if (ia == ib)
        {
            rowCoverage[ia] += (xb - xa) * weight;
            return true;
        }

        rowCoverage[ia] += (ia + 1 - xa) * weight;
        rowDelta[ia + 1] += weight;
        rowDelta[ib] -= weight;
        // A span clipped at Width ends on the border, so it has no last partial pixel.
        if (ib < Width)
        {
            rowCoverage[ib] += (xb - ib) * weight;
        }

        return true;
    }

    private void BlendRow(int row, int col0, int col1, Rgba color)
    {
        float run = 0;
        for (int x = col0; x <= col1; x++)
        {
            // The running sum of the steps is the cover from spans passing right through this
            // pixel; the partial ends are added for this pixel alone.
            run += rowDelta[x];
            float cover = run + rowCoverage[x];
            if (cover > 0.001f)
            {
                // Spans within a sub-row do not overlap, so the cap only trims rounding above full
                // cover.
                Blend(x, row, color, MathF.Min(cover, 1f));
            }
        }
    }

    /// <summary>
    /// Cover scales the colour's alpha, and the mix is divided by the resulting alpha because
    /// stored colours are not premultiplied. Opaque white at half cover over an empty pixel stores
    /// 255 for each colour and 128 for alpha; without the division the colour would darken to 128
    /// as well.
    /// </summary>
    private void Blend(int x, int y, Rgba color, float cover)
    {
        float a = color.A / 255f * cover;
        if (a <= 0)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        byte[] p = Pixels;
        float da = p[i + 3] / 255f;
        float keep = da * (1f - a);
        float outA = a + keep;
        if (outA <= 0)
        {
            return;
        }

        float inv = 1f / outA;
        p[i] = ToByte((color.R * a + p[i] * keep) * inv);
        p[i + 1] = ToByte((color.G * a + p[i + 1] * keep) * inv);
        p[i + 2] = ToByte((color.B * a + p[i + 2] * keep) * inv);
        p[i + 3] = ToByte(outA * 255f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    private readonly struct Edge
    {
        public Edge(Vector2 top, Vector2 bottom, int winding)
        {
            X0 = top.X;
            Y0 = top.Y;
            X1 = bottom.X;
            Y1 = bottom.Y;
            // X gained per unit of Y, from which FillPath finds a crossing. It needs bottom
            // strictly below top, which AddContour ensures.
            Slope = (bottom.X - top.X) / (bottom.Y - top.Y);
            Winding = winding;
        }

        public float X0 { get; }

        public float Y0 { get; }

        public float X1 { get; }

        public float Y1 { get; }

        public float Slope { get; }

        public int Winding { get; }
    }

    private readonly record struct Crossing(float X, int Winding);
}
