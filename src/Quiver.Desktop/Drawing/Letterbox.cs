using System.Numerics;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Where the fixed virtual screen sits in a window of any size: as large as fits, centred, with black bars on
/// the sides that are left over. The same numbers map the mouse back into the virtual screen.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float virtualWidth, float virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0);
        float scale = MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight);
        float w = virtualWidth * scale, h = virtualHeight * scale;
        return new Letterbox(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h, scale);
    }

    /// <summary>A window pixel in virtual-screen pixels; points on the bars map outside the virtual screen.</summary>
    public Vector2 ToVirtual(Vector2 window) => Scale <= 0 ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);
}
