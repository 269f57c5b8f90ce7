using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Pausing;
using Quiver.Game.PowerUps;
using Quiver.Game.Scenes.Menu;
using Quiver.Game.Settings;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes;

/// <summary>
/// The pause: a round button at the top right of the run (also the pause key, Esc unless the player chose another),
/// and the panel it opens over the darkened field and item bar, with Resume (the pause key again), Settings and Quit to menu, and the settings page.
/// </summary>
internal static class PausePanelRig
{
    public const string PanelName = "PausePanel";

    // Over the item bar (which sits over the other panels' shade), so the paused bar looks out of reach.
    private const int ShadeOrder = MenuKit.ShadeOrder + 8;

    // The pause button sits with the item bar, under the shade.
    private const int ButtonOrder = MenuKit.ShadeOrder + 4;

    /// <param name="runItems">The run's item bar object: the pause button comes and goes with it.</param>
    public static SceneObject Create(Engine engine, SceneObject runItems, ButtonController items)
    {
        GameArt art = GameArt.Instance;
        var built = PanelBuilder.Begin(engine, PanelName, "Pause-Page", ShadeOrder, popsFrom: 0.6f);
        SceneObject page = built.Content;

        var pause = new PauseMenu { Items = items };
        built.Board("Pause-Board", new Vector2(700f, 640f));
        built.Title("Pause-Title", TextKey.Paused, new Vector2(960f, 318f), new Vector2(560f, 110f), 96f);

        SceneObject resume = MenuKit.Button(engine, "Resume-Button", page, new Vector2(960f, 470f), new Vector2(460f, 136f), art.ButtonPlay, pause.Resume, Key.Escape);
        resume.Add(new BoundShortcut { Button = resume.Require<Button>(), Control = Control.Pause });
        MenuKit.IconCaption(engine, resume, art.IconPlay, 80f, TextKey.Resume, 230f, new Vector2(960f, 464f), 62f);
        SceneObject settings = MenuKit.Button(engine, "Settings-Button", page, new Vector2(960f, 620f), new Vector2(400f, 112f), art.ButtonBlue, pause.ShowSettings);
        MenuKit.IconCaption(engine, settings, art.IconSettings, 64f, TextKey.Settings, 220f, new Vector2(960f, 616f), 48f);
        SceneObject quit = MenuKit.Button(engine, "Quit-Button", page, new Vector2(960f, 750f), new Vector2(400f, 112f), art.ButtonBlue, pause.Quit);
        MenuKit.IconCaption(engine, quit, art.IconHome, 64f, TextKey.QuitToMenu, 250f, new Vector2(960f, 746f), 42f);

        pause.Page = page;
        pause.SettingsPage = SettingsPage.Create(engine, built.Panel, "Pause-Settings", pause.CloseSettings);
        SceneObject panel = built.Hidden(pause);

        // The button's holder ticks while the run is on and hides the button itself when the run is lost.
        SceneObject control = engine.Create("Pause-Control", runItems);
        var at = new Vector2(WidgetSystem.CanvasWidth - 90f, 74f);
        SceneObject button = MenuKit.Reorder(MenuKit.Button(engine, "Pause-Button", control, at, new Vector2(112f, 112f), art.RoundButton, pause.Open, Key.Escape), ButtonOrder);
        button.Add(new BoundShortcut { Button = button.Require<Button>(), Control = Control.Pause });
        MenuKit.Image(engine, "Pause-Icon", button, at - new Vector2(0f, 2f), new Vector2(68f, 68f), art.IconPause, ButtonOrder + 2);
        control.Add(new PauseWatch { Menu = pause, Button = button });
        return panel;
    }
}
