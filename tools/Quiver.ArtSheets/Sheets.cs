/*
 * Builds four pictures from the shared GameArt and writes them as PNG files. WriteAll paints the
 * field scene and the icon itself and takes the other two sheets from AllSprites and CloseUps.
 * Each picture is a separate ArtSheet, so sprites are rasterised afresh for each. The returned
 * paths are in the order of writing, and the folder must exist before the call unless the PNG
 * writer creates it.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.ArtSheets;

/// <summary>The pictures the art is judged by: the play field, every sprite on one sheet, and the characters up close.</summary>
internal static class Sheets
{
    /// <summary>Writes each picture into <paramref name="folder"/> and returns the files written.</summary>
    public static List<string> WriteAll(string folder)
    {
        GameArt art = GameArt.Instance;
        var written = new List<string>();
        void Write(string name, ArtSheet sheet)
        {
            string path = Path.Combine(folder, name);
            Quiver.Tests.Rendering.PngWriter.Write(path, sheet.Width, sheet.Height, sheet.Pixels);
            written.Add(path);
        }

        var scene = new ArtSheet(1920, 1080, Rgba.Black);
        // At 108 pixels per unit the field of about 17.78 by 10 units fills the 1920 by 1080
        // sheet.
        FieldScene.Draw(scene, art, 108f, Vector2.Zero);
        Write("quiver-scene.png", scene);
        Write("quiver-art.png", AllSprites(art));
        Write("quiver-art-zoom.png", CloseUps(art));

        var icon = new ArtSheet(AppIcon.Size, AppIcon.Size, Rgba.Hex(0x5c6577));
        icon.PasteTopLeft(AppIcon.Sprite, Vector2.Zero);
        Write("quiver-icon.png", icon);
        return written;
    }

    /// <summary>A small field in the top left corner, and every sprite beside and under it, the large ones scaled down.</summary>
    private static ArtSheet AllSprites(GameArt art)
    {
        var sheet = new ArtSheet(2200, 2000, Rgba.Hex(0x5c6577));
        // At 54 pixels per unit the field is 960 by 540, so from (20, 20) it ends at about (980,
        // 560). The 1000 and 560 below come from this and must change with it.
        FieldScene.Draw(sheet, art, 54f, new Vector2(20, 20));
        float x = 1000;
        float y = 20;
        float rowHeight = 0;
        foreach (Sprite sprite in art.All)
        {
            // Only width decides the scale: 1000 pixels wide is drawn at 250, 600 at 300, and 500
            // keeps its full size.
            float scale = sprite.Width > 900 ? 0.25f : sprite.Width > 500 ? 0.5f : 1f;
            float w = sprite.Width * scale;
            float h = sprite.Height * scale;
            // The row breaks before a sprite that would cross the right margin. The new x is
            // chosen from the old y, so a row following one that began beside the field starts at
            // 1000.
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
            // When a row beside the field is nearly full and ends close to the field's lower edge,
            // its height is stretched to that edge. With y = 400 and a height of 150 it becomes
            // 160, so the next row starts at 576.
            if (y < 560 && y + rowHeight > 560 - 16 && x > sheet.Width - 200)
            {
                rowHeight = MathF.Max(rowHeight, 560 - y);
            }
        }

        return sheet;
    }

    /// <summary>The characters up close, where outlines and faces can be judged.</summary>
    private static ArtSheet CloseUps(GameArt art)
    {
        var zoom = new ArtSheet(1800, 1400, Rgba.Hex(0x8fb8d8));
        // The y positions are set by hand and nothing checks for overlap, so a larger scale or
        // taller sprite may need the rows below moved.
        Row(zoom, 20, 1.5f, art.PlayerBody, art.EnemyBody1, art.EnemyBody2, art.EnemyBody3, art.PlayerBowDrawn);
        Row(zoom, 480, 3f, art.PlayerHead, art.EnemyHead1, art.EnemyHead2, art.EnemyHead3);
        Row(zoom, 900, 1.5f, art.PlayerArm, art.Arrow, art.Coin, art.Pad, art.ThreeShotIcon, art.Dot);
        zoom.PasteTopLeft(art.DeadEnemy3, new Vector2(20, 1040), 1.2f);
        zoom.PasteTopLeft(art.DeadPlayer, new Vector2(520, 1040), 1.2f);
        return zoom;
    }

    /// <summary>
    /// Sprites go left to right with 20 pixels between them: one 100 wide at scale 3 puts the next
    /// at x = 340. Rows do not wrap, and Paste cuts off what passes the sheet's edge.
    /// </summary>
    private static void Row(ArtSheet sheet, float y, float scale, params Sprite[] sprites)
    {
        float x = 20;
        foreach (Sprite s in sprites)
        {
            sheet.PasteTopLeft(s, new Vector2(x, y), scale);
            x += s.Width * scale + 20;
        }
    }
}
