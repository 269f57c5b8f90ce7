using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>A fallen archer: the standing figure tipped over backwards, eyes crossed out.</summary>
internal static class FallenArt
{
    /// <summary>The height on the standing figure that becomes the sprite's centre.</summary>
    private const float Middle = 0.72f;

    /// <summary>How far the light rim reaches past the figure's dark outline, in world units.</summary>
    public const float Rim = 0.028f;

    /// <summary>The lowest point of the lying figure's dark outline below the sprite's centre (art units): it rests there, the rim just over what is under it.</summary>
    public const float Bottom = -0.268f;

    /// <summary>How far the figure was tipped over from standing, in degrees (anticlockwise, before any mirroring).</summary>
    public const float Tipped = 81f;

    private static readonly Rgba RimColor = Rgba.Hex(0xfff4dc, 235);

    /// <summary>The figure inside a light rim, so that it reads on the green of the hill whatever it wears.</summary>
    public static void Paint(TransformedCanvas c, ArcherLook look, bool stuckArrow)
    {
        Figure(new TransformedCanvas(new FlatCanvas(c, RimColor, Rim), Matrix3x2.Identity), look, stuckArrow);
        Figure(c, look, stuckArrow);
    }

    private static void Figure(TransformedCanvas c, ArcherLook look, bool stuckArrow)
    {
        // Tipped back so the head lands behind, and a little further for a tumbling look.
        Matrix3x2 lying = Matrix3x2.CreateTranslation(0f, -Middle) * Matrix3x2.CreateRotation(Tipped * MathF.PI / 180f) * Matrix3x2.CreateTranslation(0.02f, 0.04f);
        TransformedCanvas body = c.Then(lying);
        if (stuckArrow)
        {
            // Drawn first, so the body hides the buried head and only the shaft stands out of the chest.
            Vector2 chest = Vector2.Transform(new Vector2(0.04f, 0.86f), lying);
            const float angle = -MathF.PI * 0.36f;
            const float size = 0.7f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 centre = chest + dir * 0.16f - dir * (ArrowArt.Length / 2 * size);
            ArrowArt.Paint(c.Moved(centre.X, centre.Y).Turned(angle).Scaled(size), ArrowArt.Player, 0.014f);
        }

        TransformedCanvas arm = body.Moved(FigureArt.Shoulder.X, FigureArt.Shoulder.Y).Turned(-MathF.PI * 0.62f);
        FigureArt.Arm(arm, look);
        FigureArt.Body(body, look, withBowArm: false);
        HeadArt.Head(body.Moved(FigureArt.Neck.X, FigureArt.Neck.Y).Turned(0.25f), look, dead: true);
    }
}
