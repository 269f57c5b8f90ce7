using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// A horizontal band of a larger picture: the art draws on the whole picture's coordinates and size, and
/// only the band's rows are painted, into a canvas of their own. Bands of one picture can be painted on
/// separate threads; rows never depend on one another, so together they make the same picture.
/// </summary>
internal sealed class BandCanvas : ICanvas
{
    private readonly PixelCanvas inner;
    private readonly float top;
    private Vector2[] shifted = new Vector2[64];

    public BandCanvas(int width, int height, int top, int rows)
    {
        Width = width;
        Height = height;
        this.top = top;
        inner = new PixelCanvas(width, rows);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The band's pixels: RGBA8, its own rows only, top row first.</summary>
    public byte[] Pixels => inner.Pixels;

    public void FillRect(float x, float y, float w, float h, Rgba color) => inner.FillRect(x, y - top, w, h, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => inner.FillRoundedRect(x, y - top, w, h, radius, color);

    public void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom) => inner.FillVerticalGradient(x, y - this.top, w, h, top, bottom);

    public void FillCircle(float cx, float cy, float radius, Rgba color) => inner.FillCircle(cx, cy - top, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) => inner.FillEllipse(cx, cy - top, rx, ry, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => inner.FillPolygon(Shift(points), color);

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba color) => inner.Line(x1, y1 - top, x2, y2 - top, thickness, color);

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color) => inner.StrokeCircle(cx, cy - top, radius, thickness, color);

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba color) => inner.StrokePolygon(Shift(points), thickness, color);

    private ReadOnlySpan<Vector2> Shift(ReadOnlySpan<Vector2> points)
    {
        if (shifted.Length < points.Length) shifted = new Vector2[Math.Max(points.Length, shifted.Length * 2)];
        for (int i = 0; i < points.Length; i++) shifted[i] = new Vector2(points[i].X, points[i].Y - top);
        return shifted.AsSpan(0, points.Length);
    }
}
