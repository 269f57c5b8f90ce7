using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Scenes.Menu;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The in-run counters at the top left, well clear of the banner in the bottom-left corner: each label on a
/// chip of the menu's kit with its icon, the numbers in the display face. The chips and icons are children of
/// "ScoreBoard", so showing the board shows them; the labels stay objects of their own, as the run finds them.
/// </summary>
internal static class ScoreBoard
{
    private const float Left = 24f;
    private const float Top = 16f;
    private const float RowHeight = 70f;
    private const float RowStep = 78f;
    private const float Width = 440f;
    private const float IconSize = 54f;

    /// <summary>The board's top-left corner on the canvas.</summary>
    public static readonly Vector2 Corner = new(Left, Top);

    public static SceneObject Create(Engine engine) => engine.Create("ScoreBoard");

    public static Label Row(Engine engine, SceneObject board, int row, string name, string text, Sprite icon)
    {
        GameArt art = GameArt.Instance;
        var centre = new Vector2(Left + Width / 2f, Top + RowHeight / 2f + row * RowStep);
        SceneObject chip = MenuKit.Image(engine, name + "-Chip", board, centre, new Vector2(Width, RowHeight), art.Chip, HudOrder).Owner;
        MenuKit.Image(engine, name + "-Icon", chip, new Vector2(Left + 12f + IconSize / 2f, centre.Y), new Vector2(IconSize, IconSize), icon, HudOrder + 1);

        float textLeft = Left + 24f + IconSize;
        Label label = Build.Label(engine, name, text, Vector2.Zero, new Vector2(textLeft, centre.Y - 27f), 40f);
        label.Size = new Vector2(Width - (textLeft - Left) - 20f, 54f);
        label.Face = TextFace.Display;
        label.Color = MenuKit.Cream;
        label.SortOrder = HudOrder + 1;
        return label;
    }

    /// <summary>Under the menu's shade and panels, which cover the counters while they are up.</summary>
    private const int HudOrder = -10;
}
