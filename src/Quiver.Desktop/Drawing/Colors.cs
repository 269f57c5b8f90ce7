using Quiver.Platform.Rendering;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>Colour conversions and the few shade changes the drawers use.</summary>
internal static class Colors
{
    public static Color ToRaylib(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static Color WithAlpha(Color c, float alphaFactor) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alphaFactor, 0f, 255f));

    /// <summary>Darker (factor below 1) or lighter (above 1) at the same alpha.</summary>
    public static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f),
        (byte)Math.Clamp(c.G * factor, 0f, 255f),
        (byte)Math.Clamp(c.B * factor, 0f, 255f),
        c.A);

    /// <summary>Greyed and faded, for controls that cannot be used right now.</summary>
    public static Color Dim(Color c)
    {
        int grey = (c.R * 30 + c.G * 59 + c.B * 11) / 100;
        return new Color((byte)((c.R + grey) / 2), (byte)((c.G + grey) / 2), (byte)((c.B + grey) / 2), (byte)(c.A * 0.55f));
    }
}
