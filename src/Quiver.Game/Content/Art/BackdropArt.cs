/*
 * Paints four separate layers of scenery on the canvas it is given, sized from its Width and
 * Height with y growing downwards. Within a layer the painting order is the depth order: later
 * shapes hide earlier ones, so glow comes before sun, trees before the hill they stand on, soil
 * before grass. The hill layers build their outlines from one wave function, which also places the
 * trees. The scattered details come from Random objects with fixed seeds, so a given canvas size
 * gives the same picture each time; adding, removing or reordering a random draw changes
 * everything drawn after it.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>The layered scenery, drawn straight in image pixels: sky, far hills, near hills and the ground.</summary>
internal static class BackdropArt
{
    public static void Sky(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        c.FillVerticalGradient(0, 0, w, h * 0.5f, Rgba.Hex(0x3c82d4), Rgba.Hex(0x86c2ee));
        // Both gradients share the colour at mid-height, and this one starts half a pixel higher,
        // so rounding leaves no open seam between them. It still ends exactly at h.
        c.FillVerticalGradient(0, h * 0.5f - 0.5f, w, h * 0.5f + 0.5f, Rgba.Hex(0x86c2ee), Rgba.Hex(0xe9f5f4));

        float sx = w * 0.64f;
        float sy = h * 0.19f;
        // Painted from the outside in: the wide glow, then a disc of radius 78, then one of 62 on
        // top, so the sun brightens in steps towards its middle.
        Ink.Glow(c, sx, sy, 270, 270, Rgba.Hex(0xfff2c4), 0.45f, 32);
        c.FillCircle(sx, sy, 78, Rgba.Hex(0xfff3c9, 160));
        c.FillCircle(sx, sy, 62, Rgba.Hex(0xfffae6));

        // The top left stays clear sky: the in-run labels sit there.
        Cloud(c, w * 0.33f, h * 0.11f, 0.95f);
        Cloud(c, w * 0.1f, h * 0.34f, 0.7f);
        Cloud(c, w * 0.86f, h * 0.1f, 1.3f);
        Cloud(c, w * 0.56f, h * 0.38f, 0.55f);
        Cloud(c, w * 0.93f, h * 0.33f, 0.7f);

        Bird(c, w * 0.45f, h * 0.12f, 1f);
        Bird(c, w * 0.48f, h * 0.15f, 0.75f);
        Bird(c, w * 0.425f, h * 0.165f, 0.6f);
    }

    public static void FarHills(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        // The farthest ridge: pale, bluest and nearly lost in the haze.
        Vector2[] peaks = Ridge(w, h, h * 0.32f, [(h * 0.16f, 2.2f, 0.4f), (h * 0.07f, 5.3f, 1.9f), (h * 0.035f, 11f, 0.3f)]);
        Ink.VerticalGradient(c, peaks, Rgba.Hex(0xb9d2ea), Rgba.Hex(0xd3e4f2), 3);
        // The nearer ridge reaches down to the bottom edge as well, so it has to follow the pale
        // one to hide its lower part.
        Vector2[] hills = Ridge(w, h, h * 0.62f, [(h * 0.1f, 3.1f, 2.3f), (h * 0.05f, 7.7f, 0.9f), (h * 0.02f, 17f, 1.4f)]);
        Ink.VerticalGradient(c, hills, Rgba.Hex(0x95b9d6), Rgba.Hex(0xaecbe2), 3);
        Ink.Polyline(c, TopEdge(hills), 3, Rgba.Hex(0xc4dbee, 200));
    }

    public static void NearHills(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        var rng = new Random(11);
        // These waves must stay equal to those given to Ridge below. The trees and the darker
        // patches are placed by this line, and would float above or sink into the hill if the two
        // differed.
        Func<float, float> line = RidgeLine(h, h * 0.42f, [(h * 0.13f, 2.4f, 4.1f), (h * 0.05f, 6.1f, 0.2f), (h * 0.02f, 13f, 2f)], w);
        for (float x = 20; x < w; x += 60 + (float)rng.NextDouble() * 140)
        {
            float size = 0.7f + (float)rng.NextDouble() * 0.6f;
            // The foot is set 14 * size below the ridge and the trunk runs 4 * size further, so
            // the hill painted afterwards buries it and no gap shows on a slope.
            Tree(c, x, line(x) + 14 * size, size);
        }

        Vector2[] hills = Ridge(w, h, h * 0.42f, [(h * 0.13f, 2.4f, 4.1f), (h * 0.05f, 6.1f, 0.2f), (h * 0.02f, 13f, 2f)]);
        Ink.VerticalGradient(c, hills, Rgba.Hex(0x7fb86a), Rgba.Hex(0x5f9c52), 3);
        Ink.Polyline(c, TopEdge(hills), 4, Rgba.Hex(0xa3d487));
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w;
            // Keeps patch centres between 30 pixels under the ridge and 10 above the bottom edge:
            // with a draw near 1 the sum comes to h - 10.
            float y = line(x) + 30 + (float)rng.NextDouble() * (h - line(x) - 40);
            c.FillEllipse(x, y, 26 + (float)rng.NextDouble() * 30, 7 + (float)rng.NextDouble() * 5, Rgba.Hex(0x578f49, 120));
        }
    }

    public static void Ground(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        var rng = new Random(7);
        // Soil starts at 18, not 0, because the grass painted later covers the strip from the top
        // down to at least 34.
        c.FillVerticalGradient(0, 18, w, h - 18, Rgba.Hex(0x9b6a3d), Rgba.Hex(0x5e3a20));

        for (int band = 0; band < 3; band++)
        {
            // The three strata lie at 70, 125 and 180, each with a different wave count and phase
            // so that they don't run parallel.
            float y = 70 + band * 55;
            Vector2[] stratum = WavyBand(w, y, 16, 9, 3.3f + band, band * 1.7f);
            c.FillPolygon(stratum, Rgba.Hex(0x4e2f18, 60));
        }

        for (int i = 0; i < 900; i++)
        {
            float x = (float)rng.NextDouble() * w;
            float y = 30 + (float)rng.NextDouble() * (h - 30);
            float r = 1.2f + (float)rng.NextDouble() * 2.2f;
            bool light = rng.Next(3) == 0;
            c.FillCircle(x, y, r, light ? Rgba.Hex(0xc1915c, 150) : Rgba.Hex(0x3d2412, 110));
        }

        for (int i = 0; i < 42; i++)
        {
            float x = (float)rng.NextDouble() * w;
            // Centres lie between 48 and h - 12. The tallest stone reaches about 14 above its
            // centre, which can put its top behind the fringe of grass painted later.
            float y = 48 + (float)rng.NextDouble() * (h - 60);
            float rx = 7 + (float)rng.NextDouble() * 12;
            float ry = rx * (0.5f + (float)rng.NextDouble() * 0.25f);
            Stone(c, x, y, rx, ry);
        }

        // Grass: a dark scalloped fringe under a lighter lawn whose top is cut into blades.
        c.FillPolygon(Scallops(w, 34, 10, 36), Rgba.Hex(0x3c8a34));
        c.FillPolygon(Scallops(w, 27, 7, 30), Rgba.Hex(0x5aae47));
        // Blades draws from the same random sequence, and the number of its draws depends on the
        // width, so the tufts in the loop below depend on it too.
        c.FillPolygon(Blades(w, rng), Rgba.Hex(0x5aae47));
        c.FillRect(0, 5, w, 5, Rgba.Hex(0x86d062));
        for (int i = 0; i < 220; i++)
        {
            float x = (float)rng.NextDouble() * w;
            float y = 14 + (float)rng.NextDouble() * 12;
            c.Line(x, y, x + 3, y - 7, 2.2f, Rgba.Hex(0x7cc85a));
        }
    }

    /// <summary>
    /// Returns the height of a ridge at any x as a sum of sines taken off baseY, so a positive sine
    /// raises the hill. A frequency counts thirds of a wave across the width: 2.2 gives about 0.73
    /// of a wave. The clamp keeps the crest at least 2 pixels below the top and no lower than h.
    /// </summary>
    private static Func<float, float> RidgeLine(float h, float baseY, (float Amp, float Freq, float Phase)[] waves, float w) => x =>
    {
        float y = baseY;
        foreach ((float amp, float freq, float phase) in waves)
        {
            y -= amp * MathF.Sin(x / w * freq * MathF.Tau / 3f + phase);
        }

        return Math.Clamp(y, 2f, h);
    };

    private static Vector2[] Ridge(float w, float h, float baseY, (float Amp, float Freq, float Phase)[] waves)
    {
        Func<float, float> line = RidgeLine(h, baseY, waves, w);
        var path = new PathBuilder();
        for (float x = -4; x <= w + 4; x += 6)
        {
            path.LineTo(x, line(x));
        }

        // Exactly two points close the shape below the canvas. TopEdge cuts off the last two, so
        // the numbers must change together.
        path.LineTo(w + 4, h + 2).LineTo(-4, h + 2);
        return path.ToArray();
    }

    /// <summary>Just the ridge of a hill outline, without the sides and bottom that close it.</summary>
    private static Vector2[] TopEdge(Vector2[] hills) => hills[..^2];

    /// <summary>
    /// Here a frequency counts whole waves across the width, unlike in RidgeLine. The lower edge
    /// runs 0.8 radians ahead of the upper, so the band swells and thins: with thick 16 and amp 9
    /// it varies between about 9 and 23.
    /// </summary>
    private static Vector2[] WavyBand(float w, float y, float thick, float amp, float freq, float phase)
    {
        var path = new PathBuilder();
        for (float x = -4; x <= w + 4; x += 8)
        {
            path.LineTo(x, y + amp * MathF.Sin(x / w * freq * MathF.Tau + phase));
        }

        // The lower edge is walked back from right to left, so the outline goes round once instead
        // of crossing itself.
        for (float x = w + 4; x >= -4; x -= 8)
        {
            path.LineTo(x, y + thick + amp * MathF.Sin(x / w * freq * MathF.Tau + phase + 0.8f));
        }

        return path.ToArray();
    }

    private static Vector2[] Scallops(float w, float y, float depth, float width)
    {
        var path = new PathBuilder(-2, 0);
        path.LineTo(w + 2, 0).LineTo(w + 2, y);
        for (float x = w; x > -width; x -= width)
        {
            // A quadratic curve gets halfway to its control point, hence the factor 2: with y 34
            // and depth 10 the control lies at 54 and the scallop's lowest point at 44.
            path.QuadTo(x - width * 0.5f, y + depth * 2f, x - width, y);
        }

        return path.ToArray();
    }

    private static Vector2[] Blades(float w, Random rng)
    {
        var path = new PathBuilder(-2, 12);
        // A blade is 6 wide and the step is 7 to 13, so neighbours never overlap and x keeps
        // growing along the outline.
        for (float x = 0; x < w; x += 7 + (float)rng.NextDouble() * 6)
        {
            path.LineTo(x, 7).LineTo(x + 2.5f, (float)rng.NextDouble() * 3).LineTo(x + 6, 7);
        }

        path.LineTo(w + 2, 7).LineTo(w + 2, 12);
        return path.ToArray();
    }

    private static void Stone(ICanvas c, float x, float y, float rx, float ry)
    {
        Vector2[] stone = Geo.Ellipse(x, y, rx, ry, 18);
        c.FillPolygon(stone, Rgba.Hex(0x7a685a));
        // With y downwards the normal (0, -1) points up the image, so the light tone goes on the
        // upper part.
        Ink.Side(c, stone, new Vector2(x, y - ry * 0.2f), new Vector2(0, -1), Rgba.Hex(0xa59282));
        c.StrokePolygon(stone, 2, Rgba.Hex(0x3e2a1c, 200));
    }

    private static void Cloud(ICanvas c, float x, float y, float s)
    {
        (float Dx, float Dy, float R)[] puffs = [(-62, 4, 36), (-22, -22, 50), (30, -16, 44), (70, 4, 32)];
        // The whole shadow copy is painted first, shifted down, and the white copy then covers all
        // but its lower edge. Going puff by puff would leave shadow on top of white puffs.
        foreach (bool shadow in new[] { true, false })
        {
            float off = shadow ? 9 * s : 0;
            Rgba color = shadow ? Rgba.Hex(0xcfe0f0) : Rgba.Hex(0xfdfeff);
            foreach ((float dx, float dy, float r) in puffs)
            {
                c.FillCircle(x + dx * s, y + (dy + off) * s, r * s, color);
            }

            c.FillRoundedRect(x - 98 * s, y + (off - 6) * s, 200 * s, 42 * s, 21 * s, color);
        }
    }

    /// <summary>
    /// Two strokes meet at the body, slightly below y; the right wing tip ends a little higher than
    /// the left.
    /// </summary>
    private static void Bird(ICanvas c, float x, float y, float s)
    {
        Rgba ink = Rgba.Hex(0x2b4a70, 200);
        c.Line(x - 12 * s, y - 5 * s, x, y + 2 * s, 3 * s, ink);
        c.Line(x, y + 2 * s, x + 12 * s, y - 6 * s, 3 * s, ink);
    }

    /// <summary>
    /// baseY is near the foot, and smaller y is higher. The light circles come last and sit left of
    /// the centre, so the crown looks lit from that side.
    /// </summary>
    private static void Tree(ICanvas c, float x, float baseY, float s)
    {
        c.FillRect(x - 4 * s, baseY - 30 * s, 8 * s, 34 * s, Rgba.Hex(0x6e5a44));
        Rgba dark = Rgba.Hex(0x4f8a45);
        Rgba light = Rgba.Hex(0x6aa65a);
        c.FillCircle(x - 12 * s, baseY - 38 * s, 18 * s, dark);
        c.FillCircle(x + 12 * s, baseY - 40 * s, 17 * s, dark);
        c.FillCircle(x, baseY - 56 * s, 21 * s, dark);
        c.FillCircle(x - 6 * s, baseY - 58 * s, 13 * s, light);
        c.FillCircle(x - 14 * s, baseY - 42 * s, 9 * s, light);
    }
}
