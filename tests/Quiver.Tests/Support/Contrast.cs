using Quiver.Platform.Rendering;

namespace Quiver.Tests.Support;

/// <summary>How well one colour reads on another: the usual luminance contrast ratio, 1 to 21, and colours laid over each other.</summary>
public static class Contrast
{
    public static double Ratio(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> blended by its alpha over an opaque <paramref name="under"/>.</summary>
    public static Rgba Over(Rgba top, Rgba under)
    {
        float k = top.A / 255f;
        return new Rgba(Mix(top.R, under.R, k), Mix(top.G, under.G, k), Mix(top.B, under.B, k));
    }

    private static byte Mix(byte top, byte under, float k) => (byte)MathF.Round(top * k + under * (1f - k));

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
