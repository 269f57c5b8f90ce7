/*
 * Describes how one archer is coloured and dressed, as an immutable record with shared ready-made
 * looks. ForLevel picks one of the levelled looks, and WithSkin returns a copy in another skin
 * tone, so the shared looks stay as they are. A look that never goes through WithSkin keeps the
 * palette's skin, which is also tone 0.
 */
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>What sets one archer apart from another: cloth colours and what they wear.</summary>
internal sealed record ArcherLook(
    Rgba Tunic,
    Rgba TunicShade,
    Rgba TunicLight,
    Rgba Pants,
    Rgba PantsShade,
    Rgba Gear,
    Rgba GearShade,
    Rgba GearLight,
    HeadGear HeadGear,
    bool Armour,
    bool Angry)
{
    /// <summary>The skin tones an archer may have, light to dark: face and shade.</summary>
    public static readonly (Rgba Skin, Rgba Shade)[] SkinTones =
    {
        (Palette.Skin, Palette.SkinShade),
        (Rgba.Hex(0xdba070), Rgba.Hex(0xbb7f52)),
        (Rgba.Hex(0xa8704a), Rgba.Hex(0x865436)),
    };

    /// <summary>
    /// Not a constructor argument, so the ready-made looks all start from the palette's tone. Set
    /// it together with SkinShade, as WithSkin does, or the face and its shade come from different
    /// tones.
    /// </summary>
    public Rgba Skin { get; init; } = Palette.Skin;

    public Rgba SkinShade { get; init; } = Palette.SkinShade;

    /// <summary>This look with skin tone <paramref name="tone"/> of <see cref="SkinTones"/>.</summary>
    public ArcherLook WithSkin(int tone) => this with { Skin = SkinTones[tone].Skin, SkinShade = SkinTones[tone].Shade };

    public static readonly ArcherLook Player = new(
        Rgba.Hex(0x3b8ae6), Rgba.Hex(0x2463b8), Rgba.Hex(0x7dbcff),
        Rgba.Hex(0x3a4664), Rgba.Hex(0x283149),
        Rgba.Hex(0x245aa8), Rgba.Hex(0x173d78), Rgba.Hex(0x4f8fe0),
        HeadGear.Hood, Armour: false, Angry: false);

    public static readonly ArcherLook Level1 = new(
        Rgba.Hex(0x5cb84a), Rgba.Hex(0x3b8a34), Rgba.Hex(0x95dc72),
        Rgba.Hex(0x5d4837), Rgba.Hex(0x443326),
        Rgba.Hex(0x2f7d33), Rgba.Hex(0x1f5a24), Rgba.Hex(0x55a64a),
        HeadGear.Bandana, Armour: false, Angry: true);

    public static readonly ArcherLook Level2 = new(
        Rgba.Hex(0xf28a26), Rgba.Hex(0xc4601a), Rgba.Hex(0xffb866),
        Rgba.Hex(0x4b3c36), Rgba.Hex(0x342926),
        Rgba.Hex(0x8a5a32), Rgba.Hex(0x64401f), Rgba.Hex(0xb07a45),
        HeadGear.Cap, Armour: false, Angry: true);

    public static readonly ArcherLook Level3 = new(
        Rgba.Hex(0xc92a3e), Rgba.Hex(0x93182b), Rgba.Hex(0xf05a6c),
        Rgba.Hex(0x3a3242), Rgba.Hex(0x29232f),
        Rgba.Hex(0xaab4c0), Rgba.Hex(0x76818f), Rgba.Hex(0xe3e9ef),
        HeadGear.Helmet, Armour: true, Angry: true);

    /// <summary>
    /// The last look is the catch-all: level 7 gets Level3, and so do 0 and negative numbers, so no
    /// level throws.
    /// </summary>
    public static ArcherLook ForLevel(int level) => level switch
    {
        1 => Level1,
        2 => Level2,
        _ => Level3,
    };
}
