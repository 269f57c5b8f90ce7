/*
 * Paints the banner back to front with immediate Raylib calls, taking its rectangle from
 * BannerLayout and scaling every inner offset by the card's height, so the contents keep their
 * proportions at any size.
 */
using System.Numerics;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>The simulated test banner: a light card with a target icon, two lines of text and the "Test Ad" tag.</summary>
internal sealed class BannerDrawer
{
    private const string Title = "Simulated ad network";
    private const string Subtitle = "Test banner, 320x50";

    private static readonly Color CardLeft = new(226, 238, 255, 245);
    private static readonly Color CardRight = new(255, 255, 255, 245);
    private static readonly Color Border = new(150, 160, 180, 255);
    private static readonly Color TitleColor = new(30, 40, 70, 255);
    private static readonly Color SubtitleColor = new(90, 100, 120, 255);
    private static readonly Color RingRed = new(214, 64, 52, 255);
    private static readonly Color RingWhite = new(250, 250, 250, 255);

    private readonly FontBook fonts;

    public BannerDrawer(FontBook fonts) => this.fonts = fonts;

    public void Draw(SimulatedBannerView banner)
    {
        (Vector2 at, Vector2 size) = BannerLayout.Place(banner.Position, banner.Size);
        float unit = size.Y / 100f; // the card is laid out on a 100-unit height
        Raylib.DrawRectangleGradientH((int)at.X, (int)at.Y, (int)size.X, (int)size.Y, CardLeft, CardRight);
        Raylib.DrawRectangleLinesEx(new Rectangle(at.X, at.Y, size.X, size.Y), 2f, Border);

        var icon = new Vector2(at.X + 52f * unit, at.Y + size.Y / 2f);
        // Largest disc first, since each smaller one covers the middle of the last: radii of 36,
        // 27, 18 and 9 units, red for the even rings and white for the odd.
        for (int ring = 4; ring >= 1; ring--) Raylib.DrawCircleV(icon, ring * 9f * unit, ring % 2 == 0 ? RingRed : RingWhite);

        // The icon reaches 52 + 36 = 88 units, so text starting at 104 clears it by 16.
        // Left-aligned text is placed by textLeft alone; FontBook neither wraps nor clips it to
        // the width.
        float textLeft = at.X + 104f * unit, textWidth = size.X - 104f * unit - 12f * unit;
        fonts.Draw(Title, textLeft, textWidth, at.Y + 16f * unit, 32f * unit, TextAlign.Left, TitleColor);
        fonts.Draw(Subtitle, textLeft, textWidth, at.Y + 58f * unit, 21f * unit, TextAlign.Left, SubtitleColor);
        AdPaint.Badge(fonts, new Vector2(at.X + size.X - 100f * unit, at.Y + 8f * unit), 18f * unit);
    }
}
