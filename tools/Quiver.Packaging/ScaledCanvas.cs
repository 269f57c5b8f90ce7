/*
 * Multiplies the geometry of a drawing call by one factor and passes it on to the inner canvas,
 * with colours unchanged and the origin still at zero. Width and Height go the other way, so art
 * sees the canvas in its own units. Polygon calls first copy their corners through Scaled into a
 * buffer they share, so one instance must not draw from two threads at once.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Packaging;

/// <summary>
/// A canvas that paints art drawn for one size at another: every coordinate, radius and thickness is scaled, so
/// each icon size is painted from the shapes themselves rather than resampled from one picture.
/// </summary>
internal sealed class ScaledCanvas(ICanvas inner, float scale) : ICanvas
{
    private Vector2[] points = new Vector2[64];

    /// <summary>
    /// Divides where drawing multiplies: a 32-pixel inner canvas at scale 0.5 reports 64.
    /// </summary>
    public int Width => (int)MathF.Round(inner.Width / scale);

    public int Height => (int)MathF.Round(inner.Height / scale);

    public void FillRect(float x, float y, float w, float h, Rgba color) => inner.FillRect(x * scale, y * scale, w * scale, h * scale, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) =>
        inner.FillRoundedRect(x * scale, y * scale, w * scale, h * scale, radius * scale, color);

    public void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom) =>
        inner.FillVerticalGradient(x * scale, y * scale, w * scale, h * scale, top, bottom);

    public void FillCircle(float cx, float cy, float radius, Rgba color) => inner.FillCircle(cx * scale, cy * scale, radius * scale, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) => inner.FillEllipse(cx * scale, cy * scale, rx * scale, ry * scale, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => inner.FillPolygon(Scaled(points), color);

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba color) =>
        inner.Line(x1 * scale, y1 * scale, x2 * scale, y2 * scale, thickness * scale, color);

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color) =>
        inner.StrokeCircle(cx * scale, cy * scale, radius * scale, thickness * scale, color);

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba color) => inner.StrokePolygon(Scaled(points), thickness * scale, color);

    /// <summary>
    /// The result is a view of the shared buffer, valid only until the next call overwrites it.
    /// </summary>
    private ReadOnlySpan<Vector2> Scaled(ReadOnlySpan<Vector2> source)
    {
        // Growing to double the need spares later reallocations: 65 corners make room for 130.
        if (points.Length < source.Length) points = new Vector2[source.Length * 2];
        for (int i = 0; i < source.Length; i++) points[i] = source[i] * scale;
        // Cut to the source's length, since the buffer may hold stale corners beyond it.
        return points.AsSpan(0, source.Length);
    }
}
