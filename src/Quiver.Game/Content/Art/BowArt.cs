using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// A recurve bow seen from the side, pointing +x around the grip in world units with y up; drawn with an
/// arrow nocked and the string pulled back to the hand, or loosed with the string straight.
/// </summary>
internal static class BowArt
{
    /// <summary>How far behind the grip the drawn string's nock sits.</summary>
    public const float DrawDistance = 0.31f;

    private const float L = Palette.Line;

    public static void Paint(ICanvas c, bool drawn, float height, ArrowLook arrow)
    {
        float h = height / 2;
        // Drawing bends the limbs: the tips come back and in.
        Vector2 tip = drawn ? new Vector2(-0.13f, h * 0.9f) : new Vector2(-0.065f, h * 0.97f);
        Vector2 bulge = drawn ? new Vector2(0.13f, h * 0.55f) : new Vector2(0.1f, h * 0.6f);
        Vector2 nock = drawn ? new Vector2(-DrawDistance, 0f) : new Vector2(tip.X + 0.01f, 0f);

        Vector2 top = tip + new Vector2(0.01f, -0.005f);
        Vector2 bottom = new(top.X, -top.Y);
        c.Line(top.X, top.Y, nock.X, nock.Y, 0.011f, Palette.BowString);
        c.Line(bottom.X, bottom.Y, nock.X, nock.Y, 0.011f, Palette.BowString);

        Limb(c, tip, bulge, 1f);
        Limb(c, tip, bulge, -1f);

        Vector2[] grip = Geo.RoundedRect(-0.005f, -0.085f, 0.07f, 0.17f, 0.025f, 4);
        Ink.Shape(c, grip, Palette.LeatherShade, Palette.Outline, L);
        for (int i = -1; i <= 1; i++)
        {
            float y = i * 0.045f;
            c.Line(0.0f, y - 0.015f, 0.06f, y + 0.015f, 0.012f, Palette.Leather);
        }

        if (drawn)
        {
            ArrowArt.Paint(new TransformedCanvas(c, Matrix3x2.CreateTranslation(ArrowArt.Length / 2 - DrawDistance - 0.015f, 0f)), arrow);
            FigureArt.Fist(c, nock.X + 0.01f, nock.Y, 0.047f);
        }
    }

    private static void Limb(ICanvas c, Vector2 tip, Vector2 bulge, float sign)
    {
        var grip = new Vector2(0.04f, 0.07f * sign);
        var t = new Vector2(tip.X, tip.Y * sign);
        var b = new Vector2(bulge.X, bulge.Y * sign);
        Vector2[] spine = new PathBuilder(grip.X, grip.Y)
            .QuadTo(b.X, b.Y, t.X + 0.02f, t.Y - 0.05f * sign)
            .QuadTo(t.X, t.Y, t.X + 0.03f, t.Y + 0.03f * sign)
            .ToArray();
        Vector2[] limb = Geo.Ribbon(spine, 0.06f, 0.018f);
        Ink.Shape(c, limb, Palette.Wood, Palette.Outline, L);
        Vector2[] belly = Geo.Ribbon(spine.AsSpan(..^5), 0.02f, 0.006f);
        c.FillPolygon(Geo.Move(belly, 0.008f, 0f), Palette.WoodLight);
        Ink.Disc(c, t.X + 0.012f, t.Y, 0.016f, Palette.Gold, Palette.Outline, L * 0.7f);
    }
}
