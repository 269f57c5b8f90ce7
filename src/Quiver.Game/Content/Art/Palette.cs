/*
 * Holds the shared colours as fixed values, built once from hex literals, plus the outline width
 * that the prop drawings take as their own constant. Many colours come as a family, a base tone
 * with shade, dark or light partners, so changing a base tone alone will upset the shading built
 * from its partners. The colours are static readonly because each comes from a method call, which
 * a const cannot hold.
 */
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>Colours shared across subjects, so the whole game reads as one set.</summary>
internal static class Palette
{
    public static readonly Rgba Outline = Rgba.Hex(0x1f1b2b);
    public static readonly Rgba Skin = Rgba.Hex(0xf4c9a0);
    public static readonly Rgba SkinShade = Rgba.Hex(0xd9a47c);
    public static readonly Rgba Glove = Rgba.Hex(0x7a4a27);
    public static readonly Rgba GloveShade = Rgba.Hex(0x5a3419);
    public static readonly Rgba Leather = Rgba.Hex(0x8a5a32);
    public static readonly Rgba LeatherShade = Rgba.Hex(0x64401f);
    public static readonly Rgba LeatherLight = Rgba.Hex(0xb07a45);
    public static readonly Rgba Wood = Rgba.Hex(0x9a6234);
    public static readonly Rgba WoodLight = Rgba.Hex(0xc98d4f);
    public static readonly Rgba WoodDark = Rgba.Hex(0x6b3f1f);
    public static readonly Rgba BowString = Rgba.Hex(0xf3ecd9);
    public static readonly Rgba Steel = Rgba.Hex(0xaab4c0);
    public static readonly Rgba SteelShade = Rgba.Hex(0x76818f);
    public static readonly Rgba SteelLight = Rgba.Hex(0xe3e9ef);
    public static readonly Rgba Gold = Rgba.Hex(0xf7c531);
    public static readonly Rgba GoldShade = Rgba.Hex(0xd99a12);
    public static readonly Rgba GoldDark = Rgba.Hex(0x9c6408);
    public static readonly Rgba GoldLight = Rgba.Hex(0xfff0a8);
    public static readonly Rgba Eye = Rgba.Hex(0x221a22);

    /// <summary>Outline width in world units for characters and props: about 2.5 screen pixels.</summary>
    public const float Line = 0.022f;
}
