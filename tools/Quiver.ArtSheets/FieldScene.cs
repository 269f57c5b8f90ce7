/*
 * Composes one fixed picture of the game field from sprites at hand-set world positions. P turns
 * world coordinates into sheet pixels and Put pastes a sprite there at the matching scale. Nothing
 * is sorted by depth: the order of the calls is the order of the layers, from the sky at the back
 * to the effects in front, so moving a call can hide a sprite.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.ArtSheets;

/// <summary>A still of the play field, laid out as the game lays it out, to judge how the sprites sit together.</summary>
internal static class FieldScene
{
    /// <summary>The play field as the game lays it out, at <paramref name="ppu"/> sheet pixels per world unit.</summary>
    public static void Draw(ArtSheet sheet, GameArt art, float ppu, Vector2 origin)
    {
        // World x = -8.889 is the left edge and y = 5 the top, with y turned over because the
        // sheet counts downward. At 108 pixels per unit and a zero origin, world (0, 0) lands at
        // about (960, 540).
        Vector2 P(float wx, float wy) => origin + new Vector2((wx + 8.889f) * ppu, (5f - wy) * ppu);
        // The scale brings the sprite's own density to the sheet's: 216 pixels per unit on a sheet
        // of 108 is pasted at 0.5.
        void Put(Sprite s, float wx, float wy, float deg = 0f, float size = 1f) => sheet.Paste(s, P(wx, wy), ppu / s.PixelsPerUnit * size, deg);

        Put(art.Sky, -8.9f, 5f);
        Put(art.FarHills, -8.9f, -3f + art.FarHills.WorldSize.Y - 0.3f);
        Put(art.NearHills, -8.9f, -3f + art.NearHills.WorldSize.Y - 0.6f);

        (float X, float Y, int Level)[] enemies = [(2.0f, -1.2f, 1), (3.9f, 0.9f, 2), (5.8f, -0.3f, 3), (7.7f, 2.0f, 3)];
        foreach ((float ex, float ey, int level) in enemies)
        {
            // Within one enemy the flash goes behind the pad, then body, head and bow on top. Head
            // and bow are placed by offsets from the body's point, so they move with it.
            Put(art.PadFlash, ex, ey - 0.2f);
            Put(art.Pad, ex, ey);
            Put(art.EnemyBody(level), ex, ey);
            Put(art.EnemyHead(level), ex + GameArt.EnemyNeck.X, ey + GameArt.EnemyNeck.Y);
            Put(level == 2 ? art.EnemyBowLoosed : art.EnemyBowDrawn, ex + GameArt.EnemyGrip.X, ey + GameArt.EnemyGrip.Y);
        }

        // The ground comes after hills and enemies, so it covers whatever of them reaches down
        // into it.
        Put(art.Ground, -9.0f, -2.95f);
        Put(art.DeadEnemy2, 3.2f, -2.72f);

        const float px = -6.8f;
        const float py = -3f;
        const float aim = 18f;
        Put(art.PlayerBody, px, py);
        Put(art.PlayerHead, px + GameArt.PlayerNeck.X, py + GameArt.PlayerNeck.Y);
        Vector2 shoulder = new(px + GameArt.PlayerShoulder.X, py + GameArt.PlayerShoulder.Y);
        Put(art.PlayerArm, shoulder.X, shoulder.Y, aim);
        float a = aim * MathF.PI / 180f;
        // The bow sits BowReach from the shoulder along the aim, so changing aim turns arm and bow
        // together and moves the dots with them.
        Vector2 grip = shoulder + new Vector2(MathF.Cos(a), MathF.Sin(a)) * GameArt.BowReach;
        Put(art.PlayerBowDrawn, grip.X, grip.Y, aim);
        for (int i = 1; i <= 14; i++)
        {
            // The dots follow a throw at speed 11 with a fall of 4.9 t². The last, at t = 0.98,
            // lies about 10.25 units right of the grip and 1.37 below it.
            float t = i * 0.07f;
            Put(art.Dot, grip.X + 11f * MathF.Cos(a) * t, grip.Y + 11f * MathF.Sin(a) * t - 4.9f * t * t);
        }

        Put(art.LifeBarBack, px - 0.45f, py + 1.75f);
        Put(art.LifeBarFill, px - 0.45f, py + 1.75f);
        Put(art.ThreeShotIcon, px, py + 2.1f);
        // The bubble is pasted first so that this second player stands in front of it. The arm is
        // level here, so BowReach is added to x alone.
        Put(art.ShieldBubble, -4.6f, -3f);
        Put(art.PlayerBody, -4.6f, -3f);
        Put(art.PlayerHead, -4.6f + GameArt.PlayerNeck.X, -3f + GameArt.PlayerNeck.Y);
        Put(art.PlayerArm, -4.6f + GameArt.PlayerShoulder.X, -3f + GameArt.PlayerShoulder.Y);
        Put(art.PlayerBowLoosed, -4.6f + GameArt.PlayerShoulder.X + GameArt.BowReach, -3f + GameArt.PlayerShoulder.Y);
        Put(art.DeadPlayer, -2.2f, -2.75f);

        Put(art.Arrow, -1.5f, 1.6f, 8f);
        Put(art.EnemyArrow, 0.5f, 0.4f, 195f);
        Put(art.Coin, -0.5f, 2.8f);
        Put(art.Coin, 0.1f, 3.0f);
        Put(art.Spark, -0.2f, 3.25f);
        Put(art.Spark, 0.35f, 2.7f, 0f, 0.6f);
        Put(art.HeadShotBurst, 5.8f, 2.2f);
    }
}
