/*
 * Paints the head back to front on a canvas, so call order decides what hides what: neck, then
 * whatever sits behind the skull, then skin and features, and last the gear that lies over them.
 * Head is the sole entry point and picks the pieces from the look's HeadGear. The face polygon is
 * built once and handed to the bandana and the cap, which cut their cloth and beard out of it so
 * that the edges follow the skull. The hood and helmet have outlines of their own. Nothing is kept
 * between calls.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>An archer's head facing +x, drawn in world units around the neck with y up.</summary>
internal static class HeadArt
{
    private const float L = Palette.Line;
    private static readonly Rgba Hair = Rgba.Hex(0x4a2e1c);
    private static readonly Rgba Brow = Rgba.Hex(0x3a2418);

    /// <summary>The middle of the hood's face opening.</summary>
    private static readonly Vector2 OpeningCentre = new(0.065f, 0.18f);

    /// <summary>
    /// The neck goes down first because the face outline closes across it, and the face is drawn
    /// before the front gear so that cloth, beard and steel can cover parts of it.
    /// </summary>
    public static void Head(ICanvas c, ArcherLook look, bool dead)
    {
        Vector2[] neck = Geo.Rect(-0.045f, -0.07f, 0.09f, 0.14f);
        Ink.Shape(c, neck, look.SkinShade, Palette.Outline, L);

        Vector2[] face = FaceShape();
        if (look.HeadGear == HeadGear.Hood)
        {
            HoodBack(c, look);
        }
        else
        {
            Vector2[] tuft = Geo.Ellipse(-0.09f, 0.14f, 0.06f, 0.08f, 20);
            Ink.Shape(c, tuft, Hair, Palette.Outline, L);
        }

        Ink.Shape(c, face, look.Skin, Palette.Outline, L);
        Ink.Side(c, face, new Vector2(0.0f, 0.0f), new Vector2(-1f, 0.35f), look.SkinShade);
        c.FillEllipse(0.085f, 0.135f, 0.03f, 0.018f, Rgba.Hex(0xf09a8a, 120));
        // The ear spans x -0.047 to 0.017, just ahead of the helmet's cheek piece, whose front
        // edge runs from -0.07 to -0.055. Moving either one can hide the ear.
        if (look.HeadGear is HeadGear.Cap or HeadGear.Helmet)
        {
            Ink.Disc(c, -0.015f, 0.165f, 0.032f, look.SkinShade, Palette.Outline, L * 0.8f);
        }

        // The features must precede the gear: the bandana's mask covers the mouth drawn here, and
        // the cap's beard covers it and then draws another.
        Face(c, look, dead);

        switch (look.HeadGear)
        {
            case HeadGear.Hood:
                HoodFront(c, look);
                break;
            case HeadGear.Bandana:
                Bandana(c, look, face);
                break;
            case HeadGear.Cap:
                Cap(c, look, face);
                break;
            case HeadGear.Helmet:
                Helmet(c, look);
                break;
        }
    }

    /// <summary>
    /// Runs from the nape up the back of the skull, over the crown and down the front to the
    /// throat. The straight segments keep the nose sharp, with its tip at x 0.198. The path is left
    /// open; filling it as a polygon joins throat to nape over the neck.
    /// </summary>
    private static Vector2[] FaceShape() => new PathBuilder(-0.05f, 0.03f)
        .QuadTo(-0.128f, 0.08f, -0.118f, 0.19f)
        .QuadTo(-0.1f, 0.335f, 0.03f, 0.337f)
        .QuadTo(0.152f, 0.332f, 0.163f, 0.228f)
        .LineTo(0.198f, 0.166f)
        .LineTo(0.16f, 0.15f)
        .LineTo(0.165f, 0.118f)
        .QuadTo(0.163f, 0.04f, 0.085f, 0.04f)
        .QuadTo(0.05f, 0.04f, 0.04f, 0.0f)
        .ToArray();

    /// <summary>
    /// The eye and brows hang off ex and ey, while the mouths have fixed coordinates, so moving the
    /// eye leaves the mouth behind. Death overrides anger, because that branch returns first.
    /// </summary>
    private static void Face(ICanvas c, ArcherLook look, bool dead)
    {
        const float ex = 0.105f;
        const float ey = 0.198f;
        if (dead)
        {
            c.Line(ex - 0.022f, ey - 0.022f, ex + 0.022f, ey + 0.022f, 0.016f, Palette.Eye);
            c.Line(ex - 0.022f, ey + 0.022f, ex + 0.022f, ey - 0.022f, 0.016f, Palette.Eye);
            c.FillEllipse(0.145f, 0.098f, 0.014f, 0.018f, Rgba.Hex(0x6a2a2a));
            return;
        }

        c.FillEllipse(ex, ey, 0.019f, 0.029f, Palette.Eye);
        c.FillCircle(ex + 0.006f, ey + 0.011f, 0.007f, Rgba.White);
        if (look.Angry)
        {
            // The angry brow drops towards the nose, from y 0.253 to 0.228, and the mouth's back
            // corner sits lower than its front. The calm face has a nearly level brow and a raised
            // back corner.
            c.Line(ex - 0.04f, ey + 0.055f, ex + 0.032f, ey + 0.03f, 0.022f, Brow);
            c.Line(0.118f, 0.098f, 0.152f, 0.108f, 0.011f, Rgba.Hex(0x7a3a30));
        }
        else
        {
            c.Line(ex - 0.035f, ey + 0.048f, ex + 0.025f, ey + 0.052f, 0.016f, Brow);
            c.Line(0.12f, 0.108f, 0.152f, 0.102f, 0.011f, Rgba.Hex(0x9a4a3a));
        }
    }

    /// <summary>
    /// Takes degrees, counted anticlockwise from +x since y is up. From 62 to 268 the arc passes
    /// behind the face and leaves the front open; swapping the arguments walks the same curve the
    /// other way, which decides how it joins a path.
    /// </summary>
    private static Vector2[] Opening(float a0, float a1) =>
        Geo.Arc(OpeningCentre.X, OpeningCentre.Y, 0.105f, 0.13f, a0 * MathF.PI / 180f, a1 * MathF.PI / 180f, 24);

    /// <summary>
    /// An open path whose ends must meet the face opening: it starts at (0.118, 0.293), near the
    /// arc's 62 degree point (0.114, 0.295), and ends at (0.06, 0.05), near its 268 degree point
    /// (0.061, 0.05). Changing the opening's centre, radii or angles means moving these ends too.
    /// </summary>
    private static Vector2[] HoodOuter() => new PathBuilder(0.118f, 0.293f)
        .QuadTo(0.095f, 0.425f, -0.04f, 0.42f)
        .QuadTo(-0.17f, 0.405f, -0.215f, 0.29f)
        .LineTo(-0.29f, 0.235f)
        .QuadTo(-0.215f, 0.195f, -0.205f, 0.08f)
        .QuadTo(-0.195f, -0.035f, -0.1f, -0.06f)
        .LineTo(0.095f, -0.06f)
        .QuadTo(0.135f, -0.045f, 0.115f, 0.012f)
        .LineTo(0.06f, 0.05f)
        .ToArray();

    private static void HoodBack(ICanvas c, ArcherLook look)
    {
        Vector2[] back = new PathBuilder().Add(HoodOuter()).Add(Opening(268f, 62f)).ToArray();
        Ink.Shape(c, back, look.GearShade, Palette.Outline, L);
    }

    private static void HoodFront(ICanvas c, ArcherLook look)
    {
        // The outer path ends at the throat, so the opening is added from 268 back to 62 to return
        // to the brow and close the ring around the face.
        Vector2[] hood = new PathBuilder().Add(HoodOuter()).Add(Opening(268f, 62f)).ToArray();
        c.FillPolygon(hood, look.Gear);
        Ink.Side(c, hood, new Vector2(-0.09f, 0f), new Vector2(-1f, -0.4f), look.GearShade);
        Vector2[] rim = Geo.Ribbon(Opening(62f, 268f), 0.04f, 0.03f);
        c.FillPolygon(rim, look.GearLight);
        // Stroked after the shade and rim, which would otherwise paint over the inner part of the
        // outline.
        c.StrokePolygon(hood, L, Palette.Outline);
        c.Line(-0.05f, 0.385f, -0.16f, 0.33f, 0.014f, look.GearLight);
        // A fold where the hood meets the shoulders.
        c.Line(-0.12f, 0.02f, -0.03f, -0.03f, 0.012f, look.GearShade);
    }

    private static void Bandana(ICanvas c, ArcherLook look, Vector2[] face)
    {
        // The tails are drawn before the scarf and the knot, which then hide their roots.
        var tails = new[]
        {
            Geo.Ribbon([new(-0.1f, 0.215f), new(-0.18f, 0.19f), new(-0.25f, 0.12f)], 0.055f, 0.03f),
            Geo.Ribbon([new(-0.1f, 0.225f), new(-0.19f, 0.245f), new(-0.27f, 0.22f)], 0.05f, 0.028f),
        };
        foreach (Vector2[] tail in tails)
        {
            Ink.Shape(c, tail, look.GearShade, Palette.Outline, L);
        }

        // The cut follows y = 0.258 - 0.15x, so the scarf sits at about 0.274 behind the head and
        // dips to 0.234 at the forehead.
        Vector2[] scarf = Geo.HalfPlane(face, new Vector2(0f, 0.258f), Vector2.Normalize(new Vector2(0.15f, 1f)));
        c.FillPolygon(scarf, look.Gear);
        Ink.Side(c, scarf, new Vector2(0f, 0.3f), new Vector2(0f, 1f), look.GearLight);
        c.StrokePolygon(scarf, L, Palette.Outline);
        c.FillCircle(-0.03f, 0.285f, 0.012f, look.GearLight);
        c.FillCircle(0.06f, 0.3f, 0.012f, look.GearShade);
        Ink.Disc(c, -0.105f, 0.22f, 0.033f, look.Gear, Palette.Outline, L);

        // A bandit's cloth over the mouth, knotted with the scarf at the back.
        Vector2[] mask = Geo.HalfPlane(face, new Vector2(0.05f, 0.145f), Vector2.Normalize(new Vector2(0.1f, -1f)));
        // The extra point lies below the chin's 0.04, so the cloth hangs past the jaw. It joins
        // the last and first vertices of the cut polygon, so it depends on where that polygon
        // starts.
        var lowered = new PathBuilder().Add(mask).LineTo(0.1f, 0.015f).ToArray();
        c.FillPolygon(lowered, look.Gear);
        Ink.Side(c, lowered, new Vector2(0f, 0.09f), new Vector2(0f, -1f), look.GearShade);
        c.StrokePolygon(lowered, L, Palette.Outline);
        c.Line(0.06f, 0.1f, 0.14f, 0.07f, 0.01f, look.GearShade);
    }

    private static void Cap(ICanvas c, ArcherLook look, Vector2[] face)
    {
        // The beard is the face below a line sloping down towards the front, with one more point
        // added under the chin. It covers the mouth line, so another is drawn on top afterwards.
        Vector2[] beard = new PathBuilder().Add(Geo.HalfPlane(face, new Vector2(0.06f, 0.128f), Vector2.Normalize(new Vector2(-0.25f, -1f))))
            .LineTo(0.1f, 0.005f)
            .ToArray();
        Ink.Shape(c, beard, Hair, Palette.Outline, L);
        c.Line(0.12f, 0.112f, 0.158f, 0.12f, 0.012f, Rgba.Hex(0x2a1a10));

        Vector2[] feather = Geo.Ribbon([new(-0.05f, 0.3f), new(-0.17f, 0.37f), new(-0.27f, 0.36f)], 0.05f, 0.018f);
        Ink.Shape(c, feather, look.Tunic, Palette.Outline, L);
        c.Line(-0.06f, 0.305f, -0.25f, 0.36f, 0.008f, look.TunicShade);

        // Enlarging the face by 1.06 about (0.02, 0.2) lifts the crown from 0.337 to about 0.345,
        // so the cap fits over the skull. It is drawn after the feather to hide the quill's root.
        Vector2[] dome = Geo.HalfPlane(Geo.Scale(face, new Vector2(0.02f, 0.2f), 1.06f, 1.06f), new Vector2(0f, 0.255f), Vector2.Normalize(new Vector2(0.1f, 1f)));
        c.FillPolygon(dome, look.Gear);
        Ink.Side(c, dome, new Vector2(-0.03f, 0f), new Vector2(-1f, 0f), look.GearShade);
        // The strip is far wider than the head and is trimmed by the dome. At x 0 only 0.255 to
        // 0.28 shows, because the dome's own lower edge cuts off the rest.
        Ink.Within(c, dome, Geo.Rect(-1f, 0.235f, 2f, 0.045f), look.Tunic);
        c.StrokePolygon(dome, L, Palette.Outline);
        Vector2[] brim = [new(0.12f, 0.272f), new(0.26f, 0.25f), new(0.255f, 0.228f), new(0.125f, 0.24f)];
        Ink.Shape(c, brim, look.GearShade, Palette.Outline, L);
        c.Line(-0.04f, 0.32f, 0.07f, 0.335f, 0.014f, look.GearLight);
    }

    private static void Helmet(ICanvas c, ArcherLook look)
    {
        Vector2[] plume = Geo.Ribbon([new(0.06f, 0.37f), new(-0.06f, 0.425f), new(-0.18f, 0.4f), new(-0.26f, 0.31f)], 0.07f, 0.035f);
        Ink.Shape(c, plume, look.Tunic, Palette.Outline, L);
        c.Line(0.03f, 0.395f, -0.2f, 0.37f, 0.012f, look.TunicLight);
        c.Line(-0.02f, 0.41f, -0.22f, 0.35f, 0.01f, look.TunicShade);

        // The arc covers the dome from front to back, then the lines drop to the neck guard and
        // return along the brow. The last point lies almost on the arc's start, (0.185, 0.244), so
        // the outline closes without a step.
        Vector2[] helmet = new PathBuilder()
            .Add(Geo.Arc(0.025f, 0.235f, 0.16f, 0.15f, 0.06f, MathF.PI, 24))
            .LineTo(-0.15f, 0.06f)
            .LineTo(-0.07f, 0.055f)
            .LineTo(-0.055f, 0.22f)
            .LineTo(0.184f, 0.242f)
            .ToArray();
        c.FillPolygon(helmet, Palette.Steel);
        Ink.Side(c, helmet, new Vector2(-0.02f, 0f), new Vector2(-1f, -0.25f), Palette.SteelShade);
        c.StrokePolygon(helmet, L, Palette.Outline);
        c.Line(0.0f, 0.355f, 0.12f, 0.32f, 0.018f, Palette.SteelLight);
        Vector2[] rim = Geo.Ribbon([new(-0.14f, 0.222f), new(0.03f, 0.238f), new(0.19f, 0.255f)], 0.04f, 0.04f);
        Ink.Shape(c, rim, Palette.SteelShade, Palette.Outline, L * 0.8f);
        // The rivets climb 0.0075 for each 0.08 forward to follow the tilted rim; a change to the
        // rim's points needs the same change here.
        for (int i = 0; i < 4; i++)
        {
            c.FillCircle(-0.1f + i * 0.08f, 0.228f + i * 0.0075f, 0.009f, Palette.SteelLight);
        }

        // Drawn last so that its top overlaps the rim. It starts at x 0.148, ahead of the eye,
        // which ends at 0.124.
        Vector2[] nasal = Geo.RoundedRect(0.148f, 0.14f, 0.03f, 0.12f, 0.01f, 3);
        Ink.Shape(c, nasal, Palette.Steel, Palette.Outline, L * 0.8f);
    }
}
