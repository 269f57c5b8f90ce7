/*
 * Draws interface pieces that fill the canvas they are given, taking its width and height as the
 * layout size. Coordinates are pixels with y down, so positive offsets push lips and shadows
 * towards the bottom. Margins, corner radii and line widths are mostly fixed pixel counts, which
 * means a larger canvas gives more inner space rather than a thicker frame. Each method paints
 * from back to front, and Within is used to keep bands and shines inside a rounded outline.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>Canvas pieces (buttons, panels, badges), drawn in image pixels one to one.</summary>
internal static class UiArt
{
    public static void ButtonRound(ICanvas c) => Button(c, Rgba.Hex(0xffd257), Rgba.Hex(0xf28a1c), Rgba.Hex(0xa8480c));

    public static void ButtonGreen(ICanvas c) => Button(c, Rgba.Hex(0x9be86a), Rgba.Hex(0x3fae3a), Rgba.Hex(0x1f6a22));

    public static void ButtonBlue(ICanvas c) => Button(c, Rgba.Hex(0x8fc8ff), Rgba.Hex(0x3a7fdc), Rgba.Hex(0x1d4a8c));

    /// <summary>A pill-shaped button: a glossy face in a vertical gradient on a darker lip, with a white rim.</summary>
    public static void Button(ICanvas c, Rgba top, Rgba bottom, Rgba lipColor)
    {
        float w = c.Width;
        float h = c.Height;
        // Space left around the button so that the white rim, stroked on the outline with a width
        // of 5, has room on both sides of it.
        const float m = 4;
        float r = (h - 2 * m) / 2;
        // Lip and face have the same size, with the lip 8 pixels lower, so only a strip of it
        // shows below the face. For h = 100, r is 46 and both are 84 high; their radius r - 4 = 42
        // is exactly half, which gives fully round ends.
        Vector2[] lip = Geo.RoundedRect(m, m + 8, w - 2 * m, h - 2 * m - 8, r - 4, 10);
        Vector2[] face = Geo.RoundedRect(m, m, w - 2 * m, h - 2 * m - 8, r - 4, 10);
        c.FillPolygon(lip, lipColor);
        Ink.VerticalGradient(c, face, top, bottom, 2);
        // The shine is cut to the face, so it never pokes out past the round ends of a long button.
        Ink.Within(c, Geo.RoundedRect(m + 18, m + 7, w - 2 * m - 36, (h - 2 * m - 8) * 0.38f, 14, 8), face, Rgba.White.WithAlpha(80));
        c.StrokePolygon(face, 3, Rgba.White.WithAlpha(160));
        // This outline is 8 pixels taller than the face and so encloses face and lip together.
        var whole = new PathBuilder().Add(Geo.RoundedRect(m, m, w - 2 * m, h - 2 * m, r, 12)).ToArray();
        c.StrokePolygon(whole, 5, Rgba.White);
    }

    /// <summary>A round button in the same style, for icon-only controls.</summary>
    public static void RoundButton(ICanvas c)
    {
        // Only the width is read, so the image is expected to be square.
        float r = c.Width / 2f;
        // For a width of 128 this lip reaches down to y = 127 while the face ends at 118, leaving
        // a dark crescent at the bottom.
        c.FillCircle(r, r + 5, r - 6, Rgba.Hex(0x1d4a8c));
        Vector2[] face = Geo.Ellipse(r, r - 2, r - 6, r - 8, 64);
        Ink.VerticalGradient(c, face, Rgba.Hex(0x8fc8ff), Rgba.Hex(0x3a7fdc), 2);
        c.FillEllipse(r, r * 0.55f, r * 0.6f, r * 0.26f, Rgba.White.WithAlpha(70));
        c.StrokePolygon(face, 3, Rgba.White.WithAlpha(160));
        c.StrokeCircle(r, r, r - 4, 5, Rgba.White);
    }

    /// <summary>A shop card: warm parchment in a dark wooden frame, a darker band for the title and a gold line inside.</summary>
    public static void Card(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Rgba ink = Rgba.Hex(0x2a170a);
        Vector2[] frame = Geo.RoundedRect(6, 6, w - 12, h - 12, 30, 12);
        Ink.VerticalGradient(c, frame, Rgba.Hex(0x8a5a30), Rgba.Hex(0x5a3516), 2);
        c.StrokePolygon(frame, 5, ink);
        Vector2[] paper = Geo.RoundedRect(20, 20, w - 40, h - 40, 20, 10);
        Ink.VerticalGradient(c, paper, Rgba.Hex(0xfff6df), Rgba.Hex(0xf0d9a8), 2);
        // The bands span the full canvas width and rely on Within to trim them to the paper's
        // rounded corners. The title band ends at y = 84, and the line from 82 to 85 covers its
        // lower edge.
        Ink.Within(c, paper, Geo.Rect(0, 20, w, 64), Rgba.Hex(0xe6c486));
        Ink.Within(c, paper, Geo.Rect(0, 82, w, 3), Rgba.Hex(0xc79a55));
        c.StrokePolygon(Geo.RoundedRect(28, 28, w - 56, h - 56, 14, 10), 2.5f, Palette.GoldShade.WithAlpha(170));
        c.StrokePolygon(paper, 3, ink);
        // The four studs sit on the corners of the paper's bounding box, 20 pixels in, and are
        // drawn last to cover the outlines there.
        float[] xs = [20, w - 20];
        foreach (float x in xs)
        {
            Ink.Disc(c, x, 20, 6, Palette.Gold, ink, 2f);
            Ink.Disc(c, x, h - 20, 6, Palette.Gold, ink, 2f);
        }
    }

    /// <summary>A dark glassy pill for counters in the menu's top bar.</summary>
    public static void Chip(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Vector2[] pill = Geo.RoundedRect(3, 3, w - 6, h - 6, (h - 6) / 2, 12);
        Ink.VerticalGradient(c, pill, Rgba.Hex(0x27304a, 235), Rgba.Hex(0x141a2c, 235), 2);
        // The radius is half the height of the gloss, (h - 14) × 0.4 against × 0.2, so its ends
        // are round like the pill's.
        c.FillRoundedRect(14, 7, w - 28, (h - 14) * 0.4f, (h - 14) * 0.2f, Rgba.White.WithAlpha(22));
        c.StrokePolygon(pill, 3, Rgba.Hex(0x9fb4e6, 150));
    }

    public static void Panel(ICanvas c)
    {
        float w = c.Width;
        float h = c.Height;
        Rgba ink = Rgba.Hex(0x2a170a);
        Vector2[] frame = Geo.RoundedRect(8, 8, w - 16, h - 16, 44, 12);
        // Painted before the frame and 6 pixels lower, so only a strip below the frame remains
        // visible.
        c.FillPolygon(Geo.Move(frame, 0, 6), Rgba.Black.WithAlpha(70));
        Ink.VerticalGradient(c, frame, Rgba.Hex(0x7a4a24), Rgba.Hex(0x4e2c12), 2);
        c.StrokePolygon(frame, 6, ink);
        c.StrokePolygon(Geo.RoundedRect(15, 15, w - 30, h - 30, 38, 12), 3, Rgba.Hex(0xb07a45, 150));

        const float inset = 34;
        Vector2[] board = Geo.RoundedRect(inset, inset, w - 2 * inset, h - 2 * inset, 24, 10);
        c.FillPolygon(board, Rgba.Hex(0x8a5a30));
        // A fixed seed gives the same grain and knots on each call for a given size. The planks
        // and the knots share this generator, so adding, removing or reordering a draw changes
        // whatever is drawn after it.
        var rng = new Random(5);
        // Six equal planks fill the board: a height of 668 leaves 600 inside the insets, or 100
        // each.
        float plank = (h - 2 * inset) / 6f;
        for (int i = 0; i < 6; i++)
        {
            float y = inset + i * plank;
            Ink.Within(c, board, Geo.Rect(0, y, w, plank), i % 2 == 0 ? Rgba.Hex(0x8d5d33) : Rgba.Hex(0x83552d));
            for (int g = 0; g < 5; g++)
            {
                float gy = y + 10 + (float)rng.NextDouble() * (plank - 20);
                float gx = inset + 20 + (float)rng.NextDouble() * (w - 2 * inset - 200);
                c.Line(gx, gy, gx + 80 + (float)rng.NextDouble() * 140, gy + (float)rng.NextDouble() * 4 - 2, 2, Rgba.Hex(0x6b4220, 110));
            }

            // The seam straddles the joint with the plank above, so it is drawn after both planks
            // are down; the first plank has no joint. Dark covers y - 2 to y + 2, and the light
            // edge follows to y + 4.
            if (i > 0)
            {
                Ink.Within(c, board, Geo.Rect(0, y - 2, w, 4), Rgba.Hex(0x5a3516));
                Ink.Within(c, board, Geo.Rect(0, y + 2, w, 2), Rgba.Hex(0xa8744a, 140));
            }
        }

        for (int k = 0; k < 3; k++)
        {
            float kx = inset + 60 + (float)rng.NextDouble() * (w - 2 * inset - 120);
            float ky = inset + 30 + (float)rng.NextDouble() * (h - 2 * inset - 60);
            c.FillEllipse(kx, ky, 14, 7, Rgba.Hex(0x6b4220, 150));
            c.FillEllipse(kx, ky, 7, 3.5f, Rgba.Hex(0x4e2c12, 150));
        }

        // A soft inner shadow so the board sits inside the frame.
        for (int i = 0; i < 5; i++)
        {
            c.StrokePolygon(Geo.RoundedRect(inset + i * 2, inset + i * 2, w - 2 * inset - i * 4, h - 2 * inset - i * 4, 24 - i, 10), 3, Rgba.Black.WithAlpha((byte)(50 - i * 9)));
        }

        c.StrokePolygon(board, 4, ink);
        float[] cx = [24, w - 24];
        float[] cy = [24, h - 24];
        foreach (float x in cx)
        {
            foreach (float y in cy)
            {
                Ink.Disc(c, x, y, 7, Palette.Gold, ink, 2.5f);
                c.FillCircle(x - 2, y - 2, 2.5f, Palette.GoldLight);
            }
        }
    }

    public static void Badge(ICanvas c)
    {
        // Uses the width for both axes, so a square image is expected.
        float r = c.Width / 2f;
        c.FillCircle(r, r + 2, r - 3, Rgba.Black.WithAlpha(70));
        Ink.Disc(c, r, r, r - 5, Rgba.Hex(0xe8283c), Rgba.White, 5);
        c.FillEllipse(r - r * 0.2f, r - r * 0.38f, r * 0.42f, r * 0.2f, Rgba.White.WithAlpha(90));
        c.StrokeCircle(r, r, r - 2, 2, Rgba.Hex(0x6a0a14));
    }

    /// <summary>A rounded bar; the fill is inset so the back's dark rim frames it.</summary>
    public static void LifeBar(ICanvas c, bool fill)
    {
        float w = c.Width;
        float h = c.Height;
        // One call draws either the back or the fill, never both. The back starts 1 pixel in and
        // the fill 4, so with images of equal size laid over each other a 3 pixel rim remains.
        if (!fill)
        {
            Vector2[] back = Geo.RoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2, 8);
            c.FillPolygon(back, Rgba.Hex(0x1c1a26, 220));
            c.StrokePolygon(back, 2, Rgba.Hex(0x0c0a12));
            c.FillRoundedRect(5, h / 2, w - 10, h / 2 - 5, (h / 2 - 5) / 2, Rgba.White.WithAlpha(18));
            return;
        }

        const float inset = 4;
        Vector2[] bar = Geo.RoundedRect(inset, inset, w - 2 * inset, h - 2 * inset, (h - 2 * inset) / 2, 8);
        Ink.HorizontalGradient(c, bar, Rgba.Hex(0x4cd04a), Rgba.Hex(0xf3e23a), 2);
        // The rectangle is deliberately taller than what is left below the middle; Within cuts the
        // shade to the bar's round outline.
        Ink.Within(c, bar, Geo.Rect(0, h / 2 + 1, w, h), Rgba.Hex(0x1e6a1a, 60));
        c.FillRoundedRect(inset + 4, inset + 2, w - 2 * inset - 8, 4, 2, Rgba.White.WithAlpha(120));
    }
}
