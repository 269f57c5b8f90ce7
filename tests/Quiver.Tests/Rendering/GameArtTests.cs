using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Rendering;

public class GameArtTests
{
    [Fact]
    public void EverySpritePaintsAVariedPictureAroundItsPivot()
    {
        var names = new HashSet<string>();
        foreach (Sprite sprite in GameArt.Instance.All)
        {
            Assert.True(names.Add(sprite.Name), $"{sprite.Name} appears twice");
            Assert.InRange(sprite.Pivot.X, 0, sprite.Width);
            Assert.InRange(sprite.Pivot.Y, 0, sprite.Height);

            var canvas = new PixelCanvas(sprite.Width, sprite.Height);
            sprite.Paint(canvas);
            int painted = 0;
            var colours = new HashSet<int>();
            for (int i = 0; i < canvas.Pixels.Length; i += 4)
            {
                if (canvas.Pixels[i + 3] > 0)
                {
                    painted++;
                    colours.Add((canvas.Pixels[i] >> 3) | (canvas.Pixels[i + 1] >> 3 << 5) | (canvas.Pixels[i + 2] >> 3 << 10) | (canvas.Pixels[i + 3] >> 3 << 15));
                }
            }

            Assert.True(painted > sprite.Width * sprite.Height / 50, $"{sprite.Name} is nearly empty");
            Assert.True(colours.Count > 3, $"{sprite.Name} is a single flat colour");
        }
    }

    [Theory]
    [InlineData("Sky", 17.8f, 10f)]
    [InlineData("FarHills", 17.8f, 3.5f)]
    [InlineData("NearHills", 17.8f, 3f)]
    [InlineData("Ground", 18f, 2.2f)]
    [InlineData("Arrow", 0.92f, 0.1f)]
    [InlineData("LifeBarFill", 0.9f, 0.12f)]
    [InlineData("Pad", 1.58f, 0.53f)]
    public void SpritesHaveTheirWorldSize(string name, float width, float height)
    {
        Sprite sprite = Find(name);
        Assert.Equal(width, sprite.WorldSize.X, 0.02f);
        Assert.Equal(height, sprite.WorldSize.Y, 0.02f);
    }

    [Fact]
    public void LifeBarsShrinkTowardTheirLeftEdge()
    {
        foreach (Sprite bar in new[] { GameArt.Instance.LifeBarBack, GameArt.Instance.LifeBarFill })
        {
            Assert.Equal(0f, bar.Pivot.X);
            Assert.Equal(bar.Height / 2f, bar.Pivot.Y, 0.5f);
        }
    }

    [Fact]
    public void CharactersStandOnTheirPivot()
    {
        // The lowest painted row is the soles: it sits on the pivot row, give or take the outline.
        foreach (Sprite body in new[] { GameArt.Instance.PlayerBody, GameArt.Instance.EnemyBody1, GameArt.Instance.EnemyBody3 })
        {
            var canvas = new PixelCanvas(body.Width, body.Height);
            body.Paint(canvas);
            int lowest = 0;
            for (int y = 0; y < canvas.Height; y++)
            {
                for (int x = 0; x < canvas.Width; x++)
                {
                    if (canvas.GetPixel(x, y).A > 128)
                    {
                        lowest = y;
                    }
                }
            }

            Assert.InRange(lowest - body.Pivot.Y, -1f, 4f);
        }
    }

    [Fact]
    [Trait("Category", "Art")]
    public void WritesAContactSheetWhenAsked()
    {
        if (Environment.GetEnvironmentVariable("QUIVER_ART_SHEET") != "1")
        {
            return;
        }

        GameArt art = GameArt.Instance;
        var sheet = new ArtSheet(2200, 2000, Rgba.Hex(0x5c6577));
        var scene = new ArtSheet(1920, 1080, Rgba.Black);
        DrawScene(scene, art, 108f, Vector2.Zero);
        PngWriter.Write("/tmp/quiver-scene.png", scene.Width, scene.Height, scene.Pixels);

        DrawScene(sheet, art, 54f, new Vector2(20, 20));
        float x = 1000;
        float y = 20;
        float rowHeight = 0;
        foreach (Sprite sprite in art.All)
        {
            float scale = sprite.Width > 900 ? 0.25f : sprite.Width > 500 ? 0.5f : 1f;
            float w = sprite.Width * scale;
            float h = sprite.Height * scale;
            if (x + w > sheet.Width - 20)
            {
                x = y < 560 ? 1000 : 20;
                y += rowHeight + 16;
                rowHeight = 0;
            }

            if (y < 560 && x < 1000)
            {
                x = 1000;
            }

            sheet.PasteTopLeft(sprite, new Vector2(x, y), scale);
            x += w + 16;
            rowHeight = MathF.Max(rowHeight, h);
            if (y < 560 && y + rowHeight > 560 - 16 && x > sheet.Width - 200)
            {
                rowHeight = MathF.Max(rowHeight, 560 - y);
            }
        }

        PngWriter.Write("/tmp/quiver-art.png", sheet.Width, sheet.Height, sheet.Pixels);

        // The characters up close, where outlines and faces can be judged.
        var zoom = new ArtSheet(1800, 1400, Rgba.Hex(0x8fb8d8));
        float zx = 20;
        foreach (Sprite s in new[] { art.PlayerBody, art.EnemyBody1, art.EnemyBody2, art.EnemyBody3, art.PlayerBowDrawn })
        {
            zoom.PasteTopLeft(s, new Vector2(zx, 20), 1.5f);
            zx += s.Width * 1.5f + 20;
        }

        zx = 20;
        foreach (Sprite s in new[] { art.PlayerHead, art.EnemyHead1, art.EnemyHead2, art.EnemyHead3 })
        {
            zoom.PasteTopLeft(s, new Vector2(zx, 480), 3f);
            zx += s.Width * 3f + 20;
        }

        zx = 20;
        foreach (Sprite s in new[] { art.PlayerArm, art.Arrow, art.Coin, art.Pad, art.ThreeShotIcon, art.Dot })
        {
            zoom.PasteTopLeft(s, new Vector2(zx, 900), 1.5f);
            zx += s.Width * 1.5f + 20;
        }

        zoom.PasteTopLeft(art.DeadEnemy3, new Vector2(20, 1040), 1.2f);
        zoom.PasteTopLeft(art.DeadPlayer, new Vector2(520, 1040), 1.2f);

        PngWriter.Write("/tmp/quiver-art-zoom.png", zoom.Width, zoom.Height, zoom.Pixels);
        Assert.True(File.Exists("/tmp/quiver-art.png"));
    }

    private static Sprite Find(string name)
    {
        foreach (Sprite sprite in GameArt.Instance.All)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        throw new InvalidOperationException(name);
    }

    /// <summary>The play field as the game lays it out, at <paramref name="ppu"/> sheet pixels per world unit.</summary>
    private static void DrawScene(ArtSheet sheet, GameArt art, float ppu, Vector2 origin)
    {
        Vector2 P(float wx, float wy) => origin + new Vector2((wx + 8.889f) * ppu, (5f - wy) * ppu);
        void Put(Sprite s, float wx, float wy, float deg = 0f, float size = 1f) => sheet.Paste(s, P(wx, wy), ppu / s.PixelsPerUnit * size, deg);

        Put(art.Sky, -8.9f, 5f);
        Put(art.FarHills, -8.9f, -3f + art.FarHills.WorldSize.Y - 0.3f);
        Put(art.NearHills, -8.9f, -3f + art.NearHills.WorldSize.Y - 0.6f);

        (float X, float Y, int Level)[] enemies = [(2.0f, -1.2f, 1), (3.9f, 0.9f, 2), (5.8f, -0.3f, 3), (7.7f, 2.0f, 3)];
        foreach ((float ex, float ey, int level) in enemies)
        {
            Put(art.PadFlash, ex, ey - 0.2f);
            Put(art.Pad, ex, ey);
            Put(art.EnemyBody(level), ex, ey);
            Put(art.EnemyHead(level), ex + GameArt.EnemyNeck.X, ey + GameArt.EnemyNeck.Y);
            Put(level == 2 ? art.EnemyBowLoosed : art.EnemyBowDrawn, ex + GameArt.EnemyGrip.X, ey + GameArt.EnemyGrip.Y);
        }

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
        Vector2 grip = shoulder + new Vector2(MathF.Cos(a), MathF.Sin(a)) * GameArt.BowReach;
        Put(art.PlayerBowDrawn, grip.X, grip.Y, aim);
        for (int i = 1; i <= 14; i++)
        {
            float t = i * 0.07f;
            Put(art.Dot, grip.X + 11f * MathF.Cos(a) * t, grip.Y + 11f * MathF.Sin(a) * t - 4.9f * t * t);
        }

        Put(art.LifeBarBack, px - 0.45f, py + 1.75f);
        Put(art.LifeBarFill, px - 0.45f, py + 1.75f);
        Put(art.ThreeShotIcon, px, py + 2.1f);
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
