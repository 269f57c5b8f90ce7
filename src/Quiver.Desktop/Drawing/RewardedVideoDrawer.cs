using System.Globalization;
using System.Numerics;
using Quiver.Platform.Ads;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The test rewarded video: a looping clip of a spinning coin, a countdown to the reward, a progress bar along
/// the bottom, and the close control, which is there from the first frame (closing early pays nothing).
/// </summary>
internal sealed class RewardedVideoDrawer
{
    private const string Title = "Test rewarded video";
    private const string Watch = "Watch to the end to earn your reward";
    private const string SkipHint = "Closing now skips the reward";

    private static readonly Color SkyTop = new(20, 28, 64, 255);
    private static readonly Color SkyBottom = new(64, 38, 96, 255);
    private static readonly Color Gold = new(255, 200, 64, 255);
    private static readonly Color GoldDark = new(196, 136, 24, 255);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Text = new(255, 255, 255, 255);
    private static readonly Color Soft = new(210, 214, 240, 255);

    private readonly FontBook fonts;
    private readonly string[] countdown = new string[100];

    public RewardedVideoDrawer(FontBook fonts) => this.fonts = fonts;

    public void Draw(FullScreenAd ad, double now, Button? close)
    {
        float t = (float)(now - ad.OpenedAt);
        Raylib.DrawRectangleGradientV(0, 0, VirtualScreen.Width, VirtualScreen.Height, SkyTop, SkyBottom);
        for (int i = 0; i < 12; i++)
        {
            float x = ((i * 173f + t * 90f) % (VirtualScreen.Width + 200f)) - 100f;
            Raylib.DrawCircleV(new Vector2(x, 160f + (i * 97 % 600)), 3f + i % 3, new Color(255, 255, 255, 110));
        }

        // The coin turns about its upright axis: its width follows the cosine, its rim shows on the way round.
        var centre = new Vector2(VirtualScreen.Width / 2f, 500f);
        float turn = MathF.Abs(MathF.Cos(t * 2.4f));
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, 20f + 150f * turn, 170f, GoldDark);
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, 8f + 132f * turn, 152f, Gold);

        fonts.Draw(Title, 0f, VirtualScreen.Width, 740f, 64f, TextAlign.Center, Text);
        fonts.Draw(Watch, 0f, VirtualScreen.Width, 826f, 38f, TextAlign.Center, Soft);
        fonts.Draw(Countdown(ad.SecondsLeft(now)), 70f, 900f, 64f, 44f, TextAlign.Left, Text);
        AdPaint.Badge(fonts, new Vector2(70f, 126f), 26f);

        var bar = new Rectangle(70f, VirtualScreen.Height - 70f, VirtualScreen.Width - 140f, 16f);
        Raylib.DrawRectangleRounded(bar, 1f, 8, Track);
        float share = (float)ad.Progress(now);
        if (share > 0f) Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * share, bar.Height), 1f, 8, Gold);

        if (close is null) return;
        fonts.Draw(SkipHint, close.TopLeft.X - 720f, 700f, close.TopLeft.Y + close.Size.Y / 2f - 16f, 30f, TextAlign.Right, Soft);
        AdPaint.Close(close);
    }

    /// <summary>Each second's text is built once, so the countdown allocates nothing frame to frame.</summary>
    private string Countdown(int seconds)
    {
        if (seconds < 0 || seconds >= countdown.Length) return string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        return countdown[seconds] ??= string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
    }
}
