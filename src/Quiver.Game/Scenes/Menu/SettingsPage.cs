using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>
/// The settings page on a board: music and effects volume with a button down and up, fullscreen, "Show the
/// true flight", the frame rate, and Back (also on Esc). The menu and the pause panel each hold one; the names are the same,
/// and only one of them is ever shown.
/// </summary>
internal static class SettingsPage
{
    private const float LabelX = 775f;
    private const float ControlX = 1195f;
    private const float VolumeReach = 140f;
    private const float FirstRow = 360f;
    private const float RowStep = 88f;

    private static readonly Vector2 SmallButton = new(96f, 84f);
    private static readonly Vector2 Toggle = new(240f, 84f);

    /// <param name="name">The page's own object name, different in the menu and the pause panel.</param>
    /// <param name="back">What Back does.</param>
    public static SceneObject Create(Engine engine, SceneObject parent, string name, Action back)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create(name, parent);
        var menu = new SettingsMenu { Back = back, OnFace = art.ButtonGreen, OffFace = art.ButtonBlue };

        MenuKit.Image(engine, name + "-Board", page, new Vector2(960f, 540f), new Vector2(1000f, 740f), art.Panel, MenuKit.PanelOrder, shadow: true);
        MenuKit.Title(engine, name + "-Title", page, "SETTINGS", new Vector2(960f, 256f), new Vector2(700f, 110f), 92f);

        menu.MusicValue = Volume(engine, page, "Music", 0, menu.MusicDown, menu.MusicUp);
        menu.EffectsValue = Volume(engine, page, "Effects", 1, menu.EffectsDown, menu.EffectsUp);
        menu.FullscreenCaption = Switch(engine, page, "Fullscreen", "Fullscreen", 2, menu.ToggleFullscreen, out menu.FullscreenFace);
        menu.TrueFlightCaption = Switch(engine, page, "TrueFlight", "Show the true flight", 3, menu.ToggleTrueFlight, out menu.TrueFlightFace);
        menu.FrameRateCaption = Switch(engine, page, "FrameRate", "Frame rate", 4, menu.NextFrameRate, out menu.FrameRateFace);

        SceneObject done = MenuKit.Button(engine, "SettingsBack-Button", page, new Vector2(960f, 830f), new Vector2(300f, 100f), art.ButtonBlue, menu.Close, Key.Escape);
        MenuKit.Text(engine, "SettingsBack-Button-Caption", done, "BACK", new Vector2(960f, 826f), new Vector2(240f, 60f), 50f, Rgba.White, MenuKit.ButtonFaceOrder);

        page.Add(menu);
        return MenuKit.Pops(page);
    }

    private static Label Volume(Engine engine, SceneObject page, string what, int row, Action down, Action up)
    {
        GameArt art = GameArt.Instance;
        float y = FirstRow + row * RowStep;
        Caption(engine, page, what, what + " volume", y);
        SceneObject less = MenuKit.Button(engine, what + "Down-Button", page, new Vector2(ControlX - VolumeReach, y), SmallButton, art.ButtonBlue, down);
        MenuKit.Text(engine, what + "Down-Button-Caption", less, "\u2013", new Vector2(ControlX - VolumeReach, y - 4f), new Vector2(80f, 64f), 60f, Rgba.White, MenuKit.ButtonFaceOrder);
        SceneObject more = MenuKit.Button(engine, what + "Up-Button", page, new Vector2(ControlX + VolumeReach, y), SmallButton, art.ButtonBlue, up);
        MenuKit.Text(engine, what + "Up-Button-Caption", more, "+", new Vector2(ControlX + VolumeReach, y - 4f), new Vector2(80f, 64f), 60f, Rgba.White, MenuKit.ButtonFaceOrder);
        return MenuKit.Text(engine, what + "Volume-Value", page, "", new Vector2(ControlX, y), new Vector2(180f, 64f), 48f, Rgba.White, MenuKit.ContentOrder);
    }

    private static Label Switch(Engine engine, SceneObject page, string what, string caption, int row, Action toggle, out WidgetImage? face)
    {
        float y = FirstRow + row * RowStep;
        Caption(engine, page, what, caption, y);
        SceneObject button = MenuKit.Button(engine, what + "-Button", page, new Vector2(ControlX, y), Toggle, GameArt.Instance.ButtonBlue, toggle);
        face = button.Require<WidgetImage>();
        return MenuKit.Text(engine, what + "-Button-Caption", button, "", new Vector2(ControlX, y - 4f), new Vector2(200f, 60f), 46f, Rgba.White, MenuKit.ButtonFaceOrder);
    }

    private static void Caption(Engine engine, SceneObject page, string what, string text, float y) =>
        MenuKit.Text(engine, "Settings-" + what, page, text, new Vector2(LabelX, y), new Vector2(460f, 60f), 44f, MenuKit.Cream, MenuKit.ContentOrder, TextAlign.Left);
}
