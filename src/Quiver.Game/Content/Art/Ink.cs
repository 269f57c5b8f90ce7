using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>The few ways the art lays paint: outlined shapes, shading cut to a side, and soft glows.</summary>
internal static class Ink
{
    public static void Shape(ICanvas c, ReadOnlySpan<Vector2> pts, Rgba fill, Rgba line, float width)
    {
        c.FillPolygon(pts, fill);
        c.StrokePolygon(pts, width, line);
    }

    public static void Disc(ICanvas c, float cx, float cy, float r, Rgba fill, Rgba line, float width)
    {
        c.FillCircle(cx, cy, r, fill);
        c.StrokeCircle(cx, cy, r, width, line);
    }

    /// <summary>Fills the part of a shape on the side of a line that <paramref name="normal"/> points to.</summary>
    public static void Side(ICanvas c, ReadOnlySpan<Vector2> pts, Vector2 origin, Vector2 normal, Rgba color)
    {
        Vector2[] part = Geo.HalfPlane(pts, origin, normal);
        if (part.Length >= 3)
        {
            c.FillPolygon(part, color);
        }
    }

    /// <summary>Fills the part of a shape inside a convex region.</summary>
    public static void Within(ICanvas c, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> convex, Rgba color)
    {
        Vector2[] part = Geo.Clip(pts, convex);
        if (part.Length >= 3)
        {
            c.FillPolygon(part, color);
        }
    }

    /// <summary>An open line through the points, even where it is translucent.</summary>
    public static void Polyline(ICanvas c, ReadOnlySpan<Vector2> pts, float thickness, Rgba color)
    {
        // Out and back along itself: a closed outline whose sides are drawn as one union.
        var path = new Vector2[pts.Length * 2 - 2];
        for (int i = 0; i < pts.Length; i++)
        {
            path[i] = pts[i];
        }

        for (int i = 1; i < pts.Length - 1; i++)
        {
            path[pts.Length - 1 + i] = pts[pts.Length - 1 - i];
        }

        c.StrokePolygon(path, thickness, color);
    }

    /// <summary>
    /// A soft radial glow: stacked faint ellipses whose overlap builds to <paramref name="centreAlpha"/> in
    /// the middle and fades to nothing at the rim.
    /// </summary>
    public static void Glow(ICanvas c, float cx, float cy, float rx, float ry, Rgba color, float centreAlpha, int layers = 28)
    {
        float perLayer = 1f - MathF.Pow(1f - centreAlpha, 1f / layers);
        byte a = (byte)Math.Clamp(MathF.Round(perLayer * 255f), 1f, 255f);
        for (int i = 0; i < layers; i++)
        {
            // Radii packed toward the rim give a gentler falloff than even steps.
            float k = MathF.Sqrt(1f - i / (float)layers);
            c.FillEllipse(cx, cy, rx * k, ry * k, color.WithAlpha(a));
        }
    }

    /// <summary>
    /// A shape shaded top to bottom, cut into whole-pixel bands of the canvas so that no seam shows.
    /// Works on an untransformed pixel canvas.
    /// </summary>
    public static void VerticalGradient(ICanvas c, ReadOnlySpan<Vector2> pts, Rgba top, Rgba bottom, int bandPx = 3)
    {
        (float minY, float maxY) = Bounds(pts, vertical: true);
        int y0 = (int)MathF.Floor(minY);
        int y1 = (int)MathF.Ceiling(maxY);
        float span = MathF.Max(1f, y1 - y0);
        for (int y = y0; y < y1; y += bandPx)
        {
            Vector2[] band = Geo.Rect(-100000, y, 200000, bandPx);
            Within(c, pts, band, Rgba.Lerp(top, bottom, (y + bandPx * 0.5f - y0) / span));
        }
    }

    /// <summary>As <see cref="VerticalGradient"/>, left to right.</summary>
    public static void HorizontalGradient(ICanvas c, ReadOnlySpan<Vector2> pts, Rgba left, Rgba right, int bandPx = 3)
    {
        (float minX, float maxX) = Bounds(pts, vertical: false);
        int x0 = (int)MathF.Floor(minX);
        int x1 = (int)MathF.Ceiling(maxX);
        float span = MathF.Max(1f, x1 - x0);
        for (int x = x0; x < x1; x += bandPx)
        {
            Vector2[] band = Geo.Rect(x, -100000, bandPx, 200000);
            Within(c, pts, band, Rgba.Lerp(left, right, (x + bandPx * 0.5f - x0) / span));
        }
    }

    private static (float Min, float Max) Bounds(ReadOnlySpan<Vector2> pts, bool vertical)
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (Vector2 p in pts)
        {
            float v = vertical ? p.Y : p.X;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        return (min, max);
    }
}
