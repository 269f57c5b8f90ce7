/*
 * Builds the how-to-play page and the button that opens it from the menu. Create lays out four
 * tiles; Tile makes each one's panel and caption, then Drag, Zones, Coins or Revive fills it,
 * working from the tile's left edge in canvas units. The pictures reuse the game's own sprites:
 * Figure scales a world sprite and places it by its pivot, and Canvas turns world offsets into
 * canvas ones, flipping y. Lines writes the text below each picture. The page and the menu page
 * take turns: opening one hides the other.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Content;
using Quiver.Game.Records;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// How to play, in four pictures on cream tiles rather than paragraphs: the drag, the hit zones with what each
/// takes, coins with the shop's four items and their keys, and the revive. Its round button sits in the menu's
/// top row; Back (also Esc) returns to the menu page.
/// </summary>
internal static class HowToPlayPage
{
    public const string PageName = "HowToPlay-Page";
    public const string ButtonName = "HowToPlay-Button";
    public const string BackName = "HowToPlayBack-Button";

    /// <summary>
    /// With the tile size below, the tiles cover y 250 to 890.
    /// </summary>
    private const float TileTop = 250f;
    private static readonly Vector2 TileSize = new(410f, 640f);
    private static readonly Rgba Soft = new(110, 76, 44);
    private static readonly Rgba Head = new(232, 60, 60, 90);
    private static readonly Rgba Body = new(240, 150, 40, 90);
    private static readonly Rgba Legs = new(240, 210, 60, 90);

    /// <summary>The page, hidden, and its button on the menu page.</summary>
    public static SceneObject Create(Engine engine, SceneObject root, SceneObject menuPage)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = MenuKit.Pops(engine.Create(PageName, root));
        MenuKit.Title(engine, "HowToPlay-Title", page, TextKey.HowTitle, new Vector2(960f, 182f), new Vector2(900f, 110f), 96f);
        // The slot is given twice on each of these lines and must match: the drawing methods place
        // their widgets from the left edge passed in, not from the tile object.
        Drag(engine, Tile(engine, page, 0, "Drag", TextKey.HowDragTitle), TileLeft(0));
        Zones(engine, Tile(engine, page, 1, "Zones", TextKey.HowZonesTitle), TileLeft(1));
        Coins(engine, Tile(engine, page, 2, "Coins", TextKey.HowCoinsTitle), TileLeft(2));
        Revive(engine, Tile(engine, page, 3, "Revive", TextKey.HowReviveTitle), TileLeft(3));

        MenuKit.BackButton(engine, BackName, page, menuPage);
        // Hidden only after it is filled; the button below shows it.
        page.SetActive(false);

        // Round like the records button, first in the row of round buttons at the top right.
        var at = new Vector2(1410f, 74f);
        // The button is a child of the menu page, so it disappears with that page when pressed.
        SceneObject button = MenuKit.Button(engine, ButtonName, menuPage, at, new Vector2(112f, 112f), art.RoundButton, () =>
        {
            menuPage.SetActive(false);
            page.SetActive(true);
        });
        Label mark = MenuKit.Text(engine, ButtonName + "-Mark", button, "?", at - new Vector2(0f, 4f), new Vector2(80f, 84f), 72f, Rgba.White, MenuKit.ButtonFaceOrder);
        mark.Outline = MenuKit.TitleOutline;
        return page;
    }

    /// <summary>
    /// Tiles are 440 apart and 410 wide, which leaves gaps of 30, and the row is centred on x 960.
    /// Slot 0 starts at 960 - 660 - 205 = 95; slot 3 starts at 1415 and ends at 1825.
    /// </summary>
    private static float TileLeft(int slot) => 960f + (slot - 1.5f) * 440f - TileSize.X / 2f;

    private static SceneObject Tile(Engine engine, SceneObject page, int slot, string name, TextKey caption)
    {
        // Panels are placed by their centre, so half the size is added back: slot 0 is centred on
        // (300, 570).
        var centre = new Vector2(TileLeft(slot) + TileSize.X / 2f, TileTop + TileSize.Y / 2f);
        SceneObject tile = MenuKit.Panel(engine, "HowToPlay-" + name, page, centre, TileSize, RecordsPalette.Tile, 26f, MenuKit.PanelOrder).Owner;
        tile.Require<WidgetImage>().Shadow = true;
        Label title = MenuKit.Text(engine, "HowToPlay-" + name + "-Caption", tile, caption, new Vector2(centre.X, TileTop + 44f), new Vector2(370f, 50f), 40f, MenuKit.Ink, MenuKit.ContentOrder, shadow: false);
        title.Face = TextFace.Display;
        return tile;
    }

    private static void Drag(Engine engine, SceneObject tile, float x0)
    {
        GameArt art = GameArt.Instance;
        const float k = 120f;
        // The archer's parts hang from this point and from the shoulder below, so moving the feet
        // moves the whole picture, dots and hand included.
        var feet = new Vector2(x0 + 80f, TileTop + 380f);
        var shoulder = feet + Canvas(GameArt.PlayerShoulder, k);
        Figure(engine, tile, "Drag-Body", art.PlayerBody, feet, k, 0);
        Figure(engine, tile, "Drag-Head", art.PlayerHead, feet + Canvas(GameArt.PlayerNeck, k), k, 1);
        Figure(engine, tile, "Drag-Arm", art.PlayerArm, shoulder, k, 2);
        Figure(engine, tile, "Drag-Bow", art.PlayerBowDrawn, shoulder + new Vector2(0.36f * k, 0f), k, 3);

        // The pull, from a press at the archer up and to the right, and the preview's dots from the bow.
        Figure(engine, tile, "Drag-Ring", art.HintRing, shoulder, k, 4);
        // In world units with y up: at 120 canvas units each, the hand's pivot lands 252 right of
        // the shoulder and 132 above it.
        var pull = new Vector2(2.1f, 1.1f);
        // Nine dots along the arc, with t from 0 to 0.36. They shrink from 1.25 times the figure's
        // scale to 1.25 - 0.7 = 0.55 at the last one.
        for (int i = 0; i < 9; i++)
        {
            float t = i * 0.045f;
            Vector2 p = Bow.ArcPoint(new Vector2(0.42f, 0f), pull, 6.5f, new Vector2(0f, -9.81f), t);
            float size = 1.25f - 0.7f * i / 8f;
            Figure(engine, tile, "Drag-Dot", art.Dot, shoulder + Canvas(p, k), k * size, 4);
        }

        // One order step above the ring and the dots, so that the hand covers them where they
        // meet.
        Figure(engine, tile, "Drag-Hand", art.Hand, shoulder + Canvas(pull, k), k * 1.2f, 5);
        Lines(engine, tile, "Drag", x0, TileTop + 430f,
            TextKey.HowDrag1, TextKey.HowDrag2, TextKey.HowDrag3, TextKey.HowDrag4, TextKey.HowDrag5);
    }

    private static void Zones(Engine engine, SceneObject tile, float x0)
    {
        GameArt art = GameArt.Instance;
        const float k = 160f;
        var feet = new Vector2(x0 + 110f, TileTop + 360f);
        // The bands share their edges at 0.58 and 1.12 units above the feet; a changed edge has to
        // change in both neighbours. They are drawn at the lowest content order, so the enemy
        // stands in front of them.
        Band(engine, tile, "Head", feet, 1.12f, 1.62f, k, Head);
        Band(engine, tile, "Body", feet, 0.58f, 1.12f, k, Body);
        Band(engine, tile, "Legs", feet, 0f, 0.58f, k, Legs);
        Figure(engine, tile, "Zones-Body", art.EnemyBody1, feet, k, 1);
        Figure(engine, tile, "Zones-Head", art.EnemyHead1, feet + Canvas(GameArt.EnemyNeck, k), k, 2);

        // Each caption sits at the middle of its band: 1.37 is halfway between 1.12 and 1.62, and
        // 0.85 and 0.29 follow the same way. The damage ranges are plain text here, so a change to
        // the real damage must be repeated by hand.
        Zone(engine, tile, "Head", x0, feet.Y - 1.37f * k, TextKey.HowHead, "75 - 101");
        Zone(engine, tile, "Body", x0, feet.Y - 0.85f * k, TextKey.HowBody, "40 - 50");
        Zone(engine, tile, "Legs", x0, feet.Y - 0.29f * k, TextKey.HowLegs, "20 - 30");
        Lines(engine, tile, "Zones", x0, TileTop + 410f,
            TextKey.HowZones1, TextKey.HowZones2, TextKey.HowZones3, TextKey.HowZones4, TextKey.HowZones5);
    }

    private static void Coins(Engine engine, SceneObject tile, float x0)
    {
        GameArt art = GameArt.Instance;
        MenuKit.Image(engine, "HowToPlay-Coins-Coin", tile, new Vector2(x0 + 70f, TileTop + 130f), new Vector2(72f, 72f), art.IconCoin, MenuKit.ContentOrder);
        Left(engine, tile, "HowToPlay-Coins-Kill", TextKey.HowKill, TextKey.HowKillMore, x0 + 120f, TileTop + 130f);
        (Sprite Icon, TextKey Name, string Price)[] items =
        [
            (art.IconShield, TextKey.HowShield, "10"), (art.IconLife, TextKey.HowLife, "20"), (art.IconIntense, TextKey.HowVolley, "20"), (art.IconThree, TextKey.HowTriple, "10"),
        ];
        // The key shown is the row's place in the array, so the order must stay that of the item
        // bar's slots: shield 1, life 2, volley 3, three arrows 4. Rows stand 78 apart, at y 475,
        // 553, 631 and 709. The prices are text too and do not follow the shop.
        for (int i = 0; i < items.Length; i++)
        {
            float y = TileTop + 225f + i * 78f;
            MenuKit.Image(engine, "HowToPlay-Item" + (i + 1), tile, new Vector2(x0 + 70f, y), new Vector2(64f, 64f), items[i].Icon, MenuKit.ContentOrder);
            WidgetImage badge = MenuKit.Image(engine, "HowToPlay-Item" + (i + 1) + "-Key", tile, new Vector2(x0 + 140f, y), new Vector2(48f, 48f), art.KeyWide, MenuKit.ContentOrder);
            // Child of the key's image and raised 3 units from its centre.
            Label key = MenuKit.Text(engine, "HowToPlay-Item" + (i + 1) + "-KeyText", badge.Owner, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x0 + 140f, y - 3f), new Vector2(40f, 36f), 30f, MenuKit.Ink, MenuKit.ButtonFaceOrder, shadow: false);
            key.Face = TextFace.Display;
            // The box is placed by its centre but the text is aligned left, so names start at x0 +
            // 175, just right of the key, which ends at x0 + 164.
            MenuKit.Text(engine, "HowToPlay-Item" + (i + 1) + "-Name", tile, items[i].Name, new Vector2(x0 + 245f, y), new Vector2(140f, 40f), 30f, MenuKit.Ink, MenuKit.ContentOrder, TextAlign.Left, shadow: false);
            MenuKit.Image(engine, "HowToPlay-Item" + (i + 1) + "-PriceCoin", tile, new Vector2(x0 + 330f, y), new Vector2(34f, 34f), art.IconCoin, MenuKit.ContentOrder);
            MenuKit.Text(engine, "HowToPlay-Item" + (i + 1) + "-Price", tile, items[i].Price, new Vector2(x0 + 372f, y), new Vector2(50f, 40f), 30f, MenuKit.Ink, MenuKit.ContentOrder, shadow: false);
        }

        Lines(engine, tile, "Coins", x0, TileTop + 545f, TextKey.HowCoins1, TextKey.HowCoins2);
    }

    private static void Revive(Engine engine, SceneObject tile, float x0)
    {
        GameArt art = GameArt.Instance;
        // The tile's middle. The two icons, 96 wide, stand 70 to either side of it, which leaves
        // 44 units for the arrow's box of 40.
        float cx = x0 + TileSize.X / 2f;
        Figure(engine, tile, "Revive-Fallen", art.DeadPlayer, new Vector2(cx, TileTop + 170f), 120f, 1);
        MenuKit.Image(engine, "HowToPlay-Revive-Video", tile, new Vector2(cx - 70f, TileTop + 300f), new Vector2(96f, 96f), art.IconVideo, MenuKit.ContentOrder);
        MenuKit.Text(engine, "HowToPlay-Revive-Then", tile, ">", new Vector2(cx, TileTop + 300f), new Vector2(40f, 60f), 52f, Soft, MenuKit.ContentOrder, shadow: false);
        MenuKit.Image(engine, "HowToPlay-Revive-Life", tile, new Vector2(cx + 70f, TileTop + 300f), new Vector2(96f, 96f), art.IconLife, MenuKit.ContentOrder);
        Lines(engine, tile, "Revive", x0, TileTop + 410f,
            TextKey.HowRevive1, TextKey.HowRevive2, TextKey.HowRevive3, TextKey.HowRevive4, TextKey.HowRevive5);
    }

    /// <summary>A zone's band of colour across the figure, from <paramref name="from"/> to <paramref name="to"/> units over its feet.</summary>
    private static void Band(Engine engine, SceneObject tile, string name, Vector2 feet, float from, float to, float k, Rgba color)
    {
        // Canvas y grows downward, so the upper edge comes from the larger height. For the head,
        // with feet at y 610, the band runs from 350.8 to 430.8.
        float top = feet.Y - to * k, bottom = feet.Y - from * k;
        // The 4 units taken off the height leave a thin gap between neighbouring bands. For feet
        // at x0 + 110, the centre falls on the tile's middle, x0 + 205, with 40 units free on each
        // side.
        MenuKit.Panel(engine, "HowToPlay-Band-" + name, tile, new Vector2(feet.X + 95f, (top + bottom) / 2f), new Vector2(330f, bottom - top - 4f), color, 10f, MenuKit.ContentOrder);
    }

    private static void Zone(Engine engine, SceneObject tile, string name, float x0, float y, TextKey caption, string damage)
    {
        // The caption goes just above the given height and the damage just below it, both two
        // order steps over the bands.
        Label c = MenuKit.Text(engine, "HowToPlay-Zone-" + name, tile, caption, new Vector2(x0 + 300f, y - 16f), new Vector2(160f, 36f), 32f, MenuKit.Ink, MenuKit.ContentOrder + 2, shadow: false);
        c.Face = TextFace.Display;
        MenuKit.Text(engine, "HowToPlay-Zone-" + name + "-Damage", tile, damage, new Vector2(x0 + 300f, y + 18f), new Vector2(160f, 30f), 26f, Soft, MenuKit.ContentOrder + 2, shadow: false);
    }

    private static void Left(Engine engine, SceneObject tile, string name, TextKey first, TextKey second, float left, float y)
    {
        // Text is placed by its centre, so half the box's width of 270 is added to make both lines
        // start at the left edge given.
        MenuKit.Text(engine, name, tile, first, new Vector2(left + 135f, y - 16f), new Vector2(270f, 34f), 28f, MenuKit.Ink, MenuKit.ContentOrder, TextAlign.Left, shadow: false);
        MenuKit.Text(engine, name + "-More", tile, second, new Vector2(left + 135f, y + 18f), new Vector2(270f, 30f), 22f, Soft, MenuKit.ContentOrder, TextAlign.Left, shadow: false);
    }

    /// <summary>A few short lines under a tile's picture.</summary>
    private static void Lines(Engine engine, SceneObject tile, string name, float x0, float top, params TextKey[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are 36 apart. The first three are dark and later ones softer, so the order of
            // the keys passed in also decides their emphasis.
            MenuKit.Text(engine, "HowToPlay-" + name + "-Line" + (i + 1), tile, lines[i], new Vector2(x0 + TileSize.X / 2f, top + i * 36f), new Vector2(380f, 34f), 26f, i < 3 ? MenuKit.Ink : Soft, MenuKit.ContentOrder, shadow: false);
        }
    }

    /// <summary>A world sprite on the canvas with its pivot at <paramref name="pivot"/>, <paramref name="k"/> canvas units to a world unit.</summary>
    private static void Figure(Engine engine, SceneObject tile, string name, Sprite sprite, Vector2 pivot, float k, int order)
    {
        // Canvas units per sprite pixel: at k = 120, a sprite with 100 pixels to a world unit is
        // drawn at 1.2 times its pixel size.
        float scale = k / sprite.PixelsPerUnit;
        var size = new Vector2(sprite.Width * scale, sprite.Height * scale);
        // The pivot counts in pixels from the sprite's top left, so stepping back by it, scaled,
        // gives the corner. Half the size is then added, because images are placed by their
        // centre.
        Vector2 topLeft = pivot - sprite.Pivot * scale;
        MenuKit.Image(engine, "HowToPlay-" + name, tile, topLeft + size / 2f, size, sprite, MenuKit.ContentOrder + order);
    }

    /// <summary>World units (y up) as canvas units (y down).</summary>
    private static Vector2 Canvas(Vector2 world, float k) => new(world.X * k, -world.Y * k);
}
