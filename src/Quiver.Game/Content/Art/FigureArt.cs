/*
 * Draws an archer from vector shapes at fixed coordinates, with the look choosing colours and
 * gear. Body paints from back to front, and that order alone makes the layers: back quiver, rear
 * leg and boot, front leg and boot, torso, hip quiver, then the arm or a shoulder cap. Arm has its
 * own origin at the shoulder, so a caller can turn it separately, as FallenArt does before it
 * calls Body without the arm. Fist also serves BowArt for the hand on the string.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>
/// An archer's body and bow arm, drawn facing +x in world units with y up: the body around the feet
/// centre, the arm around the shoulder.
/// </summary>
internal static class FigureArt
{
    /// <summary>Where the head sits on the body, from the feet centre.</summary>
    public static readonly Vector2 Neck = new(0.02f, 1.15f);

    /// <summary>Where the bow arm turns, from the feet centre.</summary>
    public static readonly Vector2 Shoulder = new(0.05f, 1.02f);

    /// <summary>Where the hand holds the bow, from the shoulder along the arm.</summary>
    public const float Reach = 0.36f;

    /// <summary>
    /// Strokes straddle the outline. A stroke of 2 * L painted under a fill therefore shows a width
    /// of L outside the shape, and the fill hides the inner half.
    /// </summary>
    private const float L = Palette.Line;

    public static void Body(ICanvas c, ArcherLook look, bool withBowArm)
    {
        // The back quiver goes first so that the body covers part of it. Torso tests for the same
        // hood to add the strap, so the two conditions belong together.
        if (look.HeadGear == HeadGear.Hood)
        {
            Quiver(c);
        }

        Leg(c, look, new(-0.07f, 0.56f), new(-0.12f, 0.31f), new(-0.135f, 0.15f), back: true);
        // The offset puts the boot under the rear ankle: the middle of its shaft is at 0.117, and
        // 0.117 - 0.25 = -0.133 against an ankle at -0.135. Painting it after the leg hides the
        // leg's cut end at y 0.15, inside the shaft.
        Boot(c, -0.25f, back: true);
        Leg(c, look, new(0.07f, 0.56f), new(0.10f, 0.31f), new(0.115f, 0.15f), back: false);
        Boot(c, 0f, back: false);
        Torso(c, look);
        if (look.HeadGear != HeadGear.Hood)
        {
            // Enemies carry the quiver at the hip so their back stays clear of the pad behind them.
            HipQuiver(c);
        }

        if (withBowArm)
        {
            // The arm is drawn level here, which puts the fist at x 0.05 + 0.36 = 0.41 and y 1.02
            // from the feet.
            Arm(new TransformedCanvas(c, Matrix3x2.CreateTranslation(Shoulder)), look);
        }
        else
        {
            // Without the arm, a disc in the tunic colour closes the shoulder.
            Ink.Disc(c, Shoulder.X - 0.01f, Shoulder.Y - 0.01f, 0.07f, look.Tunic, Palette.Outline, L);
        }
    }

    /// <summary>
    /// Draws the arm along +x from the shoulder at the origin. The sleeve's arc runs from -90 to
    /// -270 degrees, round the back, with a radius equal to the sleeve's half height there, so the
    /// rounded end stays in the joint when a caller turns the arm.
    /// </summary>
    public static void Arm(ICanvas c, ArcherLook look)
    {
        Vector2[] sleeve = new PathBuilder(0f, 0.056f)
            .LineTo(0.19f, 0.046f)
            .LineTo(0.19f, -0.046f)
            .LineTo(0f, -0.056f)
            .Add(Geo.Arc(0f, 0f, 0.056f, 0.056f, -MathF.PI / 2, -MathF.PI * 1.5f, 12))
            .ToArray();
        Rgba bracer = look.Armour ? Palette.Steel : Palette.Leather;
        Rgba bracerShade = look.Armour ? Palette.SteelShade : Palette.LeatherShade;
        Vector2[] forearm = Geo.RoundedRect(0.165f, -0.038f, 0.17f, 0.076f, 0.02f, 4);
        // Both outlines go down before either fill. The sleeve ends at 0.19 and the forearm starts
        // at 0.165, so stroking after filling would draw a dark line across the overlap.
        c.StrokePolygon(sleeve, 2 * L, Palette.Outline);
        c.StrokePolygon(forearm, 2 * L, Palette.Outline);
        c.FillPolygon(forearm, bracer);
        Ink.Side(c, forearm, new Vector2(0f, -0.008f), new Vector2(0f, -1f), bracerShade);
        for (int i = 0; i < 3; i++)
        {
            float x = 0.215f + i * 0.045f;
            c.Line(x, 0.03f, x, -0.03f, 0.008f, bracerShade);
        }

        c.FillPolygon(sleeve, look.Tunic);
        Ink.Side(c, sleeve, new Vector2(0f, -0.012f), new Vector2(0f, -1f), look.TunicShade);
        c.Line(0.02f, 0.03f, 0.15f, 0.026f, 0.014f, look.TunicLight);
        if (look.Armour)
        {
            // The arc covers 288 degrees, from -63 to 225, and the closing chord cuts the
            // underside flat.
            Vector2[] plate = Geo.Arc(0f, 0f, 0.085f, 0.075f, -MathF.PI * 0.35f, MathF.PI * 1.25f, 16);
            Ink.Shape(c, plate, Palette.Steel, Palette.Outline, L);
            c.Line(-0.03f, 0.045f, 0.04f, 0.055f, 0.012f, Palette.SteelLight);
        }

        // Painted last to cover the forearm's end at 0.335: the fist spans 0.31 to 0.41.
        Fist(c, Reach, 0f, 0.05f);
    }

    /// <summary>
    /// Highlight and crease are placed in proportions of r, so they follow the size of the hand,
    /// while the outline keeps its fixed width.
    /// </summary>
    public static void Fist(ICanvas c, float x, float y, float r)
    {
        Ink.Disc(c, x, y, r, Palette.Glove, Palette.Outline, L);
        c.FillCircle(x - r * 0.2f, y + r * 0.25f, r * 0.45f, Palette.Glove with { R = 150, G = 96, B = 56 });
        c.Line(x - r * 0.1f, y - r * 0.55f, x + r * 0.55f, y - r * 0.2f, L * 0.7f, Palette.GloveShade);
    }

    private static void Leg(ICanvas c, ArcherLook look, Vector2 hip, Vector2 knee, Vector2 ankle, bool back)
    {
        // The ribbon tapers evenly by point, so the knee, the middle of three, gets a width of
        // 0.105. The rear leg is filled with the shade colour alone and gets neither side shading
        // nor armour.
        Vector2[] leg = Geo.Ribbon([hip, knee, ankle], 0.12f, 0.09f);
        c.StrokePolygon(leg, 2 * L, Palette.Outline);
        c.FillPolygon(leg, back ? look.PantsShade : look.Pants);
        if (!back)
        {
            Ink.Side(c, leg, new Vector2(knee.X - 0.012f, 0f), new Vector2(-1f, 0.05f), look.PantsShade);
        }

        if (look.Armour && !back)
        {
            // For the front leg the plate runs from y 0.16 to 0.30. The knee disc then covers its
            // top, and the boot, painted after the leg, covers its foot.
            Vector2[] greave = Geo.RoundedRect(knee.X - 0.05f, ankle.Y + 0.01f, 0.11f, knee.Y - ankle.Y - 0.02f, 0.03f, 4);
            Ink.Shape(c, greave, Palette.Steel, Palette.Outline, L);
            Ink.Side(c, greave, new Vector2(knee.X - 0.01f, 0f), new Vector2(-1f, 0f), Palette.SteelShade);
            Ink.Disc(c, knee.X + 0.005f, knee.Y, 0.042f, Palette.Steel, Palette.Outline, L);
            c.FillCircle(knee.X + 0.015f, knee.Y + 0.012f, 0.014f, Palette.SteelLight);
        }
    }

    private static void Boot(ICanvas c, float dx, bool back)
    {
        Vector2[] boot = Geo.Move(new PathBuilder(0.062f, 0.2f)
            .LineTo(0.172f, 0.2f)
            .LineTo(0.178f, 0.095f)
            .QuadTo(0.27f, 0.09f, 0.268f, 0.025f)
            .LineTo(0.262f, 0f)
            .LineTo(0.058f, 0f)
            .ToArray(), dx, 0f);
        Rgba leather = back ? Palette.LeatherShade : Palette.Leather;
        Ink.Shape(c, boot, leather, Palette.Outline, L);
        // The dividing line is horizontal, so its origin needs no dx, unlike the cuff and the
        // highlight.
        Ink.Side(c, boot, new Vector2(0f, 0.035f), new Vector2(0f, -1f), Palette.Outline with { R = 60, G = 42, B = 40 });
        Vector2[] cuff = Geo.RoundedRect(0.05f + dx, 0.155f, 0.136f, 0.06f, 0.015f, 3);
        Ink.Shape(c, cuff, back ? Palette.Leather : Palette.LeatherLight, Palette.Outline, L);
        if (!back)
        {
            c.Line(0.19f + dx, 0.075f, 0.235f + dx, 0.06f, 0.012f, Palette.LeatherLight);
        }
    }

    /// <summary>
    /// Goes from the neck down the front, along a notched hem between y 0.355 and 0.41, and up the
    /// back. The hem lies below the hips at 0.56, so the torso hides the tops of the legs.
    /// </summary>
    private static Vector2[] TorsoShape() => new PathBuilder(0.065f, 1.135f)
        .QuadTo(0.15f, 1.11f, 0.165f, 1.02f)
        .QuadTo(0.195f, 0.86f, 0.145f, 0.66f)
        .LineTo(0.15f, 0.6f)
        .LineTo(0.215f, 0.405f)
        .LineTo(0.135f, 0.36f)
        .LineTo(0.065f, 0.40f)
        .LineTo(-0.005f, 0.355f)
        .LineTo(-0.075f, 0.40f)
        .LineTo(-0.145f, 0.36f)
        .LineTo(-0.215f, 0.41f)
        .LineTo(-0.15f, 0.6f)
        .QuadTo(-0.195f, 0.86f, -0.165f, 1.02f)
        .QuadTo(-0.15f, 1.11f, -0.065f, 1.135f)
        .ToArray();

    private static void Torso(ICanvas c, ArcherLook look)
    {
        Vector2[] torso = TorsoShape();
        c.FillPolygon(torso, look.Tunic);
        // Shade, highlight, skirt, belt and breastplate are confined to the torso's outline, which
        // is stroked after them so that its edge runs unbroken over their borders.
        Ink.Side(c, torso, new Vector2(-0.045f, 0f), new Vector2(-1f, -0.12f), look.TunicShade);
        Ink.Within(c, torso, Geo.Ellipse(0.1f, 0.86f, 0.05f, 0.13f, 20), look.TunicLight);

        // The skirt below the belt sits a shade darker, as if in the belt's shadow.
        Ink.Within(c, torso, Geo.Rect(-1f, 0.36f, 2f, 0.2f), look.TunicShade with { A = 110 });
        // The rectangle is far wider than the body, so only its height matters; clipping makes the
        // belt follow the waist between y 0.555 and 0.635.
        Vector2[] belt = Geo.Clip(torso, Geo.Rect(-1f, 0.555f, 2f, 0.08f));
        Rgba beltColor = look.HeadGear == HeadGear.Bandana ? Rgba.Hex(0xc8a46a) : Palette.LeatherShade;
        Ink.Shape(c, belt, beltColor, Palette.Outline, L * 0.8f);

        if (look.Armour)
        {
            Breastplate(c, torso);
        }

        Vector2[] collar = [new(-0.05f, 1.14f), new(0.055f, 1.14f), new(0.012f, 1.05f)];
        Ink.Shape(c, collar, look.Skin, Palette.Outline, L * 0.7f);
        c.StrokePolygon(torso, L, Palette.Outline);

        if (look.HeadGear == HeadGear.Hood)
        {
            Vector2[] strap = Geo.Ribbon([new(0.13f, 1.04f), new(-0.05f, 0.80f), new(-0.165f, 0.64f)], 0.042f, 0.042f);
            Ink.Shape(c, strap, Palette.Leather, Palette.Outline, L * 0.8f);
        }

        Vector2[] buckle = Geo.RoundedRect(0.035f, 0.56f, 0.07f, 0.07f, 0.015f, 3);
        Ink.Shape(c, buckle, Palette.Gold, Palette.Outline, L * 0.8f);
        c.FillRect(0.055f, 0.58f, 0.03f, 0.03f, Palette.GoldDark);
    }

    private static void Breastplate(ICanvas c, Vector2[] torso)
    {
        // At these heights the torso is narrower than 0.2 on either side, so the plate takes its
        // sides from the torso and its straight top and bottom from the rectangle. Geo.Clip
        // accepts this clockwise order.
        Vector2[] plate = Geo.Clip(torso, new PathBuilder(-0.2f, 0.97f)
            .LineTo(0.2f, 0.97f)
            .LineTo(0.2f, 0.64f)
            .LineTo(-0.2f, 0.64f)
            .ToArray());
        c.FillPolygon(plate, Palette.Steel);
        Ink.Side(c, plate, new Vector2(-0.04f, 0f), new Vector2(-1f, -0.1f), Palette.SteelShade);
        Ink.Within(c, plate, Geo.Ellipse(0.095f, 0.84f, 0.035f, 0.1f, 16), Palette.SteelLight);
        c.StrokePolygon(plate, L, Palette.Outline);
        c.Line(-0.16f, 0.80f, 0.17f, 0.80f, 0.01f, Palette.SteelShade);
        for (int i = 0; i < 3; i++)
        {
            c.FillCircle(-0.11f + i * 0.11f, 0.93f, 0.013f, Palette.Outline);
        }
    }

    private static void Quiver(ICanvas c)
    {
        Vector2 bottom = new(-0.06f, 0.6f);
        Vector2 top = new(-0.21f, 1.12f);
        Vector2 dir = Vector2.Normalize(top - bottom);
        // At a right angle to the quiver's axis and pointing to the archer's back, so it spreads
        // the arrows and also picks the shaded side.
        var side = new Vector2(-dir.Y, dir.X);
        for (int i = -1; i <= 1; i++)
        {
            // Roots start 0.02 inside the mouth, and the body and rim painted afterwards hide
            // them. The middle arrow stands 0.13 from its root, the outer two 0.11.
            Vector2 root = top - dir * 0.02f + side * (i * 0.03f);
            Vector2 tip = root + dir * (0.13f - MathF.Abs(i) * 0.02f);
            c.Line(root.X, root.Y, tip.X, tip.Y, 0.014f, Palette.Outline);
            Vector2[] feather = Geo.Ribbon([root + dir * 0.045f, tip + dir * 0.008f], 0.042f, 0.026f);
            Ink.Shape(c, feather, i == 0 ? Rgba.Hex(0xf4f1ea) : Rgba.Hex(0xd8402e), Palette.Outline, L * 0.7f);
        }

        Vector2[] body = Geo.Ribbon([bottom, top], 0.1f, 0.12f);
        Ink.Shape(c, body, Palette.Leather, Palette.Outline, L);
        Ink.Side(c, body, bottom, side, Palette.LeatherShade);
        Vector2[] rim = Geo.Ribbon([top - dir * 0.045f, top + dir * 0.005f], 0.135f, 0.135f);
        Ink.Shape(c, rim, Palette.LeatherShade, Palette.Outline, L * 0.8f);
    }

    private static void HipQuiver(ICanvas c)
    {
        Vector2 bottom = new(-0.1f, 0.3f);
        Vector2 top = new(-0.2f, 0.62f);
        Vector2 dir = Vector2.Normalize(top - bottom);
        var side = new Vector2(-dir.Y, dir.X);
        // Steps over 0, so there are two feathers, at -1 and 1, both painted before the body.
        for (int i = -1; i <= 1; i += 2)
        {
            Vector2 root = top + side * (i * 0.022f);
            Vector2 tip = root + dir * 0.12f;
            Vector2[] feather = Geo.Ribbon([root + dir * 0.03f, tip], 0.04f, 0.026f);
            Ink.Shape(c, feather, Rgba.Hex(0xd8402e), Palette.Outline, L * 0.7f);
        }

        Vector2[] body = Geo.Ribbon([bottom, top], 0.085f, 0.1f);
        Ink.Shape(c, body, Palette.Leather, Palette.Outline, L);
        Ink.Side(c, body, bottom, side, Palette.LeatherShade);
    }
}
