/*
 * Paints one frame of a full-screen ad in virtual coordinates, back to front: dimming layer, card,
 * rings, text, badge, then the close control or its countdown. Nothing is kept between frames
 * except the fonts; the animation and the countdown both come from the time since the ad opened,
 * so the caller must pass a time on the same clock as the ad's opening time.
 */
using System.Numerics;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>The test interstitial: the game dimmed behind a bright card, and the close control once it is there.</summary>
internal sealed class InterstitialDrawer
{
    private const string Title = "Test interstitial";
    private const string Line1 = "A full-screen ad from the simulated network.";
    private const string Line2 = "The game waits underneath until you close it.";

    /// <summary>
    /// Alpha 235 of 255 covers about 92%, so whatever was drawn before still shows faintly.
    /// </summary>
    private static readonly Color Dim = new(8, 10, 18, 235);
    private static readonly Color CardTop = new(58, 92, 210, 255);
    private static readonly Color CardBottom = new(136, 62, 196, 255);
    private static readonly Color Text = new(255, 255, 255, 255);
    private static readonly Color Soft = new(220, 226, 255, 255);

    private readonly FontBook fonts;

    public InterstitialDrawer(FontBook fonts) => this.fonts = fonts;

    public void Draw(FullScreenAd ad, double now, Button? close)
    {
        Raylib.DrawRectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height, Dim);
        var card = new Rectangle(410f, 190f, 1100f, 700f);
        Raylib.DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height, CardTop, CardBottom);
        Raylib.DrawRectangleLinesEx(card, 3f, new Color(255, 255, 255, 90));

        // A slow pulse of rings so the creative is plainly alive while the game stands still.
        var centre = new Vector2(card.X + card.Width / 2f, card.Y + 500f);
        // Subtracting as doubles before the cast keeps the phase precise when the clock is large.
        // The factor stays within 0.94 to 1.06.
        float pulse = 1f + 0.06f * MathF.Sin((float)(now - ad.OpenedAt) * 3f);
        // Largest first, since each disc covers the middle of the one before. The outermost
        // reaches 5 * 26 * 1.06 = 137.8 below the centre at y 690, so 827.8, just above the unit
        // id at 834.
        for (int ring = 5; ring >= 1; ring--)
        {
            Color c = ring % 2 == 0 ? new Color(255, 255, 255, 70) : new Color(255, 214, 90, 200);
            Raylib.DrawCircleV(centre, ring * 26f * pulse, c);
        }

        fonts.Draw(Title, card.X, card.Width, card.Y + 70f, 86f, TextAlign.Center, Text);
        fonts.Draw(Line1, card.X, card.Width, card.Y + 185f, 36f, TextAlign.Center, Soft);
        fonts.Draw(Line2, card.X, card.Width, card.Y + 232f, 36f, TextAlign.Center, Soft);
        fonts.Draw(ad.UnitId, card.X, card.Width, card.Y + card.Height - 56f, 24f, TextAlign.Center, new Color(255, 255, 255, 160));
        AdPaint.Badge(fonts, new Vector2(card.X + 20f, card.Y + 20f), 26f);

        // A null button means closing is not offered yet: the wait is shown as elapsed time over
        // CloseAfter, so 2 of 5 gives 0.4.
        if (close is not null) AdPaint.Close(close);
        else AdPaint.CloseWait(FullScreenAd.CloseCentre, FullScreenAd.CloseSize.X * 0.4f, (float)((now - ad.OpenedAt) / ad.CloseAfter));
    }
}
