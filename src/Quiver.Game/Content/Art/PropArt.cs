/*
 * Paints props and effects onto whatever canvas it is given, keeping no state between calls. Each
 * method builds its shapes around the origin and lays them down back to front, so the order of the
 * calls is the layering: fills first, then shading, outlines and highlights. Small private helpers
 * draw the cracks and grass of the pad, while Sparkle also serves the coin and the spark.
 * Coordinates assume y up, so the canvas must already carry a transform that flips y for an image
 * whose rows run downward.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>Pads, pickups and effects, drawn in world units with y up around their pivots.</summary>
internal static class PropArt
{
    private const float L = Palette.Line;

    /// <summary>A floating stone platform: a flat mossy top at y = 0, a rough rocky belly below.</summary>
    public static void Pad(ICanvas c)
    {
        Rgba stone = Rgba.Hex(0x8f8a9a);
        Rgba stoneShade = Rgba.Hex(0x5f5a6e);
        Rgba stoneDark = Rgba.Hex(0x474257);
        Rgba stoneLight = Rgba.Hex(0xb9b4c4);
        Rgba moss = Rgba.Hex(0x62b24c);
        Rgba mossShade = Rgba.Hex(0x3f8a37);
        Rgba mossLight = Rgba.Hex(0x93d86c);

        // The outline runs along the flat top from left to right, then back underneath from right
        // to left. The same array feeds the fill, the shading and the stroke, so one edit moves
        // them together.
        Vector2[] rock = new PathBuilder(-0.74f, -0.02f)
            .LineTo(0.74f, -0.02f)
            .LineTo(0.72f, -0.1f)
            .LineTo(0.6f, -0.16f)
            .LineTo(0.52f, -0.23f)
            .LineTo(0.38f, -0.26f)
            .LineTo(0.3f, -0.34f)
            .LineTo(0.16f, -0.36f)
            .LineTo(0.06f, -0.43f)
            .LineTo(-0.06f, -0.4f)
            .LineTo(-0.18f, -0.34f)
            .LineTo(-0.3f, -0.31f)
            .LineTo(-0.42f, -0.24f)
            .LineTo(-0.56f, -0.2f)
            .LineTo(-0.66f, -0.12f)
            .LineTo(-0.73f, -0.09f)
            .ToArray();
        c.FillPolygon(rock, stone);
        Ink.Side(c, rock, new Vector2(0.05f, -0.12f), Vector2.Normalize(new Vector2(0.6f, -1f)), stoneShade);
        Ink.Side(c, rock, new Vector2(0.1f, -0.28f), Vector2.Normalize(new Vector2(0.3f, -1f)), stoneDark);
        Ink.Within(c, rock, [new(-0.6f, -0.06f), new(-0.2f, -0.06f), new(-0.28f, -0.16f), new(-0.52f, -0.16f)], stoneLight);
        // Stroked after the shading so that the outline covers the edges of the shaded areas.
        c.StrokePolygon(rock, L, Palette.Outline);
        Crack(c, [new(-0.35f, -0.08f), new(-0.3f, -0.16f), new(-0.34f, -0.24f)], stoneDark);
        Crack(c, [new(0.22f, -0.06f), new(0.27f, -0.15f), new(0.2f, -0.22f), new(0.23f, -0.3f)], stoneDark);
        Crack(c, [new(0.5f, -0.08f), new(0.45f, -0.16f)], stoneDark);
        c.FillCircle(-0.12f, -0.2f, 0.03f, stoneShade);
        c.FillCircle(0.0f, -0.3f, 0.022f, stoneShade);

        // Moss on top, hanging over the edge in drips.
        var top = new PathBuilder(-0.76f, 0.01f).LineTo(0.76f, 0.01f).LineTo(0.76f, -0.05f);
        // Must run from right to left: each curve begins where the path last ended, and prev
        // starts at the 0.76 of the point before.
        float[] drips = [0.66f, 0.46f, 0.28f, 0.06f, -0.14f, -0.36f, -0.56f, -0.7f];
        float prev = 0.76f;
        foreach (float x in drips)
        {
            float mid = (prev + x) / 2;
            // The depth varies from 0.07 to 0.11 with x, which makes the drips uneven yet the same
            // on each draw.
            float depth = 0.07f + 0.04f * MathF.Abs(MathF.Sin(x * 9f));
            // A quadratic curve gets only halfway to its control point, so the depth is doubled to
            // make the drip hang by exactly that much. For x = 0.66 the depth is about 0.083, the
            // control sits near y = -0.217 and the drip's lowest point is near -0.133.
            top.QuadTo(mid, -0.05f - depth * 2f, x, -0.05f);
            prev = x;
        }

        // Brings the path to the left edge, a little short of its first point; closing the polygon
        // supplies the last short upright side.
        top.QuadTo(-0.76f, -0.08f, -0.76f, -0.04f);
        Vector2[] mossShape = top.ToArray();
        c.FillPolygon(mossShape, moss);
        Ink.Side(c, mossShape, new Vector2(0f, -0.04f), new Vector2(0f, -1f), mossShade);
        c.StrokePolygon(mossShape, L, Palette.Outline);
        c.Line(-0.7f, -0.006f, 0.7f, -0.006f, 0.018f, mossLight);

        for (int i = 0; i < 9; i++)
        {
            // The sine shifts each tuft by up to 0.03 from an even spacing of 0.165, so the row
            // from about -0.66 to 0.66 does not look ruled. Tufts 0, 3 and 6 are the tall ones.
            float x = -0.66f + i * 0.165f + 0.03f * MathF.Sin(i * 2.3f);
            Tuft(c, x, 0.005f, i % 3 == 0 ? 1.2f : 0.8f, moss);
        }
    }

    /// <summary>The soft shadow a floating pad casts on the ground below it, darkest in the middle.</summary>
    public static void PadShadow(ICanvas c, float rx, float ry) =>
        Ink.Glow(c, 0, 0, rx, ry, Rgba.Hex(0x1d2a12), 0.55f, 24);

    /// <summary>A short white-hot burst: a soft halo, a bright core and long thin rays, so it reads against sky and hill alike.</summary>
    public static void PadFlash(ICanvas c, float rx, float ry)
    {
        Ink.Glow(c, 0, 0, rx, ry, Rgba.Hex(0x8fe6ff), 0.5f, 24);
        c.FillPolygon(Geo.Star(0, 0, rx, ry * 0.9f, 0.12f, 8, 0f), Rgba.Hex(0xdff8ff, 210));
        // Eight rays stand π/4 apart, so a turn of π/8 puts these shorter rays midway between the
        // long ones.
        c.FillPolygon(Geo.Star(0, 0, rx * 0.55f, ry * 0.55f, 0.2f, 8, MathF.PI / 8), Rgba.White.WithAlpha(230));
        Ink.Glow(c, 0, 0, rx * 0.32f, ry * 0.38f, Rgba.White, 0.95f, 16);
    }

    /// <summary>A flat ring of dust puffs seen from the side: fuller at the front, fainter behind.</summary>
    public static void DustRing(ICanvas c, float rx, float ry)
    {
        const int puffs = 22;
        // Pass 0 draws the puffs with y at or above zero and pass 1 those below, so the near side
        // overlaps the far side. Position depends only on i, hence both passes compute the same
        // ring and each puff is drawn once.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < puffs; i++)
            {
                // The wobble is at most 0.11 radians against a spacing of about 0.286, so
                // neighbouring puffs cannot swap places.
                float a = i * MathF.Tau / puffs + 0.11f * MathF.Sin(i * 3.7f);
                float x = rx * MathF.Cos(a);
                float y = ry * MathF.Sin(a);
                bool front = y < 0f;
                if ((pass == 1) != front) continue;
                // Puff size is in fixed world units and does not follow rx or ry. Front puffs
                // range from about 0.06 to 0.11, rear ones from about 0.042 to 0.078.
                float r = (front ? 0.085f : 0.06f) * (1f + 0.3f * MathF.Sin(i * 2.1f));
                Rgba shade = front ? Rgba.Hex(0x9c8a70, 215) : Rgba.Hex(0xb9ab93, 130);
                c.FillCircle(x, y - r * 0.25f, r, shade);
                c.FillCircle(x - r * 0.25f, y + r * 0.15f, r * 0.7f, Rgba.Hex(0xe3d8c2, front ? (byte)200 : (byte)110));
            }
        }
    }

    public static void Coin(ICanvas c)
    {
        Ink.Disc(c, 0, 0, 0.16f, Palette.GoldShade, Palette.Outline, L);
        // A dark disc slightly down and to the right peeks out from under the gold face and reads
        // as a bevel. The star below uses the same offset of 0.008.
        c.FillCircle(0.008f, -0.008f, 0.13f, Palette.GoldDark);
        c.FillCircle(0, 0, 0.128f, Palette.Gold);
        c.StrokeCircle(0, 0, 0.105f, 0.012f, Palette.GoldShade);
        Vector2[] star = Geo.Star(0, 0, 0.07f, 0.07f, 0.45f, 5, MathF.PI / 2);
        c.FillPolygon(Geo.Move(star, 0.008f, -0.008f), Palette.GoldDark);
        c.FillPolygon(star, Palette.GoldLight);
        Vector2[] shine = Geo.Ribbon(Geo.Arc(0, 0, 0.135f, 0.135f, MathF.PI * 0.55f, MathF.PI * 0.95f, 10), 0.025f, 0.012f);
        c.FillPolygon(shine, Rgba.White.WithAlpha(220));
        Sparkle(c, 0.1f, 0.1f, 0.05f, Rgba.White);
    }

    /// <summary>A translucent energy dome standing on y = 0.</summary>
    public static void ShieldBubble(ICanvas c, float rx, float ry)
    {
        // The arc covers only the upper half, so filling it closes the dome with a straight base
        // at y = 0.02.
        Vector2[] dome = new PathBuilder().Add(Geo.Arc(0, 0.02f, rx, ry, 0f, MathF.PI, 60)).ToArray();
        Ink.Glow(c, 0, 0.02f, rx, ry, Rgba.Hex(0x6cc8ff), 0.28f, 20);
        c.FillPolygon(dome, Rgba.Hex(0x59b8ff, 40));
        for (int i = 1; i <= 3; i++)
        {
            // The inner rings shrink to 0.91, 0.82 and 0.73 of the dome, lose more of both ends,
            // and fade through alpha 55, 40 and 25.
            float k = 1f - i * 0.09f;
            Vector2[] ring = Geo.Arc(0, 0.02f, rx * k, ry * k, 0.12f * i, MathF.PI - 0.12f * i, 40);
            Ink.Polyline(c, ring, 0.012f, Rgba.Hex(0xaee6ff, (byte)(70 - i * 15)));
        }

        Vector2[] rim = Geo.Ribbon(Geo.Arc(0, 0.02f, rx, ry, 0f, MathF.PI, 60), 0.05f, 0.05f);
        c.FillPolygon(rim, Rgba.Hex(0x8fdcff, 200));
        Vector2[] sheen = Geo.Ribbon(Geo.Arc(0, 0.02f, rx * 0.82f, ry * 0.88f, MathF.PI * 0.58f, MathF.PI * 0.8f, 16), 0.07f, 0.02f);
        c.FillPolygon(sheen, Rgba.White.WithAlpha(170));
        Vector2[] dot = Geo.Ribbon(Geo.Arc(0, 0.02f, rx * 0.82f, ry * 0.88f, MathF.PI * 0.83f, MathF.PI * 0.87f, 4), 0.04f, 0.03f);
        c.FillPolygon(dot, Rgba.White.WithAlpha(170));
        // Drawn last so that the flat ellipse lies over the dome's straight base and gives it a
        // round footprint.
        c.FillEllipse(0, 0.02f, rx, 0.07f, Rgba.Hex(0x8fdcff, 90));
        c.StrokePolygon(Geo.Ellipse(0, 0.02f, rx, 0.07f, 48), 0.02f, Rgba.Hex(0xc8f0ff, 150));
    }

    public static void HeadShotBurst(ICanvas c, float rx, float ry)
    {
        Vector2[] outer = Geo.Star(0, 0, rx, ry, 0.72f, 16);
        Ink.Shape(c, outer, Rgba.Hex(0xe63a2e), Palette.Outline, L);
        // Sixteen rays stand π/8 apart, and the extra π/16 is half that step.
        Vector2[] middle = Geo.Star(0, 0, rx * 0.82f, ry * 0.8f, 0.76f, 16, -MathF.PI / 2 + MathF.PI / 16);
        c.FillPolygon(middle, Rgba.Hex(0xff9a22));
        c.FillEllipse(0, 0, rx * 0.6f, ry * 0.56f, Rgba.Hex(0xffd23e));
        c.FillEllipse(-rx * 0.08f, ry * 0.12f, rx * 0.44f, ry * 0.3f, Rgba.Hex(0xffe98a));
    }

    public static void Spark(ICanvas c, float r)
    {
        Ink.Glow(c, 0, 0, r, r, Rgba.White, 0.5f, 12);
        Sparkle(c, 0, 0, r * 0.95f, Rgba.White);
        c.FillCircle(0, 0, r * 0.18f, Rgba.White);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(ICanvas c, float x, float y, float r, Rgba color)
    {
        c.FillPolygon(Geo.Star(x, y, r, r, 0.22f, 4), color);
    }

    private static void Crack(ICanvas c, Vector2[] pts, Rgba color)
    {
        // Joins consecutive points, so n points give n - 1 strokes and a single point draws
        // nothing.
        for (int i = 0; i < pts.Length - 1; i++)
        {
            c.Line(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, 0.014f, color);
        }
    }

    private static void Tuft(ICanvas c, float x, float y, float s, Rgba moss)
    {
        Vector2[] blades =
        [
            new(x - 0.03f * s, y), new(x - 0.035f * s, y + 0.035f * s), new(x - 0.012f * s, y + 0.012f * s),
            new(x, y + 0.05f * s), new(x + 0.012f * s, y + 0.012f * s), new(x + 0.04f * s, y + 0.03f * s),
            new(x + 0.03f * s, y),
        ];
        // Stroked before the fill, the reverse of the larger shapes, so the moss colour covers the
        // inner part of the line and these tiny blades stay green.
        c.StrokePolygon(blades, L * 0.8f, Palette.Outline);
        c.FillPolygon(blades, moss);
    }
}
