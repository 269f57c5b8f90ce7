using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>
/// The drawing commands procedural art is made of. Coordinates are pixels of the sprite's own image,
/// x to the right and y down; every shape is anti-aliased.
/// </summary>
public interface ICanvas
{
    int Width { get; }

    int Height { get; }

    void FillRect(float x, float y, float w, float h, Rgba color);

    void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color);

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillVerticalGradient(float x, float y, float w, float h, Rgba top, Rgba bottom);

    void FillCircle(float cx, float cy, float radius, Rgba color);

    void FillEllipse(float cx, float cy, float rx, float ry, Rgba color);

    /// <summary>A closed polygon, filled with the non-zero rule.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color);

    void Line(float x1, float y1, float x2, float y2, float thickness, Rgba color);

    void StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color);

    /// <summary>The outline of a closed polygon.</summary>
    void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Rgba color);
}
