/*
 * Paints an arrow in the colours of an ArrowLook. Paint works out the outlines first, then draws
 * back to front: feathers, shaft, head, and a dark block at the tail.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>An arrow pointing +x around its centre, 0.9 units long, in world units with y up.</summary>
internal static class ArrowArt
{
    /// <summary>
    /// Parts are placed from the two ends, so a larger value stretches the shaft while head and
    /// feathers keep their size.
    /// </summary>
    public const float Length = 0.9f;

    public static readonly ArrowLook Player = new(Rgba.Hex(0xe2c088), Rgba.Hex(0xb8925a), Rgba.Hex(0xf5f2ea), Rgba.Hex(0x2f78d6));
    public static readonly ArrowLook Enemy = new(Rgba.Hex(0x5c3b26), Rgba.Hex(0x3e2616), Rgba.Hex(0xd63a2c), Rgba.Hex(0x8c1c1c));

    public static void Paint(ICanvas c, ArrowLook look, float outline = 0.011f)
    {
        const float half = Length / 2;
        Vector2[] top = [new(-half + 0.005f, 0.01f), new(-half + 0.035f, 0.042f), new(-half + 0.15f, 0.038f), new(-half + 0.185f, 0.01f)];
        Vector2[] bottom = Geo.Scale(top, Vector2.Zero, 1f, -1f);
        Vector2[] shaft = Geo.RoundedRect(-half + 0.01f, -0.012f, Length - 0.1f, 0.024f, 0.008f, 3);
        Vector2[] head = [new(half - 0.105f, -0.034f), new(half, 0f), new(half - 0.105f, 0.034f), new(half - 0.085f, 0f)];

        // The feathers' roots lie at y 0.01, inside the shaft's half-height of 0.012, so the shaft
        // has to be drawn after them to cover the seam.
        Feather(c, top, look, outline);
        Feather(c, bottom, look, outline);
        Ink.Shape(c, shaft, look.Shaft, Palette.Outline, outline);
        c.Line(-half + 0.03f, 0.004f, half - 0.12f, 0.004f, 0.007f, Rgba.Lerp(look.Shaft, Rgba.White, 0.35f));
        c.Line(-half + 0.02f, -0.006f, half - 0.12f, -0.006f, 0.005f, look.ShaftShade);
        Ink.Shape(c, head, Palette.Steel, Palette.Outline, outline);
        Ink.Side(c, head, new Vector2(0f, 0f), new Vector2(0f, -1f), Palette.SteelShade);
        c.Line(half - 0.09f, 0.014f, half - 0.02f, 0.004f, 0.006f, Palette.SteelLight);
        c.FillRect(-half, -0.016f, 0.022f, 0.032f, Palette.Outline);
    }

    private static void Feather(ICanvas c, Vector2[] vane, ArrowLook look, float outline)
    {
        Ink.Shape(c, vane, look.Fletching, Palette.Outline, outline);
        // The strip is far taller than a vane and is cut to it, so one x range, -0.38 to -0.345,
        // serves both feathers.
        Ink.Within(c, vane, Geo.Rect(-Length / 2 + 0.07f, -1f, 0.035f, 2f), look.Band);
    }
}

/// <summary>The colours of one kind of arrow.</summary>
internal sealed record ArrowLook(Rgba Shaft, Rgba ShaftShade, Rgba Fletching, Rgba Band);
