using System.Numerics;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>What the ad overlays share: the "Test Ad" badge and the round close control with its cross.</summary>
internal static class AdPaint
{
    public const string TestBadge = "Test Ad";

    private static readonly Color BadgeFill = new(255, 204, 0, 255);
    private static readonly Color BadgeText = new(40, 32, 0, 255);
    private static readonly Color CloseFill = new(24, 26, 32, 230);
    private static readonly Color CloseRim = new(255, 255, 255, 200);
    private static readonly Color CloseCross = new(255, 255, 255, 255);

    /// <summary>A small yellow "Test Ad" tag with its top-left corner at <paramref name="at"/>.</summary>
    public static void Badge(FontBook fonts, Vector2 at, float textSize)
    {
        Vector2 text = fonts.Measure(TestBadge, textSize);
        var rect = new Rectangle(at.X, at.Y, text.X + textSize * 0.8f, text.Y + textSize * 0.3f);
        Raylib.DrawRectangleRounded(rect, 0.35f, 8, BadgeFill);
        fonts.Draw(TestBadge, rect.X, rect.Width, rect.Y + textSize * 0.15f, textSize, TextAlign.Center, BadgeText);
    }

    /// <summary>The close control over the button's own rectangle; it darkens while held and brightens under the pointer.</summary>
    public static void Close(Button button)
    {
        Vector2 centre = button.TopLeft + button.Size / 2f;
        float radius = MathF.Min(button.Size.X, button.Size.Y) * 0.4f;
        Color fill = button.IsPressed ? Colors.Shade(CloseFill, 0.6f) : button.IsHovered ? new Color(70, 74, 86, 240) : CloseFill;
        Raylib.DrawCircleV(centre, radius + 4f, CloseRim);
        Raylib.DrawCircleV(centre, radius, fill);
        float arm = radius * 0.42f, thick = MathF.Max(4f, radius * 0.16f);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, CloseCross);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, CloseCross);
    }

    /// <summary>Where the close control will come: a ring that fills as its wait runs out.</summary>
    public static void CloseWait(Vector2 centre, float radius, float share)
    {
        Raylib.DrawCircleV(centre, radius + 4f, CloseFill);
        Raylib.DrawRing(centre, radius - 5f, radius, -90f, -90f + 360f * Math.Clamp(share, 0f, 1f), 48, CloseRim);
    }
}
