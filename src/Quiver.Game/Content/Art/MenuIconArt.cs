/*
 * Draws two menu icons in 128-pixel space with y down, taking outline width and colours from
 * IconArt so the sets stay alike. Each shape gets a shifted shadow, then a dark stroke of twice O,
 * then its fill, which covers the stroke's inner half and leaves O showing outside.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>The pause and settings icons, drawn like the other 128-pixel icons: a dark outline pass, then the glyph.</summary>
internal static class MenuIconArt
{
    private const float O = IconArt.O;
    private static readonly Rgba Dark = IconArt.Dark;
    private static readonly Rgba Glyph = IconArt.Glyph;
    private static readonly Rgba GlyphShade = IconArt.GlyphShade;

    public static void Pause(ICanvas c)
    {
        Vector2[] left = Geo.RoundedRect(30, 22, 24, 84, 8, 4);
        Vector2[] right = Geo.RoundedRect(74, 22, 24, 84, 8, 4);
        c.FillPolygon(Geo.Move(left, 0, 5), Rgba.Black.WithAlpha(60));
        c.FillPolygon(Geo.Move(right, 0, 5), Rgba.Black.WithAlpha(60));
        // Both shadows are already down, so neither can darken a finished bar.
        foreach (Vector2[] bar in new[] { left, right })
        {
            c.StrokePolygon(bar, 2 * O, Dark);
            c.FillPolygon(bar, Glyph);
            Ink.Side(c, bar, new Vector2(0, 68), new Vector2(0, 1), GlyphShade);
        }
    }

    public static void Gear(ICanvas c)
    {
        Vector2[] wheel = Cog(64, 64, 50, 38, 8);
        c.FillPolygon(Geo.Move(wheel, 0, 5), Rgba.Black.WithAlpha(60));
        c.StrokePolygon(wheel, 2 * O, Dark);
        c.FillPolygon(wheel, Glyph);
        Ink.Side(c, wheel, new Vector2(0, 70), new Vector2(0, 1), GlyphShade);
        // The hub hides the shade beneath it; the blue disc then leaves a dark ring O wide.
        c.FillCircle(64, 64, 18 + O, Dark);
        c.FillCircle(64, 64, 18, Rgba.Hex(0x3a7fdc));
    }

    /// <summary>A toothed wheel: <paramref name="teeth"/> flat-topped teeth between the two radii.</summary>
    private static Vector2[] Cog(float cx, float cy, float outer, float inner, int teeth)
    {
        // Each tooth takes four points: root, tip, tip, root. With 8 teeth a step is 45 degrees,
        // so a tooth is 28.8 wide at the root and 16.2 at the tip, and the polygon's closing edge
        // forms the last gap.
        var points = new Vector2[teeth * 4];
        float step = MathF.Tau / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            points[i * 4] = At(cx, cy, inner, a - step * 0.32f);
            points[i * 4 + 1] = At(cx, cy, outer, a - step * 0.18f);
            points[i * 4 + 2] = At(cx, cy, outer, a + step * 0.18f);
            points[i * 4 + 3] = At(cx, cy, inner, a + step * 0.32f);
        }

        return points;
    }

    private static Vector2 At(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
}
