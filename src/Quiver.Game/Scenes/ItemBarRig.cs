using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The item bar along the bottom strip: shield, life, volley and three-arrow buttons, each with its key number
/// and a badge with the count, on a tray in the middle; the home button at the right.
/// </summary>
internal static class ItemBarRig
{
    public const int Sort = 50;
    public const float ButtonSize = 124f;
    public const float Spacing = 156f;

    /// <summary>Height of the buttons' centres above the canvas's bottom edge: the middle of the strip under the cut-off.</summary>
    public const float Lift = 88f;

    private static readonly Rgba Tray = new(12, 16, 30, 185);
    private static readonly Rgba KeyFace = new(16, 20, 36, 200);

    /// <summary>Fills <paramref name="bar"/> with the buttons and its <see cref="ButtonController"/>.</summary>
    public static ButtonController Fill(Engine engine, SceneObject bar)
    {
        GameArt art = GameArt.Instance;
        Canvas.Image(engine, "ItemTray", bar, null, Tray, Canvas.Bottom, new Vector2(0f, -Lift), new Vector2(4 * Spacing + 24f, ButtonSize + 28f), Sort).CornerRadius = 30f;

        var items = new ButtonController { GreenParticle = PlayerTemplates.GreenParticle, BlueParticle = PlayerTemplates.BlueParticle };
        items.Shield = Item(engine, bar, "Shield-Button", art.IconShield, 0, items.ShieldButton, out items.ShieldText, out SceneObject shieldBadge);
        items.Life = Item(engine, bar, "Life-Button", art.IconLife, 1, items.LifeButton, out items.LifeText, out SceneObject lifeBadge);
        items.IntenseShooting = Item(engine, bar, "IntenseShooting-Button", art.IconIntense, 2, items.IntenseShootingButton, out items.IntenseShootingText, out SceneObject volleyBadge);
        items.ThreeArrow = Item(engine, bar, "ThreeArrow-Button", art.IconThree, 3, items.ThreeShotButton, out items.ThreeArrowText, out SceneObject threeBadge);
        items.DisplayTheNumberOfItems = new[] { lifeBadge, volleyBadge, threeBadge, shieldBadge };

        var homeAt = new Vector2(WidgetSystem.CanvasWidth / 2f - 110f, -Lift);
        Canvas.Image(engine, "HomeTray", bar, null, Tray, Canvas.Bottom, homeAt, new Vector2(ButtonSize + 28f, ButtonSize + 28f), Sort).CornerRadius = 30f;
        Button home = Canvas.Button(engine, "Home-Button", bar, items.HomeButton, art.IconHome, Rgba.White, Canvas.Bottom, homeAt, new Vector2(ButtonSize, ButtonSize), Sort + 1);
        Key(engine, home.Owner, "H", homeAt);

        return bar.Add(items);
    }

    /// <summary>The item button in slot <paramref name="slot"/> (0 to 3, left to right), pressed by key slot + 1.</summary>
    private static Button Item(Engine engine, SceneObject bar, string name, Sprite icon, int slot, Action onClick, out Label? count, out SceneObject badge)
    {
        var at = new Vector2((slot - 1.5f) * Spacing, -Lift);
        Button button = Canvas.Button(engine, name, bar, onClick, icon, Rgba.White, Canvas.Bottom, at, new Vector2(ButtonSize, ButtonSize), Sort + 1);
        Key(engine, button.Owner, ((char)('1' + slot)).ToString(), at);

        var badgeAt = at + new Vector2(ButtonSize * 0.38f, -ButtonSize * 0.38f);
        WidgetImage image = Canvas.Image(engine, name + "Badge", button.Owner, GameArt.Instance.Badge, Rgba.White, Canvas.Bottom, badgeAt, new Vector2(54f, 54f), Sort + 2);
        badge = image.Owner;
        count = Canvas.Text(engine, name + "Count", badge, "0", Canvas.Bottom, badgeAt + new Vector2(0f, 1f), 30f, Sort + 3, 54f);
        return button;
    }

    /// <summary>The key that presses the button, on a small dark tab at its lower left.</summary>
    private static void Key(Engine engine, SceneObject button, string key, Vector2 at)
    {
        var keyAt = at + new Vector2(-ButtonSize * 0.4f, ButtonSize * 0.36f);
        Canvas.Image(engine, button.Name + "KeyTab", button, null, KeyFace, Canvas.Bottom, keyAt, new Vector2(36f, 36f), Sort + 2).CornerRadius = 10f;
        Label label = Canvas.Text(engine, button.Name + "Key", button, key, Canvas.Bottom, keyAt, 26f, Sort + 3, 36f);
        label.Shadow = false;
    }
}
