using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// The teaching pieces: a ghostly gloved hand that points with its index finger, the ring of its press, and the
/// key caps and pad buttons shown in its place to keyboard and gamepad players.
/// </summary>
internal static class HintArt
{
    private static readonly Rgba Glove = Rgba.Hex(0xfdfaf1);
    private static readonly Rgba GloveShade = Rgba.Hex(0xd9dde8);
    private static readonly Rgba Cuff = Rgba.Hex(0x8fc8ff);
    private static readonly Rgba CuffShade = Rgba.Hex(0x3a7fdc);

    /// <summary>
    /// The hand in world units, the fingertip on the pivot and the wrist below and to the right, so it never
    /// covers the point it presses. One outline pass under the glove keeps finger and palm one shape.
    /// </summary>
    public static void Hand(TransformedCanvas c)
    {
        TransformedCanvas h = c.Turned(0.42f);
        for (int pass = 0; pass < 2; pass++)
        {
            ICanvas canvas = pass == 0 ? new FlatCanvas(h, Palette.Outline, 0.028f) : h;
            Rgba glove = pass == 0 ? Palette.Outline : Glove;
            // The pointing finger, from the tip down into the palm.
            canvas.FillRoundedRect(-0.055f, -0.42f, 0.11f, 0.42f, 0.055f, glove);
            // Three folded fingers and the palm.
            canvas.FillRoundedRect(-0.06f, -0.62f, 0.3f, 0.28f, 0.09f, glove);
            canvas.FillCircle(0.1f, -0.36f, 0.065f, glove);
            canvas.FillCircle(0.19f, -0.38f, 0.06f, glove);
            // The thumb, folded across at the left.
            canvas.FillEllipse(-0.1f, -0.5f, 0.06f, 0.1f, glove);
            // The cuff.
            canvas.FillRoundedRect(-0.07f, -0.8f, 0.32f, 0.2f, 0.05f, pass == 0 ? Palette.Outline : Cuff);
            if (pass == 0) continue;
            h.FillRoundedRect(-0.07f, -0.8f, 0.32f, 0.07f, 0.03f, CuffShade);
            h.FillRoundedRect(0.13f, -0.6f, 0.1f, 0.24f, 0.05f, GloveShade);
            h.Line(0.05f, -0.34f, 0.05f, -0.5f, 0.012f, GloveShade);
            h.Line(0.15f, -0.34f, 0.15f, -0.5f, 0.012f, GloveShade);
            h.FillEllipse(-0.015f, -0.12f, 0.018f, 0.08f, Rgba.White);
        }
    }

    /// <summary>The ring a press leaves under the fingertip, in world units around its centre.</summary>
    public static void Ring(TransformedCanvas c)
    {
        c.StrokeCircle(0, 0, 0.2f, 0.05f, Palette.Outline.WithAlpha(120));
        c.StrokeCircle(0, 0, 0.2f, 0.03f, Rgba.White);
    }

    /// <summary>A key cap in image pixels: a light top on a darker base, with an arrow turned by <paramref name="turn"/> (radians, 0 up) or none.</summary>
    public static void Key(ICanvas c, float? turn)
    {
        float w = c.Width;
        float h = c.Height;
        Vector2[] basePart = Geo.RoundedRect(3, 9, w - 6, h - 12, 16, 8);
        Vector2[] top = Geo.RoundedRect(3, 3, w - 6, h - 14, 16, 8);
        Ink.Shape(c, basePart, Rgba.Hex(0x8e97ad), Palette.Outline, 4);
        Ink.VerticalGradient(c, top, Rgba.Hex(0xffffff), Rgba.Hex(0xdfe4ee), 2);
        c.StrokePolygon(top, 4, Palette.Outline);
        if (turn is not float a) return;
        var at = new Vector2(w / 2f, (h - 11) / 2f + 2);
        Matrix3x2 m = Matrix3x2.CreateRotation(a) * Matrix3x2.CreateTranslation(at);
        Vector2[] arrow =
        [
            new(0, -24), new(20, -2), new(8, -2), new(8, 22), new(-8, 22), new(-8, -2), new(-20, -2),
        ];
        for (int i = 0; i < arrow.Length; i++) arrow[i] = Vector2.Transform(arrow[i], m);
        c.FillPolygon(arrow, Palette.Outline);
    }

    /// <summary>The gamepad's south button: a round green face, its letter laid over it as a caption.</summary>
    public static void PadButton(ICanvas c)
    {
        float r = c.Width / 2f;
        c.FillCircle(r, r + 4, r - 4, Rgba.Hex(0x1f6a22));
        Ink.Disc(c, r, r, r - 6, Rgba.Hex(0x3fae3a), Palette.Outline, 4);
        c.FillEllipse(r, r * 0.6f, r * 0.55f, r * 0.22f, Rgba.White.WithAlpha(70));
    }

    /// <summary>The left stick from above: a dark well, the round cap, and arrows round it for its directions.</summary>
    public static void Stick(ICanvas c)
    {
        float r = c.Width / 2f;
        Ink.Disc(c, r, r, r - 4, Rgba.Hex(0x2b3146), Palette.Outline, 4);
        Ink.Disc(c, r, r, r * 0.52f, Rgba.Hex(0x4a5270), Palette.Outline, 4);
        c.FillCircle(r, r, r * 0.3f, Rgba.Hex(0x5d6688));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(dir.Y, -dir.X);
            Vector2 tip = new Vector2(r, r) + dir * (r - 10);
            Vector2 back = new Vector2(r, r) + dir * (r - 24);
            c.FillPolygon([tip, back + side * 9, back - side * 9], Rgba.White.WithAlpha(200));
        }
    }
}
