using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Content.Art;

/// <summary>A fallen archer: the standing figure tipped over backwards, eyes crossed out, bow dropped.</summary>
internal static class FallenArt
{
    /// <summary>The height on the standing figure that becomes the sprite's centre.</summary>
    private const float Middle = 0.72f;

    public static void Paint(TransformedCanvas c, ArcherLook look, bool stuckArrow)
    {
        BowArt.Paint(c.Moved(0.18f, -0.22f).Turned(MathF.PI * 0.47f), drawn: false, height: 0.8f, ArrowArt.Player);

        // Tipped back so the head lands behind, and a little further for a tumbling look.
        TransformedCanvas body = c.Moved(0.02f, 0.06f).Turned(MathF.PI * 0.45f).Moved(0f, -Middle);
        TransformedCanvas arm = body.Moved(FigureArt.Shoulder.X, FigureArt.Shoulder.Y).Turned(-MathF.PI * 0.62f);
        FigureArt.Arm(arm, look);
        FigureArt.Body(body, look, withBowArm: false);
        HeadArt.Head(body.Moved(FigureArt.Neck.X, FigureArt.Neck.Y).Turned(0.25f), look, dead: true);
        if (stuckArrow)
        {
            ArrowArt.Paint(body.Moved(-0.05f, 0.86f).Turned(MathF.PI * 0.9f).Moved(0.3f, 0f), ArrowArt.Player);
        }
    }
}
