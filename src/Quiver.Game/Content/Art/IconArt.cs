/*
 * Draws icons in pixel coordinates with y down, each public method painting one onto the canvas it
 * is given. Icons made of several pieces run a dark pass over the pieces and then a coloured pass,
 * passing a grow of O and then 0 to the private helpers. Icons made of one polygon are filled and
 * outlined directly, usually over a shadow shifted 5 pixels down. Shading and highlights come
 * after the fills, so the order of calls within a method matters. No state is carried from one
 * icon to the next.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// 128-pixel icons for buttons and the item bar. Each glyph is drawn twice: grown in the dark ink for its
/// outline, then in its own colours on top, so joined pieces share one clean silhouette.
/// </summary>
internal static class IconArt
{
    // The outline's width and the glyph colours every icon shares (the menu icons too).
    internal const float O = 6f;
    /// <summary>
    /// Used both as a single outline and as the grown underlay, so a change here reaches both kinds
    /// of icon.
    /// </summary>
    internal static readonly Rgba Dark = Palette.Outline;
    internal static readonly Rgba Glyph = Rgba.Hex(0xfdfbf4);
    internal static readonly Rgba GlyphShade = Rgba.Hex(0xd4dae6);

    public static void Shield(ICanvas c)
    {
        Vector2[] shape = ShieldShape(64, 64, 1f);
        c.FillPolygon(Geo.Move(shape, 0, 5), Rgba.Black.WithAlpha(60));
        Ink.Shape(c, shape, Rgba.Hex(0x3b8ae6), Dark, O);
        Ink.Side(c, shape, new Vector2(64, 0), new Vector2(1, 0), Rgba.Hex(0x2463b8));
        // At 0.74 of the size, and raised by 2, the inner line runs from about y 26 to 103 within
        // a shield that spans 16 to 120.
        Vector2[] inner = ShieldShape(64, 62, 0.74f);
        c.StrokePolygon(inner, 6, Rgba.Hex(0xe3eefc));
        // Restores the inner half of the outline on the right, which the shade has just covered.
        c.StrokePolygon(shape, O, Dark);
        Vector2[] star = Geo.Star(64, 60, 20, 20, 0.45f, 5);
        Ink.Shape(c, star, Palette.Gold, Dark, 3);
        c.FillEllipse(44, 34, 12, 6, Rgba.White.WithAlpha(120));
    }

    public static void Life(ICanvas c)
    {
        Vector2[] heart = Heart(64, 66, 1f);
        c.FillPolygon(Geo.Move(heart, 0, 5), Rgba.Black.WithAlpha(60));
        Ink.Shape(c, heart, Rgba.Hex(0xee3a4e), Dark, O);
        // Shades where x + y exceeds 140, the lower right of the heart; the outline is stroked
        // again afterwards because this fill overlaps it.
        Ink.Side(c, heart, new Vector2(80, 60), Vector2.Normalize(new Vector2(1, 1)), Rgba.Hex(0xbb1f36));
        c.StrokePolygon(heart, O, Dark);
        c.FillEllipse(42, 40, 12, 8, Rgba.White.WithAlpha(200));
        c.FillCircle(56, 34, 4, Rgba.White.WithAlpha(200));
    }

    public static void Intense(ICanvas c)
    {
        // A storm cloud letting loose a rain of arrows, all falling the same slant.
        CloudGlyph(c, 64, 38);
        // The nocks sit at y 46, 52 and 46 over the cloud's lower edge, and each tip lands 20
        // pixels left of and 66 below its nock.
        for (int i = 0; i < 3; i++)
        {
            float x = 34 + i * 30;
            float y = 46 + (i == 1 ? 6 : 0);
            // Both passes finish for one arrow before the next begins, so each keeps its own
            // outline. Swapping the loops would merge them into one silhouette.
            for (int pass = 0; pass < 2; pass++)
            {
                float g = pass == 0 ? O : 0;
                Arrow(c, new Vector2(x + 12, y), new Vector2(x - 8, y + 66), 7, g, pass == 0 ? Dark : Glyph, pass == 0 ? Dark : Rgba.Hex(0xe34a3a));
            }
        }
    }

    public static void Three(ICanvas c)
    {
        for (int i = -1; i <= 1; i++)
        {
            // With y down a negative angle points up, so the fan lies at about -69, -45 and -21
            // degrees. All three share the nock (36, 96) and are 84 long; the middle one ends near
            // (95, 37).
            float a = -MathF.PI / 4 + i * 0.42f;
            var from = new Vector2(36, 96);
            Vector2 to = from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 84;
            for (int pass = 0; pass < 2; pass++)
            {
                float g = pass == 0 ? O : 0;
                Arrow(c, from, to, 8, g, pass == 0 ? Dark : Glyph, pass == 0 ? Dark : Rgba.Hex(0x3b8ae6));
            }
        }
    }

    public static void Coin(ICanvas c)
    {
        // Maps 0.36 world units onto the 128 pixels, about 356 pixels a unit. The negative y scale
        // turns the coin's y-up drawing over, and the translation, applied after scaling, puts its
        // origin at the centre.
        const float scale = 128 / 0.36f;
        PropArt.Coin(new TransformedCanvas(c, Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(64, 64)));
    }

    public static void Sound(ICanvas c, bool on)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            Rgba col = pass == 0 ? Dark : Glyph;
            Vector2[] speaker = [new(18, 48), new(40, 48), new(70, 22), new(70, 106), new(40, 80), new(18, 80)];
            Fill(c, Geo.Move(speaker, on ? -4 : -6, 0), col, g);
            if (on)
            {
                // The waves reach x 92 and 112 on their centre lines. With half the thickness and
                // the outline added, the outer one ends at 123, still inside the canvas.
                Arc(c, 70, 64, 22, 10, g, col);
                Arc(c, 70, 64, 42, 10, g, col);
            }
        }

        Ink.Side(c, [new(12, 80), new(36, 80), new(66, 106), new(66, 64), new(12, 64)], new Vector2(0, 70), new Vector2(0, 1), GlyphShade);
        if (!on)
        {
            // The cross has passes of its own, after the speaker's. Both bars go dark before
            // either turns red, so no dark line runs through the crossing.
            for (int pass = 0; pass < 2; pass++)
            {
                float g = pass == 0 ? O : 0;
                Rgba col = pass == 0 ? Dark : Rgba.Hex(0xee3a4e);
                c.Line(82, 46, 114, 82, 12 + 2 * g, col);
                c.Line(114, 46, 82, 82, 12 + 2 * g, col);
            }
        }
    }

    public static void Home(ICanvas c)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            Rgba col = pass == 0 ? Dark : Glyph;
            Fill(c, Geo.Rect(30, 60, 68, 50), col, g);
            Fill(c, Geo.Rect(80, 22, 12, 30), col, g);
            // Comes after the chimney, whose foot at y 52 lies below the roof's slope there (about
            // 31 to 42) and has to be hidden.
            Fill(c, [new(64, 16), new(116, 64), new(12, 64)], pass == 0 ? Dark : Rgba.Hex(0xe34a3a), g);
        }

        Ink.Side(c, Geo.Rect(30, 60, 68, 50), new Vector2(64, 0), new Vector2(1, 0), GlyphShade);
        Ink.Shape(c, Geo.RoundedRect(54, 78, 20, 32, 6, 3), Palette.Wood, Dark, 4);
        // Must follow the wall shade. The walls start at y 60 and the roof ends at 64, so that
        // shade spills over the roof's lower edge and this fill covers it again.
        Ink.Side(c, [new(64, 16), new(116, 64), new(12, 64)], new Vector2(64, 0), new Vector2(1, 0), Rgba.Hex(0xb52a22));
    }

    /// <summary>Three rising bars on a base line: the records page's chart.</summary>
    public static void Records(ICanvas c)
    {
        // The bars share a foot at y 108, two pixels into the floor, so they join it. They stand
        // 31 apart, a spacing the shading loop below repeats in its own formula.
        Vector2[][] bars = [Geo.Rect(22, 70, 22, 38), Geo.Rect(53, 46, 22, 62), Geo.Rect(84, 22, 22, 86)];
        Vector2[] floor = Geo.Rect(14, 106, 100, 10);
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            foreach (Vector2[] bar in bars) Fill(c, bar, pass == 0 ? Dark : Rgba.Hex(0xffd65c), g);
            Fill(c, floor, pass == 0 ? Dark : Glyph, g);
        }

        // The right third of each bar in shade, as the other glyphs are lit from the left.
        for (int i = 0; i < bars.Length; i++) Ink.Side(c, bars[i], new Vector2(37 + 31 * i, 0), new Vector2(1, 0), Rgba.Hex(0xe0a52a));
    }

    /// <summary>A gold star: the score.</summary>
    public static void Star(ICanvas c)
    {
        Vector2[] star = Geo.Star(64, 68, 58, 56, 0.48f, 5);
        c.FillPolygon(Geo.Move(star, 0, 5), Rgba.Black.WithAlpha(60));
        Ink.Shape(c, star, Palette.Gold, Dark, O);
        Ink.Side(c, star, new Vector2(64, 0), new Vector2(1, 0), Palette.GoldShade);
        // Brings back the outline that the right-hand shade has partly covered.
        c.StrokePolygon(star, O, Dark);
        c.FillEllipse(48, 50, 10, 6, Rgba.White.WithAlpha(190));
    }

    /// <summary>A target with an arrow in its heart: the archers brought down.</summary>
    public static void Target(ICanvas c)
    {
        c.FillCircle(60, 73, 50, Rgba.Black.WithAlpha(60));
        Ink.Disc(c, 60, 68, 50, Rgba.Hex(0xfdfbf4), Dark, O);
        c.FillCircle(60, 68, 37, Rgba.Hex(0xe34a3a));
        c.FillCircle(60, 68, 25, Rgba.Hex(0xfdfbf4));
        c.FillCircle(60, 68, 13, Rgba.Hex(0xe34a3a));
        c.StrokeCircle(60, 68, 50, O, Dark);
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            // The tip stops at (62, 66), within the bullseye of radius 13 around (60, 68). Drawn
            // after the rings, the arrow's dark pass separates it from them.
            Arrow(c, new Vector2(122, 10), new Vector2(62, 66), 8, g, pass == 0 ? Dark : Glyph, pass == 0 ? Dark : Rgba.Hex(0x3b8ae6));
        }
    }

    public static void Play(ICanvas c)
    {
        Vector2[] tri = [new(38, 20), new(106, 64), new(38, 108)];
        c.FillPolygon(Geo.Move(tri, 0, 5), Rgba.Black.WithAlpha(60));
        // The next stroke, 8 wide, swells the triangle by 4 pixels. This one is 20 wide and
        // reaches 10 out, leaving 6, the usual O, visible as outline.
        c.StrokePolygon(tri, 2 * O + 8, Dark);
        c.StrokePolygon(tri, 8, Glyph);
        c.FillPolygon(tri, Glyph);
        Ink.Side(c, tri, new Vector2(0, 66), new Vector2(0, 1), GlyphShade);
    }

    public static void Video(ICanvas c)
    {
        Vector2[] body = Geo.RoundedRect(12, 36, 76, 56, 12, 4);
        // The lens starts at x 84, inside the body that ends at 88, so the two fuse into one
        // silhouette.
        Vector2[] lens = [new(84, 56), new(116, 38), new(116, 90), new(84, 72)];
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            Rgba col = pass == 0 ? Dark : Glyph;
            Fill(c, body, col, g);
            Fill(c, lens, col, g);
        }

        Ink.Side(c, body, new Vector2(0, 70), new Vector2(0, 1), GlyphShade);
        Vector2[] play = [new(40, 50), new(62, 64), new(40, 78)];
        c.FillPolygon(play, Rgba.Hex(0xe34a3a));
        c.StrokePolygon(play, 3, Rgba.Hex(0xe34a3a));
        c.FillCircle(26, 46, 4, Rgba.Hex(0x8dd24a));
    }

    /// <summary>
    /// The offsets scale about (cx, cy), but the shape reaches 48 up and 56 down, so that point is
    /// not its middle. The left half repeats the right half's offsets with x negated in reverse
    /// order; edit both to keep it symmetric.
    /// </summary>
    private static Vector2[] ShieldShape(float cx, float cy, float s)
    {
        var path = new PathBuilder(cx, cy - 48 * s)
            .QuadTo(cx + 24 * s, cy - 36 * s, cx + 46 * s, cy - 42 * s)
            .QuadTo(cx + 50 * s, cy + 10 * s, cx, cy + 56 * s)
            .QuadTo(cx - 50 * s, cy + 10 * s, cx - 46 * s, cy - 42 * s)
            .QuadTo(cx - 24 * s, cy - 36 * s, cx, cy - 48 * s);
        return path.ToArray();
    }

    /// <summary>
    /// Starts and ends at the notch, 26 above (cx, cy), with the tip 46 below it. The last two
    /// curves mirror the first two, so a change to one side needs its twin.
    /// </summary>
    private static Vector2[] Heart(float cx, float cy, float s) => new PathBuilder(cx, cy - 26 * s)
        .CubicTo(cx + 10 * s, cy - 52 * s, cx + 54 * s, cy - 48 * s, cx + 50 * s, cy - 14 * s)
        .CubicTo(cx + 46 * s, cy + 12 * s, cx + 16 * s, cy + 30 * s, cx, cy + 46 * s)
        .CubicTo(cx - 16 * s, cy + 30 * s, cx - 46 * s, cy + 12 * s, cx - 50 * s, cy - 14 * s)
        .CubicTo(cx - 54 * s, cy - 48 * s, cx - 10 * s, cy - 52 * s, cx, cy - 26 * s)
        .ToArray();

    private static void Fill(ICanvas c, Vector2[] pts, Rgba color, float grow)
    {
        c.FillPolygon(pts, color);
        if (grow > 0)
        {
            // A stroke straddles the edge, so only half its width lies outside: a grow of 6 takes
            // a stroke of 12.
            c.StrokePolygon(pts, grow * 2, color);
        }
    }

    /// <summary>
    /// Draws a band as short straight lines over 0.9 radians, about 52 degrees, either side of +x.
    /// The grow is added on both sides of the thickness.
    /// </summary>
    private static void Arc(ICanvas c, float cx, float cy, float r, float thick, float grow, Rgba color)
    {
        Vector2[] arc = Geo.Arc(cx, cy, r, r, -0.9f, 0.9f, 16);
        for (int i = 0; i < arc.Length - 1; i++)
        {
            c.Line(arc[i].X, arc[i].Y, arc[i + 1].X, arc[i + 1].Y, thick + grow * 2, color);
        }
    }

    /// <summary>A chunky icon arrow from its nock to its head.</summary>
    private static void Arrow(ICanvas c, Vector2 from, Vector2 to, float thick, float grow, Rgba shaft, Rgba feather)
    {
        // The two points must differ, since normalizing a zero vector gives NaN coordinates. Head
        // and vanes have fixed sizes that do not shrink with the arrow, so it needs to be well
        // over 20 pixels long.
        Vector2 d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X);
        Vector2 neck = to - d * 18;
        c.Line(from.X, from.Y, neck.X, neck.Y, thick * 0.6f + grow * 2, shaft);
        Vector2[] head = [to, neck + n * 11 - d * 2, neck - n * 11 - d * 2];
        Fill(c, head, shaft, grow);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 root = from + d * 4;
            // The vane's outer edge sits 10 from the shaft and is swept back towards the nock;
            // side mirrors it across the shaft.
            Vector2[] vane = [root, root + d * 18, root + d * 12 + n * (side * 10), root - d * 2 + n * (side * 10)];
            Fill(c, vane, feather, grow);
        }
    }

    private static void CloudGlyph(ICanvas c, float x, float y)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? O : 0;
            Rgba col = pass == 0 ? Dark : Rgba.Hex(0x9aa6ba);
            c.FillCircle(x - 26, y + 4, 16 + g, col);
            c.FillCircle(x, y - 8, 24 + g, col);
            c.FillCircle(x + 26, y + 2, 18 + g, col);
            // Circles grow by radius alone, but the bar must move out by g, gain 2g in each
            // dimension and g in its corner radius to keep an even outline.
            c.FillRoundedRect(x - 44 - g, y + 2 - g, 88 + 2 * g, 22 + 2 * g, 11 + g, col);
        }

        c.FillCircle(x - 6, y - 14, 10, Rgba.Hex(0xc4ccd8));
    }
}
