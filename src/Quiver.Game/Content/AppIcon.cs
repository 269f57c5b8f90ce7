using System.Numerics;
using Quiver.Game.Content.Art;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content;

/// <summary>
/// The window and taskbar icon: the player's drawn bow over a target, on a rounded sky tile, painted from
/// the same art as the game so the icon matches what the player sees.
/// </summary>
public static class AppIcon
{
    public const int Size = 128;

    public static Sprite Sprite { get; } = new("AppIcon", Size, Size, 1f, new Vector2(0.5f, 0.5f), Paint);

    private static void Paint(ICanvas c)
    {
        c.FillRoundedRect(4, 6, 120, 120, 26, Rgba.Black.WithAlpha(70));
        c.FillRoundedRect(4, 2, 120, 120, 26, Palette.Outline);
        c.FillRoundedRect(9, 7, 110, 110, 22, Rgba.Hex(0x5fb4ef));
        c.FillVerticalGradient(9, 62, 110, 40, Rgba.Hex(0x5fb4ef), Rgba.Hex(0x8fd0f2));
        c.FillRoundedRect(9, 92, 110, 25, 12, Rgba.Hex(0x5aa646));
        c.FillRect(9, 92, 110, 10, Rgba.Hex(0x5aa646));

        // A target on the right, the bow on the left, aimed up across it.
        Ink.Disc(c, 86, 58, 26, Rgba.Hex(0xf5f2ea), Palette.Outline, 4);
        c.FillCircle(86, 58, 17, Rgba.Hex(0xe2463c));
        c.FillCircle(86, 58, 9, Rgba.Hex(0xf5f2ea));
        c.FillCircle(86, 58, 4, Palette.Gold);

        var bow = TransformedCanvas.World(c, new Vector2(42, 68), 84f).Turned(0.3f);
        BowArt.Paint(bow, drawn: true, height: 0.9f, ArrowArt.Player);
    }
}
