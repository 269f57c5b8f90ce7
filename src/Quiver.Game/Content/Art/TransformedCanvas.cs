/*
 * Wraps another canvas and maps each shape through one matrix before passing it on. Points go
 * through Map or MapAll, while radii and thicknesses are multiplied by a single scale worked out
 * in the constructor. Rectangles and ellipses keep the inner canvas's own calls while the axes
 * stay aligned, and otherwise become polygons. Then, Moved, Turned and Scaled return new canvases
 * and leave this one unchanged, so a caller can branch off several poses from one base.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// A canvas seen through a similarity transform (move, turn, uniform scale, mirror), so a figure can be
/// drawn in world units with y up and reused mirrored or lying down.
/// </summary>
internal sealed class TransformedCanvas : ICanvas
{
    private const int RoundSegments = 40;

    private readonly ICanvas inner;
    private readonly Matrix3x2 matrix;
    private readonly float scale;
    private readonly bool axisAligned;

    public TransformedCanvas(ICanvas inner, Matrix3x2 matrix)
    {
        this.inner = inner;
        this.matrix = matrix;
        // The determinant is the area factor, so its root is the length factor: 100 pixels per
        // unit gives 10000, then 100. The absolute value is needed because a flip of one axis
        // makes it negative. With unequal axis scales this would be only their geometric mean.
        scale = MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));
        // Mirrors and half turns count as aligned, while a quarter turn does not and takes the
        // polygon route.
        axisAligned = MathF.Abs(matrix.M12) < 1e-5f && MathF.Abs(matrix.M21) < 1e-5f;
    }

    /// <summary>
    /// Size in the inner canvas's pixels, not in the transformed units used for drawing.
    /// </summary>
    public int Width => inner.Width;

    public int Height => inner.Height;

    /// <summary>World units (y up) around the image pixel <paramref name="pivotPx"/>.</summary>
    public static TransformedCanvas World(ICanvas canvas, Vector2 pivotPx, float pixelsPerUnit, bool mirror = false) =>
        new(canvas, Matrix3x2.CreateScale(mirror ? -pixelsPerUnit : pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(pivotPx));

    /// <summary>A canvas where <paramref name="local"/> is applied before this one's transform.</summary>
    public TransformedCanvas Then(Matrix3x2 local) => new(inner, local * matrix);

    public TransformedCanvas Moved(float x, float y) => Then(Matrix3x2.CreateTranslation(x, y));

    /// <summary>
    /// The centre is given in local units. With y up, a positive angle turns anticlockwise, or
    /// clockwise under a mirrored base.
    /// </summary>
    public TransformedCanvas Turned(float radians, float cx = 0, float cy = 0) =>
        Then(Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)));

    public TransformedCanvas Scaled(float s) => Then(Matrix3x2.CreateScale(s));

    public Vector2 Map(Vector2 p) => Vector2.Transform(p, matrix);

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        if (axisAligned)
        {
            (float rx, float ry, float rw, float rh) = MapRect(x, y, w, h);
            inner.FillRect(rx, ry, rw, rh, color);
            return;
        }

        FillPolygon(Geo.Rect(x, y, w, h), color);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        if (axisAligned)
        {
            (float rx, float ry, float rw, float rh) = MapRect(x, y, w, h);
            inner.FillRoundedRect(rx, ry, rw, rh, radius * scale, color);
            return;
        }

        FillPolygon(Geo.RoundedRect(x, y, w, h, radius, 8), color);
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom)
    {
        if (axisAligned)
        {
            (float rx, float ry, float rw, float rh) = MapRect(x, y, w, h);
            // The colour called top belongs to the edge at y and bottom to the edge at y + h. With
            // y up, the edge at y lands lower in the image, so the colours are swapped for the
            // inner canvas, which gets a rectangle measured from its smallest y.
            bool flipped = Map(new Vector2(x, y)).Y > Map(new Vector2(x, y + h)).Y;
            inner.FillVerticalGradient(rx, ry, rw, rh, flipped ? bottom : top, flipped ? top : bottom);
            return;
        }

        // A turned gradient is approximated by 24 flat strips along local y, each coloured for its
        // middle; the first is at about 0.02 of the blend.
        const int bands = 24;
        for (int i = 0; i < bands; i++)
        {
            float y0 = y + h * i / bands;
            FillPolygon(Geo.Rect(x, y0, w, h / bands), Rgba.Lerp(top, bottom, (i + 0.5f) / bands));
        }
    }

    public void FillCircle(float cx, float cy, float radius, Rgba color)
    {
        // A similarity keeps circles round, so no polygon fallback is needed at any angle.
        Vector2 c = Map(new Vector2(cx, cy));
        inner.FillCircle(c.X, c.Y, radius * scale, color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        if (axisAligned)
        {
            Vector2 c = Map(new Vector2(cx, cy));
            // The axis factors are negative under a flip or mirror, and radii must stay positive.
            inner.FillEllipse(c.X, c.Y, rx * MathF.Abs(matrix.M11), ry * MathF.Abs(matrix.M22), color);
            return;
        }

        FillPolygon(Geo.Ellipse(cx, cy, rx, ry, RoundSegments * 2), color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => inner.FillPolygon(MapAll(points), color);

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba color)
    {
        Vector2 a = Map(new Vector2(x1, y1));
        Vector2 b = Map(new Vector2(x2, y2));
        inner.Line(a.X, a.Y, b.X, b.Y, thickness * scale, color);
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color)
    {
        Vector2 c = Map(new Vector2(cx, cy));
        inner.StrokeCircle(c.X, c.Y, radius * scale, thickness * scale, color);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba color) =>
        inner.StrokePolygon(MapAll(points), thickness * scale, color);

    private Vector2[] MapAll(ReadOnlySpan<Vector2> points)
    {
        // Maps into a new array, so the caller's points stay in local units and can be drawn
        // again.
        var mapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            mapped[i] = Vector2.Transform(points[i], matrix);
        }

        return mapped;
    }

    /// <summary>
    /// Valid only when the axes are aligned, since two opposite corners then fix the whole
    /// rectangle. A flip swaps the corners, hence the minimum and absolute values: at scale 100
    /// with y flipped and no shift, (0, 0, 1, 2) becomes (0, -200, 100, 200).
    /// </summary>
    private (float X, float Y, float W, float H) MapRect(float x, float y, float w, float h)
    {
        Vector2 a = Map(new Vector2(x, y));
        Vector2 b = Map(new Vector2(x + w, y + h));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
