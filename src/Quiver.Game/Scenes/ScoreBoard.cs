using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Looks;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The in-run counters at the top left, well clear of the banner in the bottom-left corner: each label on a
/// chip of the menu's kit with its icon, the numbers in the display face, and the player's life on a chip of its
/// own below them. The chips and icons are children of "ScoreBoard", so showing the board shows them; the labels
/// stay objects of their own, as the run finds them.
/// </summary>
internal static class ScoreBoard
{
    private const float Left = 24f;
    private const float Top = 16f;
    private const float RowHeight = 70f;
    private const float RowStep = 78f;
    private const float Width = 440f;
    private const float IconSize = 54f;
    private const float TextLeft = Left + 24f + IconSize;

    // The life bar: long enough to read a tenth of a life at a glance, with the number after it.
    private const float BarWidth = 236f;
    private const float BarHeight = 30f;
    private const float NumberWidth = 84f;

    private static readonly Rgba BarBack = new(10, 12, 24, 220);

    /// <summary>The board's top-left corner on the canvas.</summary>
    public static readonly Vector2 Corner = new(Left, Top);

    public static SceneObject Create(Engine engine) => engine.Create("ScoreBoard");

    public static Label Row(Engine engine, SceneObject board, int row, string name, string text, Sprite icon)
    {
        Vector2 centre = Chip(engine, board, row, name, icon, out _);
        Label label = Build.Label(engine, name, text, Vector2.Zero, new Vector2(TextLeft, centre.Y - 27f), 40f);
        label.Size = new Vector2(Width - (TextLeft - Left) - 20f, 54f);
        label.Face = TextFace.Display;
        label.Color = MenuKit.Cream;
        label.SortOrder = HudOrder + 1;
        return label;
    }

    /// <summary>The life chip in <paramref name="row"/>: the heart, the bar with its pale strip of life just lost, the number.</summary>
    public static LifeChip LifeRow(Engine engine, SceneObject board, int row)
    {
        GameArt art = GameArt.Instance;
        Vector2 centre = Chip(engine, board, row, "Life", art.IconLife, out SceneObject chip);
        WidgetImage flash = MenuKit.Panel(engine, "Life-Flash", chip, centre, new Vector2(Width, RowHeight), Rgba.Clear, RowHeight / 2f, HudOrder + 1);
        var barCentre = new Vector2(TextLeft + BarWidth / 2f, centre.Y);
        var barSize = new Vector2(BarWidth, BarHeight);
        MenuKit.Panel(engine, "LifeBar-Back", chip, barCentre, barSize + new Vector2(8f, 8f), BarBack, (BarHeight + 8f) / 2f, HudOrder + 2);
        WidgetImage trail = MenuKit.Panel(engine, "LifeBar-Lost", chip, barCentre, barSize, Rgba.White, BarHeight / 2f, HudOrder + 3);
        WidgetImage fill = MenuKit.Panel(engine, "LifeBar-Fill", chip, barCentre, barSize, LifeChip.Healthy, BarHeight / 2f, HudOrder + 4);
        var numberCentre = new Vector2(TextLeft + BarWidth + 14f + NumberWidth / 2f, centre.Y);
        Label number = MenuKit.Text(engine, "Life-Number", chip, "100", numberCentre, new Vector2(NumberWidth, 54f), 40f, MenuKit.Cream, HudOrder + 2, TextAlign.Left);
        number.Face = TextFace.Display;
        return chip.Add(new LifeChip { Fill = fill, Trail = trail, Flash = flash, Number = number });
    }

    /// <summary>A chip with its icon in <paramref name="row"/>; returns its centre on the canvas.</summary>
    private static Vector2 Chip(Engine engine, SceneObject board, int row, string name, Sprite icon, out SceneObject chip)
    {
        var centre = new Vector2(Left + Width / 2f, Top + RowHeight / 2f + row * RowStep);
        chip = MenuKit.Image(engine, name + "-Chip", board, centre, new Vector2(Width, RowHeight), GameArt.Instance.Chip, HudOrder).Owner;
        MenuKit.Image(engine, name + "-Icon", chip, new Vector2(Left + 12f + IconSize / 2f, centre.Y), new Vector2(IconSize, IconSize), icon, HudOrder + 1);
        return centre;
    }

    /// <summary>Under the menu's shade and panels, which cover the counters while they are up.</summary>
    private const int HudOrder = -10;
}
