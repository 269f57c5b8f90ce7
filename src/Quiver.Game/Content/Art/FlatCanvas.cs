/*
 * Wraps another canvas and forwards each shape to it, enlarged by grow and recoloured. FallenArt
 * draws the figure through it first and then once more directly, so just the widened edge remains
 * visible as a rim. The margin is in the wrapped canvas's units.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// A canvas that paints every shape in one colour and grown by a margin on every side, keeping each shape's
/// own opacity: a figure drawn through it becomes its silhouette widened into a rim, in one pass.
/// </summary>
internal sealed class FlatCanvas : ICanvas
{
    private readonly ICanvas inner;
    private readonly Rgba color;
    private readonly float grow;

    public FlatCanvas(ICanvas inner, Rgba color, float grow)
    {
        this.inner = inner;
        this.color = color;
        this.grow = grow;
    }

    public int Width => inner.Width;

    public int Height => inner.Height;

    /// <summary>
    /// Growing a rectangle equally in every direction rounds its corners, hence the radius of grow.
    /// </summary>
    public void FillRect(float x, float y, float w, float h, Rgba c) => inner.FillRoundedRect(x - grow, y - grow, w + 2 * grow, h + 2 * grow, grow, Flat(c));

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba c) =>
        inner.FillRoundedRect(x - grow, y - grow, w + 2 * grow, h + 2 * grow, radius + grow, Flat(c));

    /// <summary>
    /// One flat colour needs one opacity, so the more opaque end decides. FillRect does the
    /// growing, so it happens once.
    /// </summary>
    public void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom) => FillRect(x, y, w, h, top.A >= bottom.A ? top : bottom);

    public void FillCircle(float cx, float cy, float radius, Rgba c) => inner.FillCircle(cx, cy, radius + grow, Flat(c));

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => inner.FillEllipse(cx, cy, rx + grow, ry + grow, Flat(c));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba c)
    {
        Rgba flat = Flat(c);
        inner.FillPolygon(points, flat);
        // Half of the stroke falls outside the outline, so a width of 2 * grow widens the shape by
        // grow.
        inner.StrokePolygon(points, 2 * grow, flat);
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba c) => inner.Line(x1, y1, x2, y2, thickness + 2 * grow, Flat(c));

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba c) => inner.StrokeCircle(cx, cy, radius, thickness + 2 * grow, Flat(c));

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba c) => inner.StrokePolygon(points, thickness + 2 * grow, Flat(c));

    /// <summary>
    /// Multiplies the opacities: 235 and 110 give 101. The result can't exceed 255, so the cast
    /// loses nothing.
    /// </summary>
    private Rgba Flat(Rgba c) => color.WithAlpha((byte)(color.A * c.A / 255));
}
