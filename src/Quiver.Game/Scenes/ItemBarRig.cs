using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Looks;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Scenes.Templates;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The item bar along the bottom strip: shield, life, volley and three-arrow buttons on a tray in the middle, each
/// with its key and a badge with the count, and the home button at the right. Keys 1 to 4 and H press them,
/// unless the player put them on others.
/// </summary>
internal static class ItemBarRig
{
    public const float ButtonSize = 124f;
    public const float Spacing = 156f;

    /// <summary>The buttons' centre line on the canvas: the middle of the strip under the cut-off.</summary>
    public const float Line = 992f;

    // Over the shade of the revive and game-over panels, so that home stays at hand; under their boards.
    private const int TrayOrder = MenuKit.ShadeOrder + 2;
    private const int ButtonOrder = MenuKit.ShadeOrder + 4;
    private const int FaceOrder = MenuKit.ShadeOrder + 6;

    // Over the buttons, under their badges and keys.
    private const int RingOrder = MenuKit.ShadeOrder + 5;

    // Over all of the tray while the items can do nothing; still under the panels' boards.
    private const int VeilOrder = MenuKit.ShadeOrder + 8;

    private static readonly Vector2 TraySize = new(4 * Spacing + 24f, ButtonSize + 28f);
    private static readonly Rgba Tray = new(12, 16, 30, 185);
    private static readonly Rgba Veil = new(12, 16, 30, 160);
    private static readonly Rgba RingTrack = new(0, 0, 0, 110);
    private static readonly Rgba ShieldRing = new(110, 200, 255);
    private static readonly Rgba VolleyRing = new(255, 170, 60);
    private static readonly Rgba KeyTab = new(16, 20, 36, 210);

    /// <summary>Fills <paramref name="bar"/> with the buttons, the <see cref="ButtonController"/> and the keys.</summary>
    public static ButtonController Fill(Engine engine, SceneObject bar)
    {
        GameArt art = GameArt.Instance;
        MenuKit.Panel(engine, "ItemBar-Tray", bar, new Vector2(960f, Line), TraySize, Tray, 30f, TrayOrder);

        var items = new ButtonController { GreenParticle = PlayerTemplates.GreenParticle, BlueParticle = PlayerTemplates.BlueParticle };
        var hints = new Label[5];
        SceneObject shield = Item(engine, bar, "Shield-Button", art.IconShield, 0, items.ShieldButton, out items.ShieldText, out SceneObject shieldBadge, out hints[0]);
        SceneObject life = Item(engine, bar, "Life-Button", art.IconLife, 1, items.LifeButton, out items.LifeText, out SceneObject lifeBadge, out hints[1]);
        SceneObject volley = Item(engine, bar, "IntenseShooting-Button", art.IconIntense, 2, items.IntenseShootingButton, out items.IntenseShootingText, out SceneObject volleyBadge, out hints[2]);
        SceneObject three = Item(engine, bar, "ThreeArrow-Button", art.IconThree, 3, items.ThreeShotButton, out items.ThreeArrowText, out SceneObject threeBadge, out hints[3]);
        items.Shield = shield.Require<Button>();
        items.Life = life.Require<Button>();
        items.IntenseShooting = volley.Require<Button>();
        items.ThreeArrow = three.Require<Button>();
        items.DisplayTheNumberOfItems = new[] { lifeBadge, volleyBadge, threeBadge, shieldBadge };
        WidgetImage veil = MenuKit.Panel(engine, "ItemBar-Veil", bar, new Vector2(960f, Line), TraySize, Veil, 30f, VeilOrder);
        veil.Owner.SetActive(false);

        var homeAt = new Vector2(WidgetSystem.CanvasWidth - 110f, Line);
        MenuKit.Panel(engine, "Home-Tray", bar, homeAt, new Vector2(ButtonSize + 28f, ButtonSize + 28f), Tray, 30f, TrayOrder);
        SceneObject home = Placed(MenuKit.Button(engine, "Home-Button", bar, homeAt, new Vector2(ButtonSize, ButtonSize), art.IconHome, items.HomeButton));
        hints[4] = KeyHint(engine, home, "H", homeAt);

        bar.Add(items);
        bar.Add(new CountdownRings { Items = items, Shield = Ring(engine, shield, ShieldRing), Volley = Ring(engine, volley, VolleyRing) });
        bar.Add(new ItemBarDim { Items = new[] { items.Shield, items.Life, items.IntenseShooting, items.ThreeArrow }, Veil = veil.Owner });
        bar.Add(new ItemBarKeys
        {
            Buttons = new[] { items.Shield, items.Life, items.IntenseShooting, items.ThreeArrow, home.Require<Button>() },
            Controls = new[] { Control.Shield, Control.Life, Control.Volley, Control.ThreeArrows, Control.Home },
            Hints = hints,
        });
        return items;
    }

    /// <summary>The item button in slot <paramref name="slot"/> (0 to 3, left to right), pressed by key slot + 1.</summary>
    private static SceneObject Item(Engine engine, SceneObject bar, string name, Sprite icon, int slot, Action onClick, out Label? count, out SceneObject badge, out Label hint)
    {
        var at = new Vector2(960f + (slot - 1.5f) * Spacing, Line);
        SceneObject button = Placed(MenuKit.Button(engine, name, bar, at, new Vector2(ButtonSize, ButtonSize), icon, onClick));
        hint = KeyHint(engine, button, ((char)('1' + slot)).ToString(), at);

        Vector2 badgeAt = at + new Vector2(ButtonSize * 0.38f, -ButtonSize * 0.38f);
        badge = MenuKit.Image(engine, name + "-Badge", button, badgeAt, new Vector2(54f, 54f), GameArt.Instance.Badge, FaceOrder).Owner;
        count = MenuKit.Text(engine, name + "-Count", badge, "0", badgeAt + new Vector2(0f, 1f), new Vector2(46f, 40f), 30f, Rgba.White, FaceOrder + 1);
        return button;
    }

    /// <summary>The countdown ring round an item's button, hidden until the item runs.</summary>
    private static WidgetRing Ring(Engine engine, SceneObject button, Rgba color)
    {
        var ring = new WidgetRing
        {
            Color = color, Track = RingTrack, Thickness = 11f, SortOrder = RingOrder,
            Anchor = Vector2.Zero, Offset = button.Require<Button>().Center, Size = new Vector2(ButtonSize + 20f, ButtonSize + 20f),
        };
        SceneObject o = engine.Create(button.Name + "-Ring", button);
        o.Add(ring);
        o.SetActive(false);
        return ring;
    }

    /// <summary>The key that presses the button, on a small dark tab at its lower left.</summary>
    private static Label KeyHint(Engine engine, SceneObject button, string key, Vector2 at)
    {
        Vector2 tab = at + new Vector2(-ButtonSize * 0.4f, ButtonSize * 0.36f);
        MenuKit.Panel(engine, button.Name + "-KeyTab", button, tab, new Vector2(36f, 36f), KeyTab, 10f, FaceOrder);
        return MenuKit.Text(engine, button.Name + "-Key", button, key, tab, new Vector2(32f, 32f), 26f, Rgba.White, FaceOrder + 1, shadow: false);
    }

    /// <summary>The bar's buttons take their place in the draw order above.</summary>
    private static SceneObject Placed(SceneObject button)
    {
        IReadOnlyList<Component> list = button.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Widget w) w.SortOrder = ButtonOrder;
        }

        return button;
    }
}
